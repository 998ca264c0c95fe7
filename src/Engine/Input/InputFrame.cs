using System;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw device state of one frame, as a value: what a recording keeps and a replay writes
/// back. Keys are bits by <see cref="Key"/> value.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public const int KeyBits = 128;

    public Vector2 Stick;
    public Vector2 Pointer;
    public bool PointerHeld;

    /// <summary>A press that came and went between two frames (it still counts as a click).</summary>
    public bool PointerTapped;

    public float Wheel;
    public ulong KeysLow;
    public ulong KeysHigh;

    public readonly bool GetKey(Key key)
    {
        int k = (int)key;
        return k < 64 ? (KeysLow & (1UL << k)) != 0 : (KeysHigh & (1UL << (k - 64))) != 0;
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (k < 64)
        {
            if (held) KeysLow |= 1UL << k; else KeysLow &= ~(1UL << k);
        }
        else
        {
            if (held) KeysHigh |= 1UL << (k - 64); else KeysHigh &= ~(1UL << (k - 64));
        }
    }

    public readonly bool Equals(InputFrame o) =>
        Stick == o.Stick && Pointer == o.Pointer && PointerHeld == o.PointerHeld && PointerTapped == o.PointerTapped
        && Wheel.Equals(o.Wheel) && KeysLow == o.KeysLow && KeysHigh == o.KeysHigh;

    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    public static bool operator ==(InputFrame a, InputFrame b) => a.Equals(b);

    public static bool operator !=(InputFrame a, InputFrame b) => !a.Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Stick, Pointer, PointerHeld, PointerTapped, Wheel, KeysLow, KeysHigh);
}
