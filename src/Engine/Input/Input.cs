using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Game-facing input: reads the current <see cref="InputState"/>. The input system advances it
/// first thing in each frame, so answers hold for the whole frame.
/// </summary>
public static class Input
{
    /// <summary>The state backends and tests write into.</summary>
    public static InputState State { get; private set; } = new();

    /// <summary>Fresh state (a new runtime or test).</summary>
    public static void Reset() => State = new InputState();

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Normalised move vector from WASD, the arrow keys and the gamepad's left stick.</summary>
    public static Vector2 MoveVector => State.MoveVector;

    /// <summary>Pointer (mouse or first touch) in window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static float WheelDelta => State.WheelDelta;
}
