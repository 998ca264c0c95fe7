using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>F11 or Alt+Enter, reported once per press.</summary>
public sealed class FullScreenShortcut
{
    private const int SdlF11 = 0x40000044;
    private const int SdlReturn = '\r';
    private const int SdlKeypadEnter = 0x40000058;
    private const int SdlAltMods = 0x0300; // left and right Alt

    private bool m_wasDown;

    /// <summary>
    /// Whether an SDL key press (its key code and modifier bits) is the shortcut. The window
    /// counts these from SDL's queue, so two quick presses between frames are two toggles.
    /// </summary>
    public static bool IsShortcut(int sdlKey, int modifiers) =>
        sdlKey == SdlF11 || ((sdlKey == SdlReturn || sdlKey == SdlKeypadEnter) && (modifiers & SdlAltMods) != 0);

    /// <summary>Polled fallback where SDL's queue cannot be watched: true on the frame the shortcut goes down.</summary>
    public bool Pressed(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool down = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        bool pressed = down && !m_wasDown;
        m_wasDown = down;
        return pressed;
    }
}
