using System;

namespace Engine.Rendering;

/// <summary>
/// Draw order of one sprite packed into one 64-bit number: sorting order in the high half,
/// world y (higher y further back) in the low half. Sprites whose numbers are equal draw in
/// creation order (<see cref="SpriteRenderer.m_serial"/>), which makes the order total and the
/// same every frame.
/// </summary>
internal static class SortKey
{
    public static ulong Of(int sortingOrder, float y)
    {
        uint order = (uint)sortingOrder ^ 0x8000_0000u;
        return ((ulong)order << 32) | DescendingBits(y);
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
