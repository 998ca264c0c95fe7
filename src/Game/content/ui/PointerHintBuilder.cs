using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The off-screen pointer as a template piece: its own screen canvas (over the world, under
/// the HUD) with the marker anchored at the bottom-left, where the pointer places it in pixels,
/// and a chevron beside it that the pointer turns toward the target. Marker and chevron take
/// the colour of what they point at.
/// </summary>
internal static class PointerHintBuilder
{
    public const string Sprite = "sprites/ui_pointer.png";
    public const string ChevronSprite = "sprites/ui_chevron.png";

    /// <summary>The retreat car's pointer: the gold of the car's banner.</summary>
    public static readonly Color CarTint = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>A hostage's pointer: the green of the player's side.</summary>
    public static readonly Color HostageTint = new(0.45f, 1f, 0.55f, 1f);

    private static readonly Vector2 MarkerSize = new(48f, 48f);
    private static readonly Vector2 ChevronSize = new(30f, 30f);

    public static PinterHint Build(Transform parent, Sprite marker, Sprite chevron, Transform target, Color tint)
    {
        var entity = new Entity("PinterHint", parent);
        Canvas canvas = entity.AddBehaviour<Canvas>();
        canvas.SortOrder = SortingOrders.PointerHintCanvas;
        // At the HUD's scale, so the HUD's band is measured in the same units.
        canvas.FollowsUserScale = true;

        RectTransform indicator = Piece("Indicator", entity.Transform, marker, MarkerSize, tint);
        RectTransform arrow = Piece("Chevron", entity.Transform, chevron, ChevronSize, tint);

        var hint = entity.AddBehaviour<PinterHint>();
        hint.target = target;
        hint.indicator = indicator;
        hint.chevron = arrow;
        hint.m_topReserve = HudBuilder.TopBandHeight;
        hint.m_chevronOffset = MarkerSize.X * 0.5f + ChevronSize.X * 0.5f;
        return hint;
    }

    private static RectTransform Piece(string name, Transform parent, Sprite sprite, Vector2 size, Color tint)
    {
        var e = new Entity(name, parent);
        var rect = e.AddBehaviour<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var image = e.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        // Shown by the pointer only while its target is off screen.
        e.SetActive(false);
        return rect;
    }
}
