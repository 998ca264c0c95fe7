/*
 * Checks how the on-screen joystick turns a drag or held movement keys into a direction no longer
 * than 1. MakeStick builds a stick whose centre and radius give round numbers, so a pointer offset
 * divided by 100 is the raw direction. The tests press, drag and release through UiRig, then read
 * Direction and, in places, the handle's position. Axis limits, snapping and the dead zone are
 * covered by one table of cases.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A 200x200 stick centred on (200, 200) with a centred handle.</summary>
    private static Joystick MakeStick(UiRig rig)
    {
        // Spans 100 to 300 on both axes, which gives the radius of 100 that the expected values
        // rely on.
        Image bg = rig.Image("stick", rig.Canvas.Entity, 100, 100, 200, 200);
        Joystick stick = bg.Entity.AddBehaviour<Joystick>();
        var handle = new Entity("handle", bg.Entity.Transform).AddBehaviour<RectTransform>();
        handle.SizeDelta = new Vector2(50, 50);
        handle.Entity.AddBehaviour<Image>();
        stick.Handle = handle;
        return stick;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Allows for float rounding, as normalised values such as 0.7071 are not exact.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Dragging_reads_the_offset_from_the_centre_with_the_length_clamped()
    {
        using var rig = new UiRig();
        Joystick stick = MakeStick(rig);

        // 50 right of the centre over a radius of 100 gives 0.5, and the handle moves by the same
        // 50.
        rig.Press(250, 200);
        Assert.True(stick.IsDragging);
        AssertNear(new Vector2(0.5f, 0f), stick.Direction);
        Assert.Equal(new Vector2(50, 0), stick.Handle!.AnchoredPosition);

        rig.Drag(900, 200); // far outside the stick: still its drag
        AssertNear(new Vector2(1f, 0f), stick.Direction);
        // The offset (200, 200) is far too long; scaling it to length 1 keeps the angle and gives
        // about (0.7071, 0.7071).
        rig.Drag(400, 400);
        AssertNear(Vector2.Normalize(Vector2.One), stick.Direction);
        Assert.Equal(stick.Horizontal, stick.Direction.X);
        Assert.Equal(stick.Vertical, stick.Direction.Y);

        rig.Release(400, 400);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);

        rig.Press(600, 600); // a press elsewhere does not grab the stick
        rig.Drag(250, 200);
        Assert.False(stick.IsDragging);
    }

    /// <summary>
    /// Offsets are divided by 100, snapped, then limited to length 1. For (50, 30) with x snapping,
    /// (0.5, 0.3) becomes (1, 0.3), whose length of 1.044 scales it to (0.9578, 0.2873). The dead
    /// zone compares the length: (0.1, 0.1) is 0.141 long, below 0.2, and gives zero, while 0.3
    /// passes through without being rescaled.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Both, true, true, 0f, 60f, 10f, 1f, 0f)]
    [InlineData(AxisOptions.Both, true, true, 0f, 10f, -60f, 0f, -1f)]
    [InlineData(AxisOptions.Both, true, true, 0f, 50f, 45f, 0.7071f, 0.7071f)] // eight-way diagonal is no faster
    [InlineData(AxisOptions.Both, true, false, 0f, 50f, 30f, 0.9578f, 0.2873f)]
    [InlineData(AxisOptions.Both, true, false, 0f, 5f, 60f, 0f, 0.6f)]   // near the vertical, x snaps to 0
    [InlineData(AxisOptions.Horizontal, false, false, 0f, 50f, 80f, 0.5f, 0f)]
    [InlineData(AxisOptions.Vertical, false, true, 0f, 80f, 10f, 0f, 1f)] // one axis: any push snaps
    [InlineData(AxisOptions.Both, false, false, 0.2f, 10f, 10f, 0f, 0f)]  // inside the dead zone
    [InlineData(AxisOptions.Both, false, false, 0.2f, 30f, 0f, 0.3f, 0f)]
    public void Axis_options_snapping_and_dead_zone(AxisOptions axes, bool snapX, bool snapY, float deadZone, float dx, float dy, float x, float y)
    {
        using var rig = new UiRig();
        Joystick stick = MakeStick(rig);
        stick.Axes = axes;
        stick.SnapX = snapX;
        stick.SnapY = snapY;
        stick.DeadZone = deadZone;

        // The press alone must set the direction, without any movement after it.
        rig.Press(200 + dx, 200 + dy);

        AssertNear(new Vector2(x, y), stick.Direction);
        Assert.True(stick.Direction.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void Keyboard_drives_it_while_it_is_not_dragged()
    {
        using var rig = new UiRig();
        Joystick stick = MakeStick(rig);
        Engine.Input.Input.State.SetKey(Key.D, true);
        Engine.Input.Input.State.SetKey(Key.W, true);
        rig.Step();

        AssertNear(Vector2.Normalize(Vector2.One), stick.Direction);
        // Direction times the radius, so the handle sits about 70.7 out on both axes.
        Assert.Equal(stick.Direction * 100f, stick.Handle!.AnchoredPosition); // the handle shows it too

        rig.Press(150, 200); // the thumb wins over the keys
        AssertNear(new Vector2(-0.5f, 0f), stick.Direction);
        // D and W are still held, so the keys take over again as soon as the drag ends.
        rig.Release(150, 200);
        AssertNear(Vector2.Normalize(Vector2.One), stick.Direction);

        // Takes effect with no step in between. The diagonal is shortened before x is dropped, so
        // y stays 0.7071 instead of growing to 1.
        stick.Axes = AxisOptions.Vertical; // same rules as a drag
        AssertNear(new Vector2(0f, 0.7071f), stick.Direction);
        stick.FallBackToMoveInput = false;
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
