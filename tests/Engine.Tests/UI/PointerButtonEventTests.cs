using Engine.Input;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>
/// A backend that reports each button press and release (not just the level once a frame):
/// taps shorter than a frame, as touchpads make them, all reach the UI; so do key taps.
/// </summary>
public class PointerButtonEventTests
{
    private static InputState State => Engine.Input.Input.State;

    [Fact]
    public void Two_taps_between_two_frames_are_two_clicks()
    {
        using var rig = new UiRig();
        Button button = rig.Button("b", rig.Canvas.Entity, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = rig.ToWindow(50, 20);
        State.SetPointerPosition(at);

        State.PushPointerButton(at, true);
        State.PushPointerButton(at, false);
        State.PushPointerButton(at, true);
        State.PushPointerButton(at, false);
        rig.Step();
        Assert.Equal(1, clicks); // a press and its release per frame...
        rig.Step();
        Assert.Equal(2, clicks); // ...and the second tap in the next one, not lost
        rig.Step(3);
        Assert.Equal(2, clicks);
        Assert.False(State.PointerHeld);
    }

    [Fact]
    public void A_tap_lands_where_it_was_made_even_if_the_pointer_moved_on_before_the_frame()
    {
        using var rig = new UiRig();
        Button a = rig.Button("a", rig.Canvas.Entity, 0, 0);
        Button b = rig.Button("b", rig.Canvas.Entity, 200, 0);
        int ca = 0, cb = 0;
        a.OnClick.AddListener(() => ca++);
        b.OnClick.AddListener(() => cb++);

        State.PushPointerButton(rig.ToWindow(50, 20), true);
        State.PushPointerButton(rig.ToWindow(50, 20), false);
        State.SetPointerPosition(rig.ToWindow(250, 20));
        rig.Step();

        Assert.Equal((1, 0), (ca, cb));
    }

    [Fact]
    public void A_held_press_then_lost_focus_is_released_and_stray_releases_are_ignored()
    {
        using var rig = new UiRig();
        Button button = rig.Button("b", rig.Canvas.Entity, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = rig.ToWindow(50, 20);
        State.SetPointerPosition(at);

        State.PushPointerButton(at, false); // its press happened before the game looked
        State.PushPointerButton(at, true);
        rig.Step();
        Assert.True(State.PointerHeld);

        State.ReleaseAll(); // alt-tab while holding
        rig.Step();
        Assert.False(State.PointerHeld);
        Assert.True(State.PointerReleased);
        Assert.Equal(1, clicks); // released over the button it was pressed on, as a real release would
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_in_the_next_and_up_in_the_one_after()
    {
        using var rig = new UiRig();
        State.LatchKeyDown(Key.Enter); // the press event; the release came before the frame too
        State.SetKey(Key.Enter, false);
        rig.Step();
        Assert.True(State.GetKeyDown(Key.Enter));
        rig.Step();
        Assert.True(State.GetKeyUp(Key.Enter));
        Assert.False(State.GetKey(Key.Enter));
        rig.Step();
        Assert.False(State.GetKeyDown(Key.Enter) || State.GetKeyUp(Key.Enter));

        // Held the ordinary way, the latch adds nothing.
        State.SetKey(Key.Space, true);
        State.LatchKeyDown(Key.Space);
        rig.Step();
        State.LatchKeyDown(Key.Space); // a repeat
        rig.Step();
        Assert.True(State.GetKey(Key.Space));
        Assert.False(State.GetKeyDown(Key.Space));
    }
}
