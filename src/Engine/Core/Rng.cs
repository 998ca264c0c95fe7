using System;

namespace Engine.Core;

/// <summary>
/// The one random source of the program. Seeding it makes a run repeatable.
/// </summary>
public static class Rng
{
    private static Random s_random = new();

    // Choices that only dress what already happened draw from a stream of their own: whether
    // such a choice comes up at all can hang on the sound device, the save or the screen, and a
    // draw from the run's stream would move every later draw of the run.
    private static Random s_looks = new();

    public static void Seed(int seed)
    {
        s_random = new Random(seed);
        s_looks = new Random(unchecked(seed * -1640531535)); // a fixed scramble: seeded, yet unlike the run's stream
    }

    /// <summary>A fresh, unpredictable sequence (each new runtime starts one).</summary>
    public static void Reseed()
    {
        s_random = new Random(Random.Shared.Next());
        s_looks = new Random(Random.Shared.Next());
    }

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Range(s_random, minInclusive, maxExclusive);

    /// <summary>
    /// As <see cref="Range(int, int)"/>, from the looks' own stream: for a pick that changes nothing
    /// but what is seen or heard (which of two interchangeable clips plays), so that the run goes
    /// the same whether the pick is made or not.
    /// </summary>
    public static int LooksRange(int minInclusive, int maxExclusive) => Range(s_looks, minInclusive, maxExclusive);

    private static int Range(Random random, int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return random.Next(minInclusive, maxExclusive);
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
