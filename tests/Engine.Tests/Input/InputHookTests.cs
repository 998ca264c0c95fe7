/*
 * Checks that input hooks run inside a world step, in the order they were added, and that what
 * they write is what the static Input readers then report. Hook wraps a lambda, and Make builds a
 * world with an InputSystem in it. Device state is set after Make and before Step, since the step
 * is what turns raw state into the readable frame.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class InputHookTests
{
    private sealed class Hook : IInputHook
    {
        private readonly Action<InputState> m_act;
        public Hook(Action<InputState> act) => m_act = act;
        public void OnInput(InputState state) => m_act(state);
    }

    private static (TestWorld World, InputSystem Input) Make()
    {
        var world = new TestWorld();
        var input = new InputSystem();
        world.Runtime.AddSystem(input);
        return (world, input);
    }

    [Fact]
    public void A_hook_overrides_the_devices_before_the_frame_is_read_and_a_later_hook_sees_what_it_wrote()
    {
        var (world, input) = Make();
        var seen = new List<InputFrame>();
        var written = new InputFrame { Stick = new Vector2(0f, 1f), Pointer = new Vector2(10f, 20f) };
        written.SetKey(Key.Space, true);
        // Added first, so the capturing hook below gets its values and not the device's.
        input.AddHook(new Hook(s => s.ApplyRaw(written)));
        input.AddHook(new Hook(s => seen.Add(s.CaptureRaw())));
        // The device says something else; the hook wins.
        Engine.Input.Input.State.SetKey(Key.A, true);
        Engine.Input.Input.State.SetGamepadStick(new Vector2(-1f, 0f));

        world.Step();

        Assert.Equal(new Vector2(0f, 1f), Engine.Input.Input.MoveVector);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space));
        // A was down on the device; applying a frame replaces the keys and does not merge them.
        Assert.False(Engine.Input.Input.GetKey(Key.A));
        Assert.Equal(new Vector2(10f, 20f), Engine.Input.Input.PointerPosition);
        Assert.Equal(written, Assert.Single(seen));
    }

    [Fact]
    public void A_tap_between_two_frames_survives_capture_and_replay()
    {
        var (world, input) = Make();
        var seen = new List<InputFrame>();
        input.AddHook(new Hook(s => seen.Add(s.CaptureRaw())));
        // Pressed and let go before the frame: only the latch remembers it.
        Engine.Input.Input.State.SetPointer(new Vector2(5f, 5f), true);
        Engine.Input.Input.State.SetPointer(new Vector2(5f, 5f), false);
        world.Step();
        Assert.True(seen[0].PointerTapped);

        var (again, replayInput) = Make();
        // No pointer call is made for the second world; the captured frame is what brings the tap.
        replayInput.AddHook(new Hook(s => s.ApplyRaw(seen[0])));
        again.Step();

        // Both hold in one frame, as the tap began and ended between two steps.
        Assert.True(Engine.Input.Input.PointerPressed);
        Assert.True(Engine.Input.Input.PointerReleased);
    }
}
