using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>F11 or Alt+Enter, reported once per press.</summary>
public sealed class FullScreenShortcut
{
    private bool m_wasDown;

    /// <summary>True on the frame the shortcut goes down.</summary>
    public bool Pressed(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool down = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        bool pressed = down && !m_wasDown;
        m_wasDown = down;
        return pressed;
    }
}
