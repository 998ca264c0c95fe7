using System;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineKey = Engine.Input.Key;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Input;

/// <summary>
/// Polls keyboard, mouse, touch and the first gamepad once per frame and writes the raw state
/// the engine's input system turns into down/held/up. Mouse button presses and releases come
/// from SDL's event queue where it can be reached, so none between two frames is lost.
/// </summary>
public sealed class InputFeeder
{
    private const float WheelUnitsPerNotch = 120f;

    private readonly bool[] m_held = new bool[(int)EngineKey.Count];
    private readonly ShortcutEnterGuard m_enterGuard = new();
    private int m_lastWheel;
    private bool m_wheelKnown;
    private bool m_wasActive = true;
    private bool m_watchTried;

    /// <summary>Writes this frame's devices into <paramref name="state"/>; an unfocused window releases everything.</summary>
    public void Feed(InputState state, bool windowActive, KeyboardState keyboard)
    {
        if (!m_watchTried)
        {
            m_watchTried = true;
            SdlButtonEvents.Install();
        }
        if (!windowActive)
        {
            // Keys held while alt-tabbing away would otherwise stay down until pressed again.
            if (m_wasActive) state.ReleaseAll();
            // Clicks and key presses meant for another window are not ours.
            SdlButtonEvents.Clear();
            state.SetGamepadStick(NVector2.Zero);
            m_wasActive = false;
            m_wheelKnown = false;
            return;
        }
        m_wasActive = true;

        FeedKeyboard(state, keyboard);
        FeedPointer(state);
        FeedGamepad(state, m_held);
        for (int k = (int)EngineKey.PadA; k < m_held.Length; k++) state.SetKey((EngineKey)k, m_held[k]);
    }

    private void FeedKeyboard(InputState state, KeyboardState keyboard)
    {
        Array.Clear(m_held);
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (keyboard.IsKeyDown(pairs[i].Source)) m_held[(int)pairs[i].Target] = true;
        }
        // Alt+Enter is the window's fullscreen shortcut, not a confirm for the focused button.
        m_held[(int)EngineKey.Enter] = m_enterGuard.Passes(m_held[(int)EngineKey.Enter], m_held[(int)EngineKey.LeftAlt] || m_held[(int)EngineKey.RightAlt]);
        for (int k = 1; k < (int)EngineKey.PadA; k++) state.SetKey((EngineKey)k, m_held[k]);
        // Presses between two frames that polling would miss (a quick tap), from SDL's queue.
        SdlButtonEvents.DrainKeys(state);
    }

    private void FeedPointer(InputState state)
    {
        TouchCollection touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            // The first finger acts as the mouse; the others are not tracked.
            TouchLocation t = touches[0];
            bool down = t.State == TouchLocationState.Pressed || t.State == TouchLocationState.Moved;
            state.SetPointer(new NVector2(t.Position.X, t.Position.Y), down);
            return;
        }

        MouseState mouse = Mouse.GetState();
        if (SdlButtonEvents.Live)
        {
            state.SetPointerPosition(new NVector2(mouse.X, mouse.Y));
            SdlButtonEvents.Drain(state);
        }
        else
        {
            state.SetPointer(new NVector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed);
        }
        if (m_wheelKnown && mouse.ScrollWheelValue != m_lastWheel)
            state.AddWheel((mouse.ScrollWheelValue - m_lastWheel) / WheelUnitsPerNotch);
        m_lastWheel = mouse.ScrollWheelValue;
        m_wheelKnown = true;
    }

    private static void FeedGamepad(InputState state, bool[] held)
    {
        GamePadState pad = GamePad.GetState(PlayerIndex.One);
        if (!pad.IsConnected)
        {
            state.SetGamepadStick(NVector2.Zero);
            return;
        }
        Vector2 stick = pad.ThumbSticks.Left; // y already points up, as the engine's move vector does
        state.SetGamepadStick(new NVector2(stick.X, stick.Y));
        held[(int)EngineKey.PadA] = pad.Buttons.A == ButtonState.Pressed;
        held[(int)EngineKey.PadB] = pad.Buttons.B == ButtonState.Pressed;
        held[(int)EngineKey.PadX] = pad.Buttons.X == ButtonState.Pressed;
        held[(int)EngineKey.PadY] = pad.Buttons.Y == ButtonState.Pressed;
        held[(int)EngineKey.PadStart] = pad.Buttons.Start == ButtonState.Pressed;
        held[(int)EngineKey.PadBack] = pad.Buttons.Back == ButtonState.Pressed;
        held[(int)EngineKey.PadUp] = pad.DPad.Up == ButtonState.Pressed;
        held[(int)EngineKey.PadDown] = pad.DPad.Down == ButtonState.Pressed;
        held[(int)EngineKey.PadLeft] = pad.DPad.Left == ButtonState.Pressed;
        held[(int)EngineKey.PadRight] = pad.DPad.Right == ButtonState.Pressed;
    }
}
