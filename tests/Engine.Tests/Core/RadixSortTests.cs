using System;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class RadixSortTests
{
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 0L)]
    [InlineData(1000, 0L)]                 // small ids: only the low bytes differ
    [InlineData(1000, 1L << 40)]           // pair keys: higher id in the top half
    [InlineData(5000, long.MaxValue / 3)]  // every byte in play
    public void Sorts_like_a_comparison_sort_with_duplicates_and_shared_bytes(int count, long spread)
    {
        var rng = new Random(count + 17);
        var sorter = new RadixSort();
        for (int round = 0; round < 3; round++)
        {
            var keys = new ulong[count + 7];
            for (int i = 0; i < count; i++)
            {
                ulong k = spread == 0 ? (ulong)rng.Next(0, 300) : (ulong)(rng.NextDouble() * spread) + (ulong)rng.Next(0, 50_000);
                keys[i] = i % 9 == 0 && i > 0 ? keys[i - 1] : k; // plenty of equal keys
            }
            var expected = keys[..count];
            Array.Sort(expected);
            sorter.Sort(ref keys, count);
            Assert.Equal(expected, keys[..count]);
        }
    }
}
