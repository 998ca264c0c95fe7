namespace Engine.MonoGame.Input;

/// <summary>
/// The Enter of an Alt+Enter stays the window's until it is let go. Players often release Alt
/// first; without this the Enter still held would then look like a fresh press and also click
/// the focused button (a fullscreen change undone by the Fullscreen button, a toggle flipped).
/// </summary>
public sealed class ShortcutEnterGuard
{
    private bool m_swallowed;

    /// <summary>Whether the polled Enter counts as held for the game this frame.</summary>
    public bool Passes(bool enterHeld, bool altHeld)
    {
        if (!enterHeld)
        {
            m_swallowed = false;
            return false;
        }
        if (altHeld) m_swallowed = true;
        return !m_swallowed;
    }
}
