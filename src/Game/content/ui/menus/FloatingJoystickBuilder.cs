/*
 * Builds a stretched area holding a touch zone, and inside the zone the stick's base with its
 * knob. The zone carries the Joystick, the PlayerJoystick that reads it and the FloatingJoystick,
 * which all work on the same base and knob. Only the zone takes the pointer; the visible pieces
 * let it through.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The on-screen stick over the lower half of the screen, on its own canvas under the HUD.
/// Returns the node the run controller hides by scaling it to zero.
/// </summary>
internal static class FloatingJoystickBuilder
{
    private static readonly Color BaseColor = new(1f, 1f, 1f, 0.45f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.75f);

    public static Transform Build(Sprite? baseSprite, Sprite? knobSprite)
    {
        Canvas canvas = UiBuild.Canvas("JoystickCanvas", SortingOrders.JoystickCanvas);
        var area = new Entity("Joystick", canvas.Transform).AddBehaviour<RectTransform>();
        area.Stretch();

        var zone = new Entity("TouchZone", area.Transform).AddBehaviour<RectTransform>();
        zone.AnchorMin = Vector2.Zero;
        zone.AnchorMax = new Vector2(1f, 0.5f);
        // With no size added to the anchors, the zone is exactly the area's full width and lower
        // half at any screen size.
        zone.SizeDelta = Vector2.Zero;
        // Clear, but it catches the press that places the stick.
        zone.Entity.AddBehaviour<Image>().Color = Color.Clear;

        var stickBase = new Entity("Base", zone.Transform).AddBehaviour<RectTransform>();
        // Anchored to one point, the zone's bottom-left corner, so the anchored position is the
        // base's centre measured from there: at 160 with a size of 240 it spans 40 to 280 on both
        // axes.
        stickBase.AnchorMin = stickBase.AnchorMax = Vector2.Zero;
        stickBase.Pivot = new Vector2(0.5f, 0.5f);
        stickBase.SizeDelta = new Vector2(240f, 240f);
        stickBase.AnchoredPosition = new Vector2(160f, 160f);
        var look = stickBase.Entity.AddBehaviour<CanvasGroup>();
        // A press that lands on the base or knob must still reach the zone behind them, where the
        // Joystick sits.
        look.BlocksRaycasts = false;
        var baseImage = stickBase.Entity.AddBehaviour<Image>();
        baseImage.Color = BaseColor;
        baseImage.Sprite = baseSprite;
        baseImage.RaycastTarget = false;
        var knob = new Entity("Handle", stickBase.Transform).AddBehaviour<RectTransform>();
        knob.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), Vector2.Zero);
        var knobImage = knob.Entity.AddBehaviour<Image>();
        knobImage.Color = KnobColor;
        knobImage.Sprite = knobSprite;
        knobImage.RaycastTarget = false;

        var joystick = zone.Entity.AddBehaviour<Joystick>();
        joystick.Background = stickBase;
        joystick.Handle = knob;
        joystick.HandleRange = 0.8f;
        joystick.DeadZone = 0.1f;
        var feed = zone.Entity.AddBehaviour<PlayerJoystick>();
        feed.joystick = joystick;

        var floating = zone.Entity.AddBehaviour<FloatingJoystick>();
        floating.m_joystick = joystick;
        floating.m_zone = zone;
        floating.m_base = stickBase;
        floating.m_look = look;
        return area.Transform;
    }
}
