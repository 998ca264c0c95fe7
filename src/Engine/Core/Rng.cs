using System;

namespace Engine.Core;

/// <summary>
/// The one random source of the program. Seeding it makes a run repeatable.
/// </summary>
public static class Rng
{
    private static Random s_random = new();

    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>A fresh, unpredictable sequence (each new runtime starts one).</summary>
    public static void Reseed() => s_random = new Random(Random.Shared.Next());

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return s_random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1, so stretch by the smallest step to reach max exactly.
        double t = s_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        if (t > 1d) t = 1d;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
