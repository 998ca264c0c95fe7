namespace Engine.Input;

/// <summary>The keys (and gamepad buttons) the game and its tools look at. Backends map their own codes to these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // The first gamepad's buttons, fed from the pad rather than the keyboard.
    PadA, PadB, PadX, PadY, PadStart, PadBack,
    PadUp, PadDown, PadLeft, PadRight,
    Count,
}
