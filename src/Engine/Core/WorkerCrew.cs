using System;
using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace Engine.Core;

/// <summary>
/// A few long-lived threads that help the main thread through engine work that is the same for
/// every item and touches nothing shared (building the quads of a frame's sprites). The caller
/// blocks in <see cref="Run"/> and works too, so the work is done when it returns, as if it had
/// run inline: game code never runs on a worker, and nothing is left running across frames.
///
/// Chunks are handed out from one counter, so a worker the system is slow to wake takes fewer.
/// Between runs a worker spins a moment, then sleeps on a monitor. No allocation per run. A run
/// that starts while another is going (two runtimes on two threads) is done inline.
/// </summary>
internal sealed class WorkerCrew
{
    // How long a worker spins for the next run before it sleeps.
    private static readonly long s_spinTicks = Stopwatch.Frequency / 50_000; // 20 µs

    private const long OpenBit = 1L << 31;
    private const long InMask = OpenBit - 1;

    private static WorkerCrew? s_shared;

    private readonly object m_lock = new();
    private readonly int m_workers;
    private int m_busy; // 1 while a run is going
    private int m_sleepers;

    // The run's number (high half), whether workers may still join it (OpenBit) and how many are
    // in it (low bits), in one word: a late worker either joins an open run, whose parameters
    // then stand until it leaves, or stays out of it.
    private long m_state;

    private IChunkedWork? m_work;
    private int m_count, m_chunkSize, m_chunks;
    private int m_nextChunk;
    private int m_chunksLeft;
    private Exception? m_failure;

    internal WorkerCrew(int workers)
    {
        m_workers = workers;
        for (int i = 0; i < workers; i++)
        {
            var t = new Thread(WorkerLoop) { IsBackground = true, Name = "Engine worker " + (i + 1) };
            t.Start();
        }
    }

    /// <summary>The process's crew: one worker per spare core, at most seven (past that the work is bound by memory).</summary>
    public static WorkerCrew Shared
    {
        get
        {
            WorkerCrew? crew = Volatile.Read(ref s_shared);
            if (crew != null) return crew;
            crew = new WorkerCrew(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));
            return Interlocked.CompareExchange(ref s_shared, crew, null) ?? crew;
        }
    }

    /// <summary>Threads besides the caller's that take chunks.</summary>
    public int Workers => m_workers;

    /// <summary>
    /// Runs <paramref name="work"/> over <paramref name="count"/> items in chunks of
    /// <paramref name="chunkSize"/> (the last one shorter), the calling thread included, and returns
    /// once every chunk is done. The first exception a chunk threw is rethrown here, after the rest finished.
    /// </summary>
    public void Run(IChunkedWork work, int count, int chunkSize)
    {
        if (count <= 0) return;
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSize, 1);
        int chunks = (int)(((long)count + chunkSize - 1) / chunkSize);
        if (chunks == 1 || m_workers == 0 || Interlocked.CompareExchange(ref m_busy, 1, 0) != 0)
        {
            for (int c = 0; c < chunks; c++)
            {
                int start = c * chunkSize;
                work.RunChunk(c, start, Math.Min(start + chunkSize, count));
            }
            return;
        }
        try
        {
            m_work = work;
            m_count = count;
            m_chunkSize = chunkSize;
            m_chunks = chunks;
            m_failure = null;
            m_nextChunk = 0;
            m_chunksLeft = chunks;
            int generation = GenerationOf(Volatile.Read(ref m_state)) + 1;
            Interlocked.Exchange(ref m_state, ((long)generation << 32) | OpenBit);
            if (Volatile.Read(ref m_sleepers) > 0)
            {
                lock (m_lock) Monitor.PulseAll(m_lock);
            }
            TakeChunks();
            var spin = new SpinWait();
            while (Volatile.Read(ref m_chunksLeft) > 0) spin.SpinOnce(-1);
            // Close the run and wait for the workers still in it to see that nothing is left.
            long v;
            do v = Volatile.Read(ref m_state);
            while (Interlocked.CompareExchange(ref m_state, v & ~OpenBit, v) != v);
            while ((Volatile.Read(ref m_state) & InMask) != 0) spin.SpinOnce(-1);
            m_work = null;
            Exception? failure = m_failure;
            m_failure = null;
            if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
        }
        finally
        {
            Volatile.Write(ref m_busy, 0);
        }
    }

    /// <summary>Takes and runs chunks of the current run until none are left.</summary>
    private void TakeChunks()
    {
        IChunkedWork work = m_work!;
        int chunks = m_chunks, size = m_chunkSize, count = m_count;
        while (true)
        {
            int c = Interlocked.Increment(ref m_nextChunk) - 1;
            if (c >= chunks) return;
            int start = c * size;
            try
            {
                work.RunChunk(c, start, Math.Min(start + size, count));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref m_failure, e, null);
            }
            Interlocked.Decrement(ref m_chunksLeft);
        }
    }

    private static int GenerationOf(long state) => (int)(state >> 32);

    /// <summary>Counts this worker into run <paramref name="generation"/> if it is still open.</summary>
    private bool Join(int generation)
    {
        while (true)
        {
            long v = Volatile.Read(ref m_state);
            if (GenerationOf(v) != generation || (v & OpenBit) == 0) return false;
            if (Interlocked.CompareExchange(ref m_state, v + 1, v) == v) return true;
        }
    }

    private void WorkerLoop()
    {
        int seen = GenerationOf(Volatile.Read(ref m_state));
        long spinUntil = 0;
        while (true)
        {
            while (GenerationOf(Volatile.Read(ref m_state)) == seen)
            {
                if (Stopwatch.GetTimestamp() < spinUntil)
                {
                    Thread.SpinWait(20);
                    continue;
                }
                lock (m_lock)
                {
                    Interlocked.Increment(ref m_sleepers);
                    // Checked under the lock the caller pulses under, so a run cannot slip by unseen.
                    while (GenerationOf(Volatile.Read(ref m_state)) == seen) Monitor.Wait(m_lock);
                    Interlocked.Decrement(ref m_sleepers);
                }
            }
            seen = GenerationOf(Volatile.Read(ref m_state));
            if (Join(seen))
            {
                TakeChunks();
                Interlocked.Decrement(ref m_state);
            }
            spinUntil = Stopwatch.GetTimestamp() + s_spinTicks;
        }
    }
}
