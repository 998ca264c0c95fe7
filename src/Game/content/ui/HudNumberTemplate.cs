using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The floating damage and healing number, pooled under <see cref="PoolIds.FloatingNumber"/>.</summary>
public static class HudNumberTemplate
{
    public const string Name = "NumberHintText";

    // Above the world, below the HUD and the panels.

    // A horde under every weapon shows a few hundred numbers at once; a smaller pool would make
    // and destroy numbers every frame instead of reusing them.
    public static PoolEntry PoolEntry(int capacity = 128, int maxCapacity = 1024) =>
        new(PoolIds.FloatingNumber, "Pool_" + Name, Create(), capacity, maxCapacity);

    public static EntityTemplate Create() => new(Name, Build);

    private static Entity Build()
    {
        var root = new Entity(Name);
        root.AddBehaviour<NumberHintText>();
        var canvas = new Entity("Canvas", root.Transform).AddBehaviour<Canvas>();
        canvas.SortOrder = SortingOrders.NumberCanvas;
        canvas.FollowsUserScale = true;
        // Numbers only show: the pointer's raycast need not walk a few hundred of them each frame.
        canvas.ReceivesPointer = false;
        var label = new Entity("Text", canvas.Transform);
        // Anchored at the canvas's bottom-left corner, so its anchored position is a canvas point.
        var rect = label.AddBehaviour<RectTransform>();
        rect.SetAnchor(Vector2.Zero, new Vector2(160f, 44f), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var text = label.AddBehaviour<Text>();
        text.FontSize = 28f;
        text.Wrap = false;
        text.Alignment = UiTextAlignment.MiddleCenter;
        return root;
    }
}
