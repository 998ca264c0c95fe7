using System;

namespace Engine.Rendering;

/// <summary>
/// Draw order of one sprite packed into one 64-bit number: sorting layer in the top byte and
/// sorting order in the rest of the high half, world y (higher y further back) in the low half. Sprites whose numbers are equal draw in
/// creation order (<see cref="SpriteRenderer.m_serial"/>), which makes the order total and the
/// same every frame.
/// </summary>
internal static class SortKey
{
    public const int MinOrder = -0x80_0000, MaxOrder = 0x7F_FFFF;
    public const int MinLayer = -128, MaxLayer = 127;

    public static ulong Of(int sortingOrder, float y) => Of(0, sortingOrder, y);

    /// <summary>A higher layer draws in front of every sprite of a lower one, whatever their orders.</summary>
    public static ulong Of(int sortingLayer, int sortingOrder, float y)
    {
        uint layer = (uint)(Math.Clamp(sortingLayer, MinLayer, MaxLayer) - MinLayer);
        uint order = (uint)(Math.Clamp(sortingOrder, MinOrder, MaxOrder) - MinOrder);
        return ((ulong)((layer << 24) | order) << 32) | DescendingBits(y);
    }

    /// <summary>Maps a float to bits that sort the other way round: higher y comes first (drawn behind).</summary>
    private static uint DescendingBits(float y)
    {
        if (float.IsNaN(y)) y = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(y + 0f); // + 0 folds -0 into 0
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }
}
