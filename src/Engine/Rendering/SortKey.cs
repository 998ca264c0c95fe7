using System;

namespace Engine.Rendering;

/// <summary>
/// Draw order of one sprite packed for a fast sort: sorting order, then world y (higher y
/// further back), then creation order. The serial makes every key unique, so the unstable
/// array sort still gives the same order every frame.
/// </summary>
internal readonly struct SortKey : IComparable<SortKey>
{
    private readonly ulong m_primary;
    private readonly long m_serial;

    public SortKey(int sortingOrder, float y, long serial)
    {
        uint order = (uint)sortingOrder ^ 0x8000_0000u;
        m_primary = ((ulong)order << 32) | DescendingBits(y);
        m_serial = serial;
    }

    /// <summary>Maps a float to bits that sort the other way round: higher y comes first (drawn behind).</summary>
    private static uint DescendingBits(float y)
    {
        if (float.IsNaN(y)) y = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(y + 0f); // + 0 folds -0 into 0
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    public int CompareTo(SortKey other)
    {
        int c = m_primary.CompareTo(other.m_primary);
        return c != 0 ? c : m_serial.CompareTo(other.m_serial);
    }
}
