using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The on-screen stick inside the node the main scene gives it, with the feed that steers the
/// player. Keyboard and gamepad come through the same stick while it is not dragged.
/// </summary>
public static class HudJoystickBuilder
{
    private static readonly Color BaseColor = new(1f, 1f, 1f, 0.45f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.75f);

    public const string BaseSprite = "sprites/ui_joystick_base.png";
    public const string KnobSprite = "sprites/ui_joystick_knob.png";

    public static PlayerJoystick Build(Transform node, Sprite? baseSprite = null, Sprite? knobSprite = null)
    {
        Entity entity = node.Entity;
        var baseImage = entity.AddBehaviour<Image>();
        baseImage.Color = BaseColor;
        baseImage.Sprite = baseSprite;
        var knob = new Entity("Handle", node);
        var knobRect = knob.AddBehaviour<RectTransform>();
        knobRect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), Vector2.Zero);
        var knobImage = knob.AddBehaviour<Image>();
        knobImage.Color = KnobColor;
        knobImage.Sprite = knobSprite;
        knobImage.RaycastTarget = false;

        var joystick = entity.AddBehaviour<Joystick>();
        joystick.Handle = knobRect;
        joystick.HandleRange = 0.8f;
        joystick.DeadZone = 0.1f;

        var feed = entity.AddBehaviour<PlayerJoystick>();
        feed.joystick = joystick;
        return feed;
    }
}
