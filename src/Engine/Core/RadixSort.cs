using System;

namespace Engine.Core;

/// <summary>
/// Sorts non-negative 64-bit keys: a least-significant-digit radix sort a byte at a time that skips
/// the bytes every key shares (the high bytes of small ids), so a few linear passes where a
/// comparison sort pays n log n. The result is the same as any other sort's: ascending.
/// </summary>
internal sealed class RadixSort
{
    private long[] m_spare = new long[256];
    private readonly int[] m_counts = new int[8 * 256];

    /// <summary>Sorts keys[0..count) in place (the spare buffer grows as needed).</summary>
    public void Sort(ref long[] keys, int count)
    {
        if (count < 2) return;
        if (m_spare.Length < keys.Length) m_spare = new long[keys.Length];
        int[] counts = m_counts;
        Array.Clear(counts);
        long[] from = keys;
        for (int i = 0; i < count; i++)
        {
            ulong k = (ulong)from[i];
            counts[(int)(k & 0xFF)]++;
            counts[256 + (int)((k >> 8) & 0xFF)]++;
            counts[512 + (int)((k >> 16) & 0xFF)]++;
            counts[768 + (int)((k >> 24) & 0xFF)]++;
            counts[1024 + (int)((k >> 32) & 0xFF)]++;
            counts[1280 + (int)((k >> 40) & 0xFF)]++;
            counts[1536 + (int)((k >> 48) & 0xFF)]++;
            counts[1792 + (int)(k >> 56)]++;
        }
        long[] to = m_spare;
        for (int pass = 0; pass < 8; pass++)
        {
            int shift = pass * 8, bucketBase = pass * 256;
            if (counts[bucketBase + (int)(((ulong)from[0] >> shift) & 0xFF)] == count) continue; // one value: nothing moves
            int sum = 0;
            for (int b = 0; b < 256; b++)
            {
                int c = counts[bucketBase + b];
                counts[bucketBase + b] = sum;
                sum += c;
            }
            for (int i = 0; i < count; i++)
            {
                long k = from[i];
                to[counts[bucketBase + (int)(((ulong)k >> shift) & 0xFF)]++] = k;
            }
            (from, to) = (to, from);
        }
        // The result lives in whichever buffer the last pass wrote: hand that one back as the keys.
        keys = from;
        m_spare = to;
    }
}
