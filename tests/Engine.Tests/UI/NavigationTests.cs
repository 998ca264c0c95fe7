/*
 * Checks moving the UI focus by keyboard and gamepad. Tap feeds one key press and release through
 * the input state, and the UI's Navigation object reacts during the steps. Most tests build the
 * same column of three buttons and follow Navigation.Focused from tap to tap, so each expectation
 * depends on where the earlier taps left the focus. Sliders, covering dialogs, the pointer taking
 * over and key repeat are checked as well.
 */
using Engine.Input;
using Engine.UI;
using Xunit;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// The step after the release matters: without it, a second Tap of the same key would look like
    /// one long hold instead of a new press.
    /// </summary>
    private static void Tap(UiRig rig, Key key)
    {
        Engine.Input.Input.State.SetKey(key, true);
        rig.Step();
        Engine.Input.Input.State.SetKey(key, false);
        rig.Step();
    }

    private static (Button top, Button middle, Button bottom, int[] clicks) Column(UiRig rig, Canvas canvas)
    {
        // The listeners and the caller share this one array, so counts read later include clicks
        // made after Column returned.
        var clicks = new int[3];
        Button top = rig.Button("top", canvas.Entity, 100, 500);
        Button middle = rig.Button("middle", canvas.Entity, 100, 400);
        Button bottom = rig.Button("bottom", canvas.Entity, 100, 300);
        top.OnClick.AddListener(() => clicks[0]++);
        middle.OnClick.AddListener(() => clicks[1]++);
        bottom.OnClick.AddListener(() => clicks[2]++);
        return (top, middle, bottom, clicks);
    }

    [Theory]
    [InlineData(Key.Down, Key.Enter)]
    [InlineData(Key.S, Key.Enter)]
    [InlineData(Key.PadDown, Key.PadA)]
    public void Keys_and_the_pad_walk_the_focus_and_confirm_clicks(Key down, Key confirm)
    {
        using var rig = new UiRig();
        var (top, middle, _, clicks) = Column(rig, rig.Canvas);
        UINavigator nav = rig.Ui.Navigation;

        Tap(rig, down); // the first press shows the focus on the top-most
        Assert.Same(top, nav.Focused);
        Assert.True(top.IsFocused);
        Assert.Equal(SelectionState.Highlighted, top.State);
        Tap(rig, down);
        Assert.Same(middle, nav.Focused);
        Assert.False(top.IsFocused);
        Tap(rig, confirm);
        Assert.Equal(new[] { 0, 1, 0 }, clicks);
        // From middle, the first tap reaches bottom and the second wraps to top.
        Tap(rig, down);
        Tap(rig, down); // past the last it wraps round
        Assert.Same(top, nav.Focused);
    }

    [Fact]
    public void Only_what_the_pointer_could_reach_takes_the_focus()
    {
        using var rig = new UiRig();
        var (top, middle, _, clicks) = Column(rig, rig.Canvas);
        // The first tap focuses top, and the second must pass over middle.
        middle.Interactable = false;
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Assert.NotSame(middle, rig.Ui.Navigation.Focused); // skipped: not interactable

        // A dialog in front with a full-screen backdrop: only its own button is reachable.
        Canvas dialog = rig.MakeCanvas("dialog", 5);
        rig.Image("backdrop", dialog.Entity, 0, 0, 1280, 720);
        Button ok = rig.Button("ok", dialog.Entity, 600, 100);
        rig.Step();
        Tap(rig, Key.Up);
        Assert.Same(ok, rig.Ui.Navigation.Focused);
        // With one reachable button, neither wrapping nor a sideways move can take the focus
        // elsewhere.
        Tap(rig, Key.Up);
        Tap(rig, Key.Left);
        Assert.Same(ok, rig.Ui.Navigation.Focused);

        // The focused button disappears with its dialog, so the next direction key starts over at
        // the top-most button, even though that key is Up.
        dialog.Entity.SetActive(false);
        Tap(rig, Key.Up);
        Assert.Same(top, rig.Ui.Navigation.Focused);
        // Moving the focus never clicks anything by itself.
        Assert.Equal(new[] { 0, 0, 0 }, clicks);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_the_pointer_or_switching_off_drops_the_focus()
    {
        using var rig = new UiRig();
        var slider = rig.Image("volume", rig.Canvas.Entity, 100, 500, 300, 30).Entity.AddBehaviour<Slider>();
        slider.Value = 0.5f;
        Tap(rig, Key.Down);
        Assert.Same(slider, rig.Ui.Navigation.Focused);
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Tap(rig, Key.Left);
        // Two steps right and one left add up to one step of 0.1 above 0.5. Compared to four
        // decimals because of float rounding.
        Assert.Equal(0.6f, slider.Value, 4);

        rig.MoveTo(900, 100, false); // one jump (the window moved under a still mouse) keeps it
        Assert.Same(slider, rig.Ui.Navigation.Focused);
        rig.MoveTo(910, 100, false); // a hand on the mouse drops it
        Assert.Null(rig.Ui.Navigation.Focused);

        // While switched off, a direction key must not bring the focus back.
        rig.Ui.Navigation.Enabled = false;
        Tap(rig, Key.Down);
        Assert.Null(rig.Ui.Navigation.Focused);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay()
    {
        using var rig = new UiRig();
        var (_, middle, bottom, _) = Column(rig, rig.Canvas);
        // Puts the focus on top and lets go of the key, so the hold below begins as a fresh press.
        Tap(rig, Key.Down);
        Engine.Input.Input.State.SetKey(Key.Down, true);
        rig.Step(); // at once: middle
        Assert.Same(middle, rig.Ui.Navigation.Focused);
        rig.Step(20); // a third of a second: no repeat yet
        Assert.Same(middle, rig.Ui.Navigation.Focused);
        // Now 30 frames, half a second, after the first move. Exactly one repeat is expected: none
        // would leave the focus on middle, and two would wrap it round to top.
        rig.Step(10);
        Assert.Same(bottom, rig.Ui.Navigation.Focused);
    }
}
