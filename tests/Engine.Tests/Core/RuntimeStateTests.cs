/*
 * Checks that state stays apart in two ways: between one Runtime and the next, and between Rng's
 * two random streams. A new Runtime becomes the one that static entry points such as
 * SpriteTable.Current and Rng answer for, while the earlier instance keeps its own Registry.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>What one runtime holds never reaches the next one.</summary>
public sealed class RuntimeStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_new_runtime_starts_with_its_own_state_and_a_fresh_random_sequence()
    {
        var first = new Runtime();
        first.Registry.Get<Counter>().Value = 5;
        new Entity("sprite").AddBehaviour<SpriteRenderer>();
        Assert.Equal(1, SpriteTable.Current.Count);
        Rng.Seed(42);
        var seeded = new List<int>();
        for (int i = 0; i < 6; i++) seeded.Add(Rng.Range(0, 1_000_000));
        // Seeding again rewinds the stream, so a second runtime that went on using it would draw
        // exactly the numbers in seeded.
        Rng.Seed(42);

        var second = new Runtime();
        Assert.Equal(0, second.Registry.Get<Counter>().Value);
        Assert.Same(second.Registry.Get<Counter>(), second.Registry.Get<Counter>());
        Assert.Equal(0, SpriteTable.Current.Count);
        var after = new List<int>();
        for (int i = 0; i < 6; i++) after.Add(Rng.Range(0, 1_000_000));
        Assert.NotEqual(seeded, after); // the seed given to the first runtime does not carry over
        Assert.Equal(5, first.Registry.Get<Counter>().Value);
    }

    [Fact]
    public void Picks_for_the_looks_never_move_the_runs_stream_and_repeat_under_a_seed()
    {
        Rng.Seed(7);
        var plain = new List<int>();
        for (int i = 0; i < 8; i++) plain.Add(Rng.Range(0, 1_000_000));

        Rng.Seed(7);
        var mixed = new List<int>();
        var looks = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // i % 3 runs 0, 1, 2, 0, 1, 2, 0, 1, which makes seven looks draws among eight run
            // draws, enough for the five compared at the end.
            for (int n = 0; n < i % 3; n++) looks.Add(Rng.LooksRange(0, 1_000_000)); // sometimes none, sometimes two
            mixed.Add(Rng.Range(0, 1_000_000));
        }
        Assert.Equal(plain, mixed);

        Rng.Seed(7);
        var again = new List<int>();
        // Drawn here without run draws in between, so equality shows that those do not move the
        // looks stream either.
        for (int i = 0; i < looks.Count; i++) again.Add(Rng.LooksRange(0, 1_000_000));
        Assert.Equal(looks, again);
        Assert.NotEqual(plain.GetRange(0, 5), looks.GetRange(0, 5)); // a stream of its own, not the run's again
    }
}
