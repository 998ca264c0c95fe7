using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Puts a frame's visible sprites in draw order: <see cref="SortKey"/>, then creation order.
/// A least-significant-digit radix sort on the 64-bit keys, a byte at a time, skipping the bytes
/// every key shares (most of the sorting order's): a few linear passes whatever the crowd does,
/// where a comparison sort pays n log n and last frame's order helps little once a crowd mills
/// about. The radix sort is stable, and runs of equal keys are then put in creation order, so the
/// order is total and the same every frame.
/// </summary>
internal sealed class DrawOrder
{
    private ulong[] m_keys = new ulong[256];
    private int[] m_slots = new int[256];
    private ulong[] m_spareKeys = new ulong[256];
    private int[] m_spareSlots = new int[256];
    private long[] m_tieSerials = new long[16];
    private readonly int[] m_counts = new int[RadixSort.CountsLength];

    public int Count { get; private set; }

    /// <summary>The table slots in draw order, as of the last <see cref="Sort"/>.</summary>
    public ReadOnlySpan<int> Sorted => new(m_slots, 0, Count);

    /// <summary>Room for <paramref name="count"/> keys and slots, filled by the caller, then sorted by <see cref="Sort"/>.</summary>
    public void Prepare(int count, out ulong[] keys, out int[] slots)
    {
        if (m_keys.Length < count)
        {
            int size = Math.Max(count, m_keys.Length * 2);
            m_keys = new ulong[size];
            m_slots = new int[size];
            m_spareKeys = new ulong[size];
            m_spareSlots = new int[size];
        }
        keys = m_keys;
        slots = m_slots;
    }

    /// <summary>Sorts the first <paramref name="count"/> keys and slots given out by <see cref="Prepare"/>.</summary>
    public void Sort(int count, SpriteSlot[] table)
    {
        Count = count;
        if (count < 2) return;
        ulong[] keys = m_keys;

        // The sorting order sits in the high half: taking the lowest one off every key keeps the
        // order and leaves its high bytes all zero, so their passes are skipped.
        ulong low = ulong.MaxValue;
        for (int i = 0; i < count; i++) low = Math.Min(low, keys[i]);
        ulong offset = low & 0xFFFF_FFFF_0000_0000ul;
        int[] counts = m_counts;
        RadixSort.CountBytes(keys, count, offset, counts);

        ulong[] fromKeys = keys, toKeys = m_spareKeys;
        int[] fromSlots = m_slots, toSlots = m_spareSlots;
        for (int pass = 0; pass < 8; pass++)
        {
            if (!RadixSort.StartPass(counts, pass, count, fromKeys[0])) continue;
            int shift = pass * 8, bucketBase = pass * 256;
            for (int i = 0; i < count; i++)
            {
                ulong k = fromKeys[i];
                int at = counts[bucketBase + (int)((k >> shift) & 0xFF)]++;
                toKeys[at] = k;
                toSlots[at] = fromSlots[i];
            }
            (fromKeys, toKeys) = (toKeys, fromKeys);
            (fromSlots, toSlots) = (toSlots, fromSlots);
        }
        // The result lives in whichever pair the last pass wrote; make it the main pair.
        m_keys = fromKeys;
        m_slots = fromSlots;
        m_spareKeys = toKeys;
        m_spareSlots = toSlots;
        OrderTiesBySerial(count, table);
    }

    /// <summary>Equal keys come out in table order: put each run of them in creation order.</summary>
    private void OrderTiesBySerial(int n, SpriteSlot[] table)
    {
        ulong[] keys = m_keys;
        int[] slots = m_slots;
        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            ulong key = keys[start];
            while (end < n && keys[end] == key) end++;
            int length = end - start;
            if (length > 16)
            {
                // A long run (a tiled floor row): sorting beats inserting. Serials are unique.
                long[] serials = m_tieSerials;
                if (serials.Length < end) m_tieSerials = serials = new long[Math.Max(end, serials.Length * 2)];
                for (int i = start; i < end; i++) serials[i] = table[slots[i]].Serial;
                Array.Sort(serials, slots, start, length);
                start = end;
                continue;
            }
            for (int i = start + 1; i < end; i++)
            {
                int slot = slots[i];
                long serial = table[slot].Serial;
                int j = i - 1;
                while (j >= start && table[slots[j]].Serial > serial)
                {
                    slots[j + 1] = slots[j];
                    j--;
                }
                slots[j + 1] = slot;
            }
            start = end;
        }
    }
}
