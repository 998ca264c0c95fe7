/*
 * Tests WorkerCrew.Run, which splits a count of items into chunks and passes them to an
 * IChunkedWork. Run returns once the chunks are finished, so the tests read the results straight
 * after it. One static crew serves these tests, which means a run that left it in a bad state
 * would also upset later ones. Counting tallies how often items are done, and PoseReads reads
 * transforms that share ancestors.
 */
using System;
using System.Numerics;
using System.Threading;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class WorkerCrewTests
{
    private static readonly WorkerCrew s_crew = new(3);

    /// <summary>Counts how often each item was done, and can fail or run a crew inside a chunk.</summary>
    private sealed class Counting : IChunkedWork
    {
        public int[] Done = System.Array.Empty<int>();
        /// <summary>
        /// Chunks count from 0, so -1 matches none and nothing fails unless a test asks for it.
        /// </summary>
        public int FailAt = -1;
        public WorkerCrew? Inner;

        public void RunChunk(int chunk, int start, int end)
        {
            // Atomic, because an item wrongly given to two threads must count as 2; a plain
            // increment could lose one and hide the mistake.
            for (int i = start; i < end; i++) Interlocked.Increment(ref Done[i]);
            // Thrown after the chunk's items are counted, so a run with a failing chunk still
            // leaves a 1 for every item.
            if (chunk == FailAt) throw new InvalidOperationException("chunk " + chunk);
            // The inner work has no Inner of its own, so the nesting stops after one level.
            if (Inner != null && chunk == 0) Inner.Run(new Counting { Done = new int[50] }, 50, 7);
        }
    }

    /// <summary>
    /// The sizes cover uneven splits: 1025 items by 256 leave a last chunk of one item, and 100 by
    /// 1000 fit into a single short chunk.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1000, 1)]
    [InlineData(1000, 256)]
    [InlineData(1025, 256)]
    [InlineData(100, 1000)]
    public void Every_item_is_done_exactly_once_run_after_run(int count, int chunkSize)
    {
        // Many runs back to back, so workers waking late or spinning meet runs that end and start.
        for (int run = 0; run < 300; run++)
        {
            var work = new Counting { Done = new int[count] };
            s_crew.Run(work, count, chunkSize);
            Assert.All(work.Done, d => Assert.Equal(1, d));
        }
    }

    [Fact]
    public void A_failing_chunk_is_rethrown_after_the_others_ran_and_the_crew_goes_on()
    {
        var work = new Counting { Done = new int[4096], FailAt = 3 };
        // Chunk 3 covers items 192 to 255. Assert.Throws wants this exact type, so an exception
        // wrapped in an AggregateException would not pass.
        var e = Assert.Throws<InvalidOperationException>(() => s_crew.Run(work, 4096, 64));
        Assert.Equal("chunk 3", e.Message);
        Assert.All(work.Done, d => Assert.Equal(1, d));

        var next = new Counting { Done = new int[4096] };
        s_crew.Run(next, 4096, 64);
        Assert.All(next.Done, d => Assert.Equal(1, d));
    }

    [Fact]
    public void A_run_inside_a_run_or_beside_it_on_another_thread_is_done_inline()
    {
        var nested = new Counting { Done = new int[2048], Inner = s_crew };
        s_crew.Run(nested, 2048, 128); // would deadlock if the inner run waited for the outer one
        Assert.All(nested.Done, d => Assert.Equal(1, d));

        var a = new Counting { Done = new int[20000] };
        var b = new Counting { Done = new int[20000] };
        var other = new Thread(() => { for (int i = 0; i < 50; i++) s_crew.Run(b, 400, 16); });
        other.Start();
        // Both threads use the same crew at once. Only the first 400 items are touched, once per
        // run, hence the expected 50.
        for (int i = 0; i < 50; i++) s_crew.Run(a, 400, 16);
        other.Join();
        Assert.All(a.Done[..400], d => Assert.Equal(50, d));
        Assert.All(b.Done[..400], d => Assert.Equal(50, d));
    }

    [Fact]
    public void A_run_allocates_nothing()
    {
        var work = new Counting { Done = new int[4096] };
        // Warms up first, so that costs of the first calls fall outside the measurement. The
        // counter read next covers the calling thread only.
        for (int i = 0; i < 20; i++) s_crew.Run(work, 4096, 128);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) s_crew.Run(work, 4096, 128);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Reads the world position of every leaf; each leaf's first read brings the shared ancestors up to date.</summary>
    private sealed class PoseReads : IChunkedWork
    {
        public Transform[] Leaves = Array.Empty<Transform>();
        public Vector3[] Read = Array.Empty<Vector3>();

        public void RunChunk(int chunk, int start, int end)
        {
            for (int i = start; i < end; i++) Read[i] = Leaves[i].Position;
        }
    }

    [Fact]
    public void Poses_read_on_the_crew_at_once_are_never_half_made()
    {
        // Creates the runtime that the entities below belong to.
        _ = new TestWorld();
        var root = new Entity("root");
        var mid = new Entity("mid", root.Transform);
        mid.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var work = new PoseReads { Leaves = new Transform[4096], Read = new Vector3[4096] };
        for (int i = 0; i < work.Leaves.Length; i++)
        {
            work.Leaves[i] = new Entity("leaf", mid.Transform).Transform;
            work.Leaves[i].LocalPosition = new Vector3(i, 0f, 0f);
        }
        for (int step = 1; step <= 200; step++)
        {
            // Every chunk races to bring root and mid up to date first.
            root.Transform.Position = new Vector3(step * 10f, -step, 0f);
            s_crew.Run(work, work.Leaves.Length, 8);
            // Sums the offsets of root, mid and leaf. At step 3, leaf 5 is at x = 30 + 1 + 5 = 36
            // and y = 2 - 3 = -1. These are small whole numbers, which floats hold exactly, so
            // exact equality is fair.
            for (int i = 0; i < work.Leaves.Length; i++) Assert.Equal(new Vector3(step * 10f + 1f + i, 2f - step, 0f), work.Read[i]);
        }
    }
}
