/*
 * Translates the key code of an SDL key-down event, without keeping state, so that SdlButtonEvents
 * can mark the engine key as tapped; None tells it to ignore the key.
 */
using EngineKey = Engine.Input.Key;

namespace Engine.MonoGame.Input;

/// <summary>SDL key codes (the layout-mapped "sym") to the engine's keys, for the keys the engine knows.</summary>
internal static class SdlKeyCodes
{
    private const int Special = 0x40000000; // SDL's scancode-based codes

    public static EngineKey ToEngine(int sym)
    {
        // The offset arithmetic here and below needs the engine's letters, digits and F-keys to be
        // numbered consecutively.
        if (sym >= 'a' && sym <= 'z') return EngineKey.A + (sym - 'a');
        if (sym >= '0' && sym <= '9') return EngineKey.D0 + (sym - '0');
        switch (sym)
        {
            case ' ': return EngineKey.Space;
            case '\r': return EngineKey.Enter;
            case 27: return EngineKey.Escape;
            case '\t': return EngineKey.Tab;
            case '\b': return EngineKey.Backspace;
        }
        // Leaves the bare scancode: 0x4000003B becomes 0x3B, hence F2. An unmatched character such
        // as ',' goes negative and ends as None.
        int code = sym - Special;
        if (code >= 0x3A && code <= 0x45) return EngineKey.F1 + (code - 0x3A);
        // The keypad's 0 follows its 9 in scancode order, so it can't share this offset and has
        // its own case below.
        if (code >= 0x59 && code <= 0x61) return EngineKey.D1 + (code - 0x59); // keypad 1-9
        return code switch
        {
            0x62 => EngineKey.D0, // keypad 0
            0x58 => EngineKey.Enter, // keypad enter
            0x4F => EngineKey.Right,
            0x50 => EngineKey.Left,
            0x51 => EngineKey.Down,
            0x52 => EngineKey.Up,
            0xE0 => EngineKey.LeftControl,
            0xE1 => EngineKey.LeftShift,
            0xE2 => EngineKey.LeftAlt,
            0xE4 => EngineKey.RightControl,
            0xE5 => EngineKey.RightShift,
            0xE6 => EngineKey.RightAlt,
            _ => EngineKey.None,
        };
    }
}
