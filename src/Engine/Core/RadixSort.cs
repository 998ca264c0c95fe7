using System;

namespace Engine.Core;

/// <summary>
/// Least-significant-digit radix sort of 64-bit keys, a byte at a time, skipping the bytes every
/// key shares (the high bytes of small ids): a few linear passes where a comparison sort pays
/// n log n. The result is ascending, the same as any other sort's; equal keys keep their order.
/// The static parts are shared with sorts that carry values beside their keys (<c>DrawOrder</c>).
/// </summary>
internal sealed class RadixSort
{
    /// <summary>Entries of a counts table: 256 buckets for each of the 8 bytes.</summary>
    public const int CountsLength = 8 * 256;

    private ulong[] m_spare = new ulong[256];
    private readonly int[] m_counts = new int[CountsLength];

    /// <summary>Takes <paramref name="subtract"/> off each of the first <paramref name="count"/> keys and counts every byte of the results.</summary>
    public static void CountBytes(ulong[] keys, int count, ulong subtract, int[] counts)
    {
        Array.Clear(counts);
        for (int i = 0; i < count; i++)
        {
            ulong k = keys[i] - subtract;
            keys[i] = k;
            counts[(int)(k & 0xFF)]++;
            counts[256 + (int)((k >> 8) & 0xFF)]++;
            counts[512 + (int)((k >> 16) & 0xFF)]++;
            counts[768 + (int)((k >> 24) & 0xFF)]++;
            counts[1024 + (int)((k >> 32) & 0xFF)]++;
            counts[1280 + (int)((k >> 40) & 0xFF)]++;
            counts[1536 + (int)((k >> 48) & 0xFF)]++;
            counts[1792 + (int)(k >> 56)]++;
        }
    }

    /// <summary>
    /// Turns the counts of byte <paramref name="pass"/> into each bucket's first place; false (the
    /// pass is skipped) when all <paramref name="count"/> keys share that byte, as <paramref name="anyKey"/> shows.
    /// </summary>
    public static bool StartPass(int[] counts, int pass, int count, ulong anyKey)
    {
        int bucketBase = pass * 256;
        if (counts[bucketBase + (int)((anyKey >> (pass * 8)) & 0xFF)] == count) return false; // one value: nothing moves
        int sum = 0;
        for (int b = 0; b < 256; b++)
        {
            int c = counts[bucketBase + b];
            counts[bucketBase + b] = sum;
            sum += c;
        }
        return true;
    }

    /// <summary>Sorts keys[0..count) (the result may come back in the other buffer, handed out through <paramref name="keys"/>).</summary>
    public void Sort(ref ulong[] keys, int count)
    {
        if (count < 2) return;
        if (m_spare.Length < keys.Length) m_spare = new ulong[keys.Length];
        int[] counts = m_counts;
        CountBytes(keys, count, 0, counts);
        ulong[] from = keys, to = m_spare;
        for (int pass = 0; pass < 8; pass++)
        {
            if (!StartPass(counts, pass, count, from[0])) continue;
            int shift = pass * 8, bucketBase = pass * 256;
            for (int i = 0; i < count; i++)
            {
                ulong k = from[i];
                to[counts[bucketBase + (int)((k >> shift) & 0xFF)]++] = k;
            }
            (from, to) = (to, from);
        }
        keys = from;
        m_spare = to;
    }
}
