/*
 * Exercises delayed calls and routines started from a behaviour, with a TestWorld stepping frames
 * by hand so due times can be counted in frames. Callbacks append tags to the Caller's log, which
 * then shows what ran and in which order. The later tests look at pooled routine state: stale
 * handles, owners that must be collectable, and allocations once the pools are warm.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Core;
using Engine.Routines;
using Xunit;

namespace Engine.Tests.Core;

public sealed class DelayedCallTests
{
    private readonly TestWorld m_world = new();

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Builds the callback without running it; the tag is logged when the scheduler invokes the
        /// returned action.
        /// </summary>
        public Action Note(string tag) => () => Log.Add(tag);
    }

    [Fact]
    public void Calls_run_once_in_due_order_on_scaled_or_real_time()
    {
        var c = m_world.Make("c").AddBehaviour<Caller>();
        c.CallAfter(0.1f, c.Note("b"));
        c.CallAfter(0.05f, c.Note("a"));
        c.CallAfter(0.1f, c.Note("b2")); // same time: queue order
        c.CallAfter(0.1f, c.Note("real"), unscaled: true);
        c.CallAfter<List<string>>(0.2f, static log => log.Add("state"), c.Log);
        // With scaled time frozen, 12 frames still pass 0.2 s of real time, so just the unscaled
        // call comes due.
        Time.TimeScale = 0f;
        m_world.Step(12);
        Assert.Equal(new[] { "real" }, c.Log);
        Time.TimeScale = 1f;
        // Three frames at 1/60 s make 0.05 s of scaled time, enough for "a" but not for the calls
        // due at 0.1 s.
        m_world.Step(3);
        Assert.Equal(new[] { "real", "a" }, c.Log);
        m_world.Step(30);
        Assert.Equal(new[] { "real", "a", "b", "b2", "state" }, c.Log);
        Assert.Equal(0, m_world.Runtime.Routines.PendingCallCount);
    }

    [Fact]
    public void A_call_queued_by_a_call_waits_at_least_for_the_next_frame()
    {
        var c = m_world.Make("c").AddBehaviour<Caller>();
        // The inner call has zero delay too, yet must not join the pass that is running it, or a
        // call that requeues itself could hold up the frame forever.
        c.CallAfter(0f, () => { c.Log.Add("first " + Time.FrameCount); c.CallAfter(0f, () => c.Log.Add("second " + Time.FrameCount)); });
        m_world.Step(2);
        Assert.Equal(new[] { "first 1", "second 2" }, c.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_call_whose_owner_went_away_or_that_was_stopped_never_runs(string how)
    {
        var e = m_world.Make("e");
        var c = e.AddBehaviour<Caller>();
        DelayedCall call = c.CallAfter(0.1f, c.Note("ran"));
        c.CallAfter(0.05f, c.Note("kept"));
        // Four frames are about 0.067 s: "kept" has come due at 0.05 s, while the 0.1 s call is
        // still pending and can be cancelled.
        m_world.Step(4);
        Assert.True(c.IsCallPending(call));
        switch (how)
        {
            // Switching straight back on shows that deactivation drops the call rather than
            // suspending it.
            case "deactivate": e.SetActive(false); e.SetActive(true); break;
            case "destroy": e.Destroy(); break;
            case "stop": Assert.True(c.StopCall(call)); break;
            default: c.StopAllRoutines(); break;
        }
        if (how != "destroy") Assert.False(c.IsCallPending(call)); // a destroy waits for the end of the frame
        m_world.Step(20);
        Assert.DoesNotContain("ran", c.Log);
        Assert.False(c.StopCall(call));
    }

    [Fact]
    public void A_kept_handle_of_an_ended_routine_never_reaches_the_routine_reusing_its_state()
    {
        var c = m_world.Make("c").AddBehaviour<Caller>();
        Routine first = c.StartRoutine(Frames(c.Log, "first", 1));
        m_world.Step(2);
        Assert.True(first.IsDone);
        Routine second = c.StartRoutine(Frames(c.Log, "second", 2));
        // The old handle must be recognised as ended; matching on the reused state alone would
        // stop the second routine.
        c.StopRoutine(first);
        Assert.False(second.IsDone);
        m_world.Step(3);
        Assert.Equal(new[] { "first", "second" }, c.Log);
        Assert.Equal(0, m_world.Runtime.Routines.RunningCount);
    }

    /// <summary>
    /// Kept out of line so that the entity and behaviour locals die with this stack frame; inlined,
    /// they might still be rooted in the caller during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference OwnerOfAnEndedRoutineGone()
    {
        Entity e = m_world.Make("gone");
        var c = e.AddBehaviour<Caller>();
        c.StartRoutine(Frames(c.Log, "ended", 1));
        m_world.Step(2);
        e.Destroy();
        return new WeakReference(e);
    }

    [Fact]
    public void The_spare_state_of_an_ended_routine_does_not_keep_its_owner_alive()
    {
        // Spare states are kept for the next routine; holding their last owner kept its scene too.
        WeakReference gone = OwnerOfAnEndedRoutineGone();
        // Destruction takes effect at the end of a frame, so one more step is needed before the
        // runtime can let go of the entity.
        m_world.Step(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    private static IEnumerator Frames(List<string> log, string tag, int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
        log.Add(tag);
    }

    /// <summary>A routine body made once and rewound for every start, so only the scheduler's own costs are counted.</summary>
    private sealed class Reusable : IEnumerator
    {
        private int m_at;
        public object? Current { get; private set; }
        public bool MoveNext()
        {
            // Yields a 0.03 s wait, then a one-frame null, and ends on the third call.
            Current = m_at == 0 ? Wait.Seconds(0.03f) : null;
            return m_at++ < 2;
        }
        public void Reset() => m_at = 0;
    }

    [Fact]
    public void Routines_and_delayed_calls_allocate_nothing_once_warm()
    {
        var c = m_world.Make("c").AddBehaviour<Caller>();
        // Four starts a frame bring a body round again after 10 frames, about 0.17 s, by when its
        // short wait is over and it can be rewound.
        var bodies = new Reusable[40];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Reusable();
        int calls = 0;
        Action count = () => calls++;
        int next = 0;
        void Frame()
        {
            for (int i = 0; i < 4; i++)
            {
                Reusable body = bodies[next++ % bodies.Length];
                body.Reset();
                c.StartRoutine(body);
                c.CallAfter(0.02f, count);
            }
            m_world.Step();
        }
        // Warm-up: pools and lists grow to their working size here, outside the measurement.
        for (int i = 0; i < 60; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 120 frames queue 480 calls; the last few are still waiting out their 0.02 s, so the
        // bound leaves room for them. It proves that the measured work really ran.
        Assert.True(calls > 400);
    }
}
