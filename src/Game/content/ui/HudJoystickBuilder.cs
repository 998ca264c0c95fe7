using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The on-screen stick inside the node the main scene gives it, with the feed that steers the
/// player. Keyboard and gamepad come through the same stick while it is not dragged.
/// </summary>
public static class HudJoystickBuilder
{
    private static readonly Color BaseColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.45f);

    public static PlayerJoystick Build(Transform node)
    {
        Entity entity = node.Entity;
        entity.AddBehaviour<Image>().Color = BaseColor;
        var knob = new Entity("Handle", node);
        var knobRect = knob.AddBehaviour<RectTransform>();
        knobRect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), Vector2.Zero);
        var knobImage = knob.AddBehaviour<Image>();
        knobImage.Color = KnobColor;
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
