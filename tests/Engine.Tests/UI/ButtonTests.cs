/*
 * Drives buttons through simulated pointer input and checks clicks, listener handling and tint.
 * UiRig places buttons on a canvas and feeds pointer positions to the UI, whose steps turn them
 * into presses, releases and OnClick calls. One test uses a bare UIEvent, with no rig, to pin down
 * how equal listeners are removed. Counters and call lists captured by the listeners record what
 * ran and in which order.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Clicks_only_on_release_over_the_button_it_was_pressed_on()
    {
        using var rig = new UiRig();
        Button a = rig.Button("a", rig.Canvas.Entity, 0, 0);
        Button b = rig.Button("b", rig.Canvas.Entity, 200, 0);
        int ca = 0, cb = 0;
        a.OnClick.AddListener(() => ca++);
        b.OnClick.AddListener(() => cb++);

        rig.Press(50, 20);
        Assert.Equal(0, ca); // not on the press
        rig.Release(50, 20);
        Assert.Equal(1, ca);

        // Two mismatched pairs follow, a to b and b to a. Neither may click, so the counts stay at
        // 1 and 0.
        rig.Press(50, 20);
        rig.Release(250, 20); // slid off onto b
        rig.Press(250, 20);
        rig.Drag(50, 20);
        rig.Release(50, 20); // pressed b, released over a
        Assert.Equal((1, 0), (ca, cb));

        // Pressed and released between two frames still clicks.
        Engine.Input.Input.State.SetPointer(rig.ToWindow(250, 20), true);
        // Both changes arrive before a single step, when the pointer is already up again. Looking
        // only at the current state would miss this click.
        Engine.Input.Input.State.SetPointer(rig.ToWindow(250, 20), false);
        rig.Step();
        Assert.Equal(1, cb);
    }

    [Fact]
    public void Listeners_removed_during_a_click_are_handled_safely()
    {
        using var rig = new UiRig();
        Button button = rig.Button("b", rig.Canvas.Entity, 0, 0);
        var calls = new List<string>();
        System.Action? first = null, second = null, third = null;
        // Changes the listener list while it is being invoked: it removes itself and the one due
        // next.
        first = () => { calls.Add("first"); button.OnClick.RemoveListener(first!); button.OnClick.RemoveListener(second!); };
        second = () => calls.Add("second");
        // Stays subscribed, so it adds one more late listener per click. A listener added during a
        // click first runs on the following one.
        third = () => { calls.Add("third"); button.OnClick.AddListener(() => calls.Add("late")); };
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(third);

        rig.Click(50, 20);
        Assert.Equal(new[] { "first", "third" }, calls); // second was removed before its turn; late waits
        calls.Clear();
        rig.Click(50, 20);
        Assert.Equal(new[] { "third", "late" }, calls);

        // By the third click the list is third, late, late, clearer, after clearer. Clearing
        // midway stops the last one and also drops the late that third has just added, which
        // leaves a count of 0.
        button.OnClick.AddListener(() => { calls.Add("clearer"); button.OnClick.RemoveAllListeners(); });
        button.OnClick.AddListener(() => calls.Add("after clearer"));
        calls.Clear();
        rig.Click(50, 20);
        Assert.Equal(new[] { "third", "late", "late", "clearer" }, calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Removing_one_of_two_equal_listeners_keeps_the_other()
    {
        var e = new UIEvent();
        int n = 0;
        System.Action add = () => n++;
        e.AddListener(add);
        e.AddListener(add);
        // Removal takes away one registration per call and reports whether it found one: true,
        // true, then false.
        Assert.True(e.RemoveListener(add));
        e.Invoke();
        Assert.Equal(1, n);
        Assert.True(e.RemoveListener(add));
        Assert.False(e.RemoveListener(add));
    }

    [Fact]
    public void Not_interactable_means_no_click_and_the_disabled_tint()
    {
        using var rig = new UiRig();
        Button button = rig.Button("b", rig.Canvas.Entity, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        rig.Click(50, 20);
        // Click called from code obeys Interactable just as the pointer does.
        button.Click();
        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);

        button.Interactable = true;
        rig.Click(50, 20);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tint_follows_hover_press_and_leaving()
    {
        using var rig = new UiRig();
        Button button = rig.Button("b", rig.Canvas.Entity, 0, 0);
        ColorBlock c = button.Colors;
        Graphic target = button.TargetGraphic!;

        // Starts with the pointer away from the button, so the first tint checked is the normal
        // one.
        rig.MoveTo(500, 500, held: false);
        Assert.Equal(c.Normal, target.Tint);
        rig.MoveTo(50, 20, held: false);
        Assert.Equal(c.Highlighted, target.Tint);
        rig.Press(50, 20);
        Assert.Equal(c.Pressed, target.Tint);
        rig.Drag(500, 500); // held but outside: not shown pressed
        Assert.Equal(c.Normal, target.Tint);
        rig.Release(500, 500);
        Assert.Equal(c.Normal, target.Tint);
        Assert.False(button.IsPressed);

        // Disabled mid-press: it comes back looking normal, not stuck pressed.
        rig.Press(50, 20);
        // The pointer is still held when the button goes inactive, and the release comes after it
        // is active again, outside it. The press must be forgotten rather than wait for a release
        // over the button.
        button.Entity.SetActive(false);
        rig.Step();
        button.Entity.SetActive(true);
        rig.Release(500, 500);
        Assert.Equal(c.Normal, target.Tint);
        Assert.False(button.IsPressed);
    }
}
