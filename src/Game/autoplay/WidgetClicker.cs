using System.Numerics;
using Engine.Input;
using Engine.UI;

/// <summary>
/// Clicks a widget the way a player does: the pointer goes over its middle and is pressed on
/// one frame and let go on the next, so the click travels through the real pointer path. A
/// short pause after each click lets the screen it opened settle before the next one.
/// </summary>
public sealed class WidgetClicker
{
    /// <summary>Frames to wait after a click (unscaled: screens may have stopped game time).</summary>
    public const int SettleFrames = 12;

    private enum Phase { Idle, Press, Release }

    private Phase m_phase;
    private Vector2 m_pointer;
    private float m_wheel;
    private int m_settle = SettleFrames;

    /// <summary>Ready for a new click.</summary>
    public bool Ready => m_phase == Phase.Idle && m_settle <= 0;

    /// <summary>Starts a click on <paramref name="button"/> if ready and the button can take it.</summary>
    public bool Click(Button? button)
    {
        if (!Ready || button == null || !button.IsInteractable()) return false;
        RectTransform? rect = button.Entity.GetBehaviour<RectTransform>();
        if (rect == null) return false;
        UIRect r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        m_pointer = r.Center;
        m_phase = Phase.Press;
        return true;
    }

    /// <summary>Turns the wheel one notch with the pointer at <paramref name="at"/> (positive scrolls up), if ready.</summary>
    public void Scroll(Vector2 at, float notches)
    {
        if (!Ready) return;
        m_pointer = at;
        m_wheel = notches;
    }

    /// <summary>Writes this frame's pointer into <paramref name="frame"/> and advances the click.</summary>
    public void Write(ref InputFrame frame)
    {
        frame.Pointer = m_pointer;
        frame.Wheel = m_wheel;
        m_wheel = 0f;
        switch (m_phase)
        {
            case Phase.Press:
                frame.PointerHeld = true;
                m_phase = Phase.Release;
                break;
            case Phase.Release:
                frame.PointerHeld = false;
                m_phase = Phase.Idle;
                m_settle = SettleFrames;
                break;
            default:
                if (m_settle > 0) m_settle--;
                break;
        }
    }

    /// <summary>Waits a little before the next click (a screen has just changed).</summary>
    public void Settle()
    {
        if (m_settle < SettleFrames) m_settle = SettleFrames;
    }
}
