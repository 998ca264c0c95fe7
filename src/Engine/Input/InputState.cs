using System;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the devices say this frame. A backend (or a test) writes the raw state with the
/// <c>Set…</c> methods before the frame; <see cref="BeginFrame"/> turns it into the per-frame
/// down/held/up answers that game code reads through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private readonly bool[] m_raw = new bool[(int)Key.Count];
    private readonly bool[] m_held = new bool[(int)Key.Count];
    private readonly bool[] m_down = new bool[(int)Key.Count];
    private readonly bool[] m_up = new bool[(int)Key.Count];
    // Keys that went down since the last frame, even if already up again (a tap between frames).
    private readonly bool[] m_downLatched = new bool[(int)Key.Count];
    private bool m_pointerRaw, m_pointerHeld, m_pointerDown, m_pointerUp;
    private bool m_pointerDownLatched;
    private float m_wheelRaw;

    // Button presses and releases as the device reported them, oldest first. A backend that
    // has them pushes every one, so a tap shorter than a frame is never lost; without them
    // the level written by SetPointer is sampled once a frame.
    private const int MaxPendingButtons = 32;
    private readonly (Vector2 Position, bool Pressed)[] m_buttons = new (Vector2, bool)[MaxPendingButtons];
    private int m_buttonsHead, m_buttonsCount;
    private bool m_buttonEvents;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Pointer position as last written by the device (for the frame in progress).</summary>
    private Vector2 m_pointerRawPosition;

    public void SetKey(Key key, bool held) => m_raw[(int)key] = held;

    /// <summary>
    /// The key went down (a backend with key events calls this for each press). A key pressed and
    /// released between two frames is then down in the next frame and up in the one after.
    /// </summary>
    public void LatchKeyDown(Key key)
    {
        if (key != Key.None) m_downLatched[(int)key] = true;
    }

    public void SetPointer(Vector2 screenPosition, bool pressed)
    {
        m_pointerRawPosition = screenPosition;
        if (pressed && !m_pointerRaw) m_pointerDownLatched = true; // a press and release between frames still counts
        m_pointerRaw = pressed;
    }

    /// <summary>Where the pointer is, for a backend that reports its buttons through <see cref="PushPointerButton"/>.</summary>
    public void SetPointerPosition(Vector2 screenPosition) => m_pointerRawPosition = screenPosition;

    /// <summary>
    /// One press or release of the (left) button at <paramref name="screenPosition"/>, in the
    /// order they happened. Each frame takes at most a press and the release after it (a click
    /// within one frame); the rest wait for the next frames, so every one reaches the UI.
    /// </summary>
    public void PushPointerButton(Vector2 screenPosition, bool pressed)
    {
        m_buttonEvents = true;
        if (m_buttonsCount == MaxPendingButtons) return; // a stuck frame; later ones are dropped, never reordered
        m_buttons[(m_buttonsHead + m_buttonsCount) % MaxPendingButtons] = (screenPosition, pressed);
        m_buttonsCount++;
    }

    public void AddWheel(float notches) => m_wheelRaw += notches;

    public void SetGamepadStick(Vector2 stick) => GamepadStick = stick;

    /// <summary>Releases everything (window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_raw);
        Array.Clear(m_downLatched);
        m_pointerRaw = false;
        m_buttonsCount = 0;
        if (m_buttonEvents && m_pointerHeld) PushPointerButton(m_pointerRawPosition, false);
    }

    /// <summary>The raw state written for the frame in progress (what a recorder keeps).</summary>
    public InputFrame CaptureRaw()
    {
        var f = new InputFrame
        {
            Stick = GamepadStick,
            Pointer = m_pointerRawPosition,
            PointerHeld = m_pointerRaw,
            PointerTapped = m_pointerDownLatched,
            Wheel = m_wheelRaw,
        };
        for (int k = 1; k < m_raw.Length && k < InputFrame.KeyBits; k++)
        {
            if (m_raw[k]) f.SetKey((Key)k, true);
        }
        return f;
    }

    /// <summary>Replaces the raw state of the frame in progress, whatever the devices wrote.</summary>
    public void ApplyRaw(in InputFrame f)
    {
        // Taps and clicks the devices queued are theirs too: left in, a real click into the
        // window of a replay or the built-in player would take the pointer from it for good.
        Array.Clear(m_downLatched);
        m_buttonsCount = 0;
        m_buttonEvents = false;
        GamepadStick = f.Stick;
        m_pointerRawPosition = f.Pointer;
        m_pointerRaw = f.PointerHeld;
        m_pointerDownLatched = f.PointerTapped;
        m_wheelRaw = f.Wheel;
        for (int k = 1; k < m_raw.Length; k++) m_raw[k] = k < InputFrame.KeyBits && f.GetKey((Key)k);
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < m_raw.Length; i++)
        {
            bool now = m_raw[i] || m_downLatched[i];
            m_downLatched[i] = false;
            m_down[i] = now && !m_held[i];
            m_up[i] = !now && m_held[i];
            m_held[i] = now;
        }
        Vector2 position = m_pointerRawPosition;
        if (m_buttonEvents)
        {
            TakeButtonEvents(ref position);
        }
        else
        {
            bool pressed = m_pointerRaw || m_pointerDownLatched;
            m_pointerDown = pressed && !m_pointerHeld;
            m_pointerUp = !m_pointerRaw && (m_pointerHeld || m_pointerDownLatched);
            m_pointerHeld = m_pointerRaw;
        }
        m_pointerDownLatched = false;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        WheelDelta = m_wheelRaw;
        m_wheelRaw = 0f;
    }

    /// <summary>A press, and the release after it, from the queue; a press is seen where it happened.</summary>
    private void TakeButtonEvents(ref Vector2 position)
    {
        m_pointerDown = false;
        m_pointerUp = false;
        while (m_buttonsCount > 0)
        {
            var (at, pressed) = m_buttons[m_buttonsHead];
            if (pressed)
            {
                // A second press waits for the next frame; so does one after a release.
                if (m_pointerDown || m_pointerUp) break;
                Dequeue();
                if (m_pointerHeld) continue; // already down (a repeat)
                m_pointerDown = true;
                m_pointerHeld = true;
                position = at;
            }
            else
            {
                Dequeue();
                if (!m_pointerHeld) continue; // a release without its press
                m_pointerUp = true;
                m_pointerHeld = false;
                break;
            }
        }
    }

    private void Dequeue()
    {
        m_buttonsHead = (m_buttonsHead + 1) % MaxPendingButtons;
        m_buttonsCount--;
    }

    public bool GetKey(Key key) => m_held[(int)key];
    public bool GetKeyDown(Key key) => m_down[(int)key];
    public bool GetKeyUp(Key key) => m_up[(int)key];
    public bool PointerHeld => m_pointerHeld;
    public bool PointerPressed => m_pointerDown;
    public bool PointerReleased => m_pointerUp;

    /// <summary>WASD, arrows and the left stick, at most length 1.</summary>
    public Vector2 MoveVector
    {
        get
        {
            float x = 0f, y = 0f;
            if (m_held[(int)Key.A] || m_held[(int)Key.Left]) x -= 1f;
            if (m_held[(int)Key.D] || m_held[(int)Key.Right]) x += 1f;
            if (m_held[(int)Key.S] || m_held[(int)Key.Down]) y -= 1f;
            if (m_held[(int)Key.W] || m_held[(int)Key.Up]) y += 1f;
            var v = new Vector2(x, y) + GamepadStick;
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }
}
