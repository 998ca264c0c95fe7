using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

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

    /// <summary>
    /// When <paramref name="list"/> hides <paramref name="button"/>, turns the wheel one step over
    /// the list towards it, as a player scrolls before tapping; false once it is in view.
    /// <paramref name="first"/> is the list's first button, which tells which way to turn.
    /// </summary>
    public bool ScrollTowards(Button button, ScrollView? list, Button first)
    {
        RectTransform? view = list?.Entity.GetBehaviour<RectTransform>();
        RectTransform? target = button.Entity.GetBehaviour<RectTransform>();
        RectTransform? top = first.Entity.GetBehaviour<RectTransform>();
        if (view == null || target == null || top == null || m_phase != Phase.Idle) return false;
        UIRect v = view.ScreenRect, b = target.ScreenRect;
        if (b.Y >= v.Y && b.YMax <= v.YMax) return false;
        // Farther from the first card than the middle of the view: the list must move on.
        float firstY = top.ScreenRect.Center.Y;
        bool further = System.MathF.Abs(b.Center.Y - firstY) > System.MathF.Abs(v.Center.Y - firstY);
        m_pointer = v.Center;
        m_wheel = further ? -1f : 1f;
        return true;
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

    /// <summary>
    /// Drops a click under way: a screen that opened between the press and the release (the
    /// pause menu when the window loses focus) would otherwise take the release as a click on
    /// whatever of it lies under the pointer. The release is made off every widget.
    /// </summary>
    public void Cancel()
    {
        if (m_phase == Phase.Press) m_phase = Phase.Idle;
        else if (m_phase == Phase.Release) m_pointer = new Vector2(-1f, -1f);
    }

    /// <summary>Waits a little before the next click (a screen has just changed).</summary>
    public void Settle()
    {
        if (m_settle < SettleFrames) m_settle = SettleFrames;
    }
}
