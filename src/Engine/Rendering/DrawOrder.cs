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
    private SpriteRenderer?[] m_order = new SpriteRenderer?[256];
    private int m_count;
    private ulong[] m_keys = new ulong[256];
    private int[] m_slots = new int[256];
    private long[] m_serials = new long[256];

    /// <summary>Sorts so far from scratch (for tests: both ways must agree).</summary>
    internal int FullSorts { get; private set; }

    /// <summary>Renderers in draw order, as of the last <see cref="Sort"/>.</summary>
    public ReadOnlySpan<SpriteRenderer?> Sorted => new(m_order, 0, m_count);

    /// <summary>
    /// Orders <paramref name="drawn"/>[0..<paramref name="count"/>), each stamped
    /// <paramref name="stamp"/> as drawn this frame, with its slot in the array.
    /// </summary>
    public void Sort(SpriteRenderer[] drawn, int count, int stamp)
    {
        if (m_keys.Length < count)
        {
            int size = Math.Max(count, m_keys.Length * 2);
            m_keys = new ulong[size];
            m_slots = new int[size];
            m_serials = new long[size];
        }
        ulong[] keys = m_keys;
        int[] slots = m_slots;

        // Last frame's order first, with who is still drawn; then the newcomers.
        int n = 0;
        SpriteRenderer?[] order = m_order;
        for (int i = 0; i < m_count; i++)
        {
            SpriteRenderer r = order[i]!;
            if (r.m_drawnStamp != stamp) continue;
            r.m_placedStamp = stamp;
            keys[n] = r.m_sortKey;
            slots[n] = r.m_drawSlot;
            n++;
        }
        int kept = n;
        long[] serials = m_serials;
        for (int i = 0; i < count; i++)
        {
            SpriteRenderer r = drawn[i];
            serials[i] = r.m_serial;
            if (r.m_placedStamp == stamp) continue;
            r.m_placedStamp = stamp;
            keys[n] = r.m_sortKey;
            slots[n] = i;
            n++;
        }

        if (n - kept > (n >> 3) + 16 || !TryInsertionSort(n))
        {
            FullSorts++;
            Array.Sort(keys, slots, 0, n);
            OrderTiesBySerial(n);
        }

        if (order.Length < n) m_order = order = new SpriteRenderer?[Math.Max(n, order.Length * 2)];
        for (int i = 0; i < n; i++) order[i] = drawn[slots[i]];
        if (m_count > n) Array.Clear(order, n, m_count - n); // let go of what left
        m_count = n;
    }

    /// <summary>False when the order was too far off to finish cheaply (left partly sorted).</summary>
    private bool TryInsertionSort(int n)
    {
        ulong[] keys = m_keys;
        int[] slots = m_slots;
        long[] serials = m_serials;
        long budget = 12L * n + 256; // about what a full sort of n costs
        for (int i = 1; i < n; i++)
        {
            ulong key = keys[i];
            int slot = slots[i];
            int j = i - 1;
            if (!Before(key, slot, keys[j], slots[j], serials)) continue;
            do
            {
                keys[j + 1] = keys[j];
                slots[j + 1] = slots[j];
                j--;
            }
            while (j >= 0 && Before(key, slot, keys[j], slots[j], serials));
            keys[j + 1] = key;
            slots[j + 1] = slot;
            budget -= i - j;
            if (budget < 0) return false;
        }
        return true;
    }

    private static bool Before(ulong key, int slot, ulong otherKey, int otherSlot, long[] serials) =>
        key < otherKey || (key == otherKey && serials[slot] < serials[otherSlot]);

    /// <summary>The array sort leaves equal keys in any order: put each run of them in creation order.</summary>
    private void OrderTiesBySerial(int n)
    {
        ulong[] keys = m_keys;
        int[] slots = m_slots;
        long[] serials = m_serials;
        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            while (end < n && keys[end] == keys[start]) end++;
            for (int i = start + 1; i < end; i++)
            {
                int slot = slots[i];
                long serial = serials[slot];
                int j = i - 1;
                while (j >= start && serials[slots[j]] > serial)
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
