using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The consumable table's owner and the on-screen slot at the bottom right, above the HUD's edge.</summary>
public static class ConsumableSlotBuilder
{
    private const float Size = 132f;

    public static ConsumableItmePanel Build(ConsumableItemDataList_SO table)
    {
        new Entity("ConsumableItemOwner").AddBehaviour<ConsumableItemOwner>().m_consumableItemDataList = table;

        Canvas canvas = UiBuild.Canvas("ConsumableCanvas", SortingOrders.Hud);
        canvas.FollowsUserScale = true;
        RectTransform slot = UiBuild.Node("ConsumableSlot", canvas.Transform, new Vector2(1f, 0f), new Vector2(Size, Size), new Vector2(-48f, 48f));
        // The slot's first child is the item's icon.
        Image icon = UiBuild.Picture("Icon", slot.Transform, null, new Vector2(0.5f, 0.5f), new Vector2(Size * 0.62f, Size * 0.62f), new Vector2(0f, 6f));
        var frame = slot.Entity.AddBehaviour<Image>();
        frame.Color = new Color(0.1f, 0.12f, 0.16f, 0.75f);
        var button = slot.Entity.AddBehaviour<Button>();
        button.TargetGraphic = frame;
        button.Navigable = false; // E or the pad's X uses it; the menus' key focus has no business on it
        Text uses = UiBuild.Label("Uses", slot.Transform, "0", 30f, UiTextAlignment.LowerRight,
            new Vector2(1f, 0f), new Vector2(Size - 12f, 40f), new Vector2(-8f, 6f));
        uses.Color = new Color(1f, 0.95f, 0.8f);
        UiBuild.Label("Key", slot.Transform, "E / X", 20f, UiTextAlignment.UpperLeft,
            new Vector2(0f, 1f), new Vector2(70f, 28f), new Vector2(8f, -4f)).Color = new Color(0.8f, 0.8f, 0.85f, 0.8f);
        return slot.Entity.AddBehaviour<ConsumableItmePanel>();
    }
}
