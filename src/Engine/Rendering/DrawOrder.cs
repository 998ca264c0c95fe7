using System;

namespace Engine.Rendering;

/// <summary>
/// Puts a frame's visible sprites in draw order: <see cref="SortKey"/>, then creation order.
/// The order barely changes from one frame to the next, so it starts from the last frame's
/// order and insertion-sorts; where that would take long (the first frame, a camera cut, a crowd
/// of newcomers) it sorts from scratch instead. Both give the same order, the order being total.
/// </summary>
internal sealed class DrawOrder
{
    private int[] m_order = new int[256]; // table slots in draw order, as of the last sort
    private int m_count;
    private ulong[] m_keys = new ulong[256];
    private int[] m_next = new int[256];

    /// <summary>Sorts so far from scratch (for tests: both ways must agree).</summary>
    internal int FullSorts { get; private set; }

    /// <summary>Table slots in draw order, as of the last <see cref="Sort"/>.</summary>
    public ReadOnlySpan<int> Sorted => new(m_order, 0, m_count);

    /// <summary>
    /// Orders the slots <paramref name="drawn"/>[0..<paramref name="count"/>) of the table, each
    /// stamped <paramref name="stamp"/> as drawn this frame.
    /// </summary>
    public void Sort(SpriteTable table, int[] drawn, int count, int stamp)
    {
        if (m_keys.Length < count)
        {
            int size = Math.Max(count, m_keys.Length * 2);
            m_keys = new ulong[size];
            m_next = new int[size];
        }
        ulong[] keys = m_keys;
        int[] next = m_next;
        SpriteSlot[] slots = table.Slots;
        int slotCount = table.Count;

        // Last frame's order first, with what is still drawn; then the newcomers. A slot number
        // may have passed to another renderer since (swap-removal): the stamps keep each slot once.
        int n = 0;
        int[] order = m_order;
        for (int i = 0; i < m_count; i++)
        {
            int slot = order[i];
            if (slot >= slotCount) continue;
            ref SpriteSlot s = ref slots[slot];
            if (s.DrawnStamp != stamp || s.PlacedStamp == stamp) continue;
            s.PlacedStamp = stamp;
            keys[n] = s.SortKey;
            next[n++] = slot;
        }
        int kept = n;
        for (int i = 0; i < count; i++)
        {
            int slot = drawn[i];
            ref SpriteSlot s = ref slots[slot];
            if (s.PlacedStamp == stamp) continue;
            s.PlacedStamp = stamp;
            keys[n] = s.SortKey;
            next[n++] = slot;
        }

        if (n - kept > (n >> 3) + 16 || !TryInsertionSort(n, slots))
        {
            FullSorts++;
            Array.Sort(keys, next, 0, n);
            OrderTiesBySerial(n, slots);
        }

        // The sorted slots become the order to start from next frame.
        m_next = order.Length >= n ? order : new int[Math.Max(n, order.Length * 2)];
        m_order = next;
        m_count = n;
    }

    /// <summary>False when the order was too far off to finish cheaply (left partly sorted).</summary>
    private bool TryInsertionSort(int n, SpriteSlot[] table)
    {
        ulong[] keys = m_keys;
        int[] slots = m_next;
        long budget = 12L * n + 256; // about what a full sort of n costs
        for (int i = 1; i < n; i++)
        {
            ulong key = keys[i];
            int slot = slots[i];
            int j = i - 1;
            if (!Before(key, slot, keys[j], slots[j], table)) continue;
            do
            {
                keys[j + 1] = keys[j];
                slots[j + 1] = slots[j];
                j--;
            }
            while (j >= 0 && Before(key, slot, keys[j], slots[j], table));
            keys[j + 1] = key;
            slots[j + 1] = slot;
            budget -= i - j;
            if (budget < 0) return false;
        }
        return true;
    }

    private static bool Before(ulong key, int slot, ulong otherKey, int otherSlot, SpriteSlot[] table) =>
        key < otherKey || (key == otherKey && table[slot].Serial < table[otherSlot].Serial);

    /// <summary>The array sort leaves equal keys in any order: put each run of them in creation order.</summary>
    private void OrderTiesBySerial(int n, SpriteSlot[] table)
    {
        ulong[] keys = m_keys;
        int[] slots = m_next;
        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            while (end < n && keys[end] == keys[start]) end++;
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
