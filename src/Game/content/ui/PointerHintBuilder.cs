using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The off-screen pointer as a template piece: its own screen canvas (over the world, under
/// the HUD) with the marker anchored at the bottom-left, where the pointer places it in pixels.
/// </summary>
internal static class PointerHintBuilder
{
    public const string Sprite = "sprites/ui_pointer.png";

    private static readonly Vector2 MarkerSize = new(48f, 48f);

    public static PinterHint Build(Transform parent, Sprite marker, Transform target, Color tint)
    {
        var entity = new Entity("PinterHint", parent);
        entity.AddBehaviour<Canvas>().SortOrder = SortingOrders.PointerHintCanvas;

        var indicatorEntity = new Entity("Indicator", entity.Transform);
        var indicator = indicatorEntity.AddBehaviour<RectTransform>();
        indicator.AnchorMin = Vector2.Zero;
        indicator.AnchorMax = Vector2.Zero;
        indicator.Pivot = new Vector2(0.5f, 0.5f);
        indicator.SizeDelta = MarkerSize;
        var image = indicatorEntity.AddBehaviour<Image>();
        image.Sprite = marker;
        image.Color = tint;
        image.RaycastTarget = false;
        // Shown by the pointer only while its target is off screen.
        indicatorEntity.SetActive(false);

        var hint = entity.AddBehaviour<PinterHint>();
        hint.target = target;
        hint.indicator = indicator;
        return hint;
    }
}
