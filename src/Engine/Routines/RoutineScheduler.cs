using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Runs routines and delayed calls at their fixed points of the frame: fixed-step waits after each
/// physics step, everything else after the updates. A routine or delayed call stops for good when
/// its owner's entity is deactivated or destroyed. Routine states are pooled; the wait lists keep
/// each state with the generation it was filed under, so a state reused meanwhile is never run twice.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly struct Filed
    {
        public Filed(RoutineState state)
        {
            State = state;
            Generation = state.m_generation;
        }

        public readonly RoutineState State;
        public readonly int Generation;
        public bool Live => State.m_generation == Generation && !State.m_done;
    }

    private List<Filed> m_frame = new(64);
    private List<Filed> m_frameNext = new(64);
    private List<Filed> m_fixed = new(16);
    private List<Filed> m_fixedNext = new(16);
    private readonly Stack<RoutineState> m_pool = new(64);
    private readonly DelayedCalls m_calls = new();
    private int m_running;

    /// <summary>Routines started and not yet done.</summary>
    public int RunningCount => m_running;

    /// <summary>Delayed calls queued and not yet run or dropped (those whose owner went away count until their time comes).</summary>
    public int PendingCallCount => m_calls.PendingCount;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.Entity.ActiveInHierarchy || !owner.IsAlive)
        {
            Log.Warning($"Routine not started: '{owner.Entity.Name}' is inactive.");
            return new Routine(null, 0, owner);
        }
        RoutineState r = m_pool.Count > 0 ? m_pool.Pop() : new RoutineState();
        r.m_generation++;
        r.Owner = owner;
        r.m_body = body;
        r.m_done = false;
        m_running++;
        (owner.Extras.Routines ??= new List<RoutineState>(2)).Add(r);
        Routine handle = r.Handle;
        Advance(r);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        RoutineState? r = routine.Live;
        if (r == null) return;
        r.Owner.m_extras?.Routines?.Remove(r);
        Recycle(r);
    }

    internal void StopAll(Behaviour owner)
    {
        // Without extras it never had a routine or a delayed call.
        if (owner.m_extras is not { } extras) return;
        extras.RoutineEpoch++; // drops its delayed calls too
        var list = extras.Routines;
        if (list == null || list.Count == 0) return;
        for (int i = list.Count - 1; i >= 0; i--) Recycle(list[i]);
        list.Clear();
    }

    internal DelayedCall CallAfter(Behaviour owner, float seconds, bool unscaled, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return m_calls.Add(owner, seconds, unscaled, call, null, null, null);
    }

    internal DelayedCall CallAfter<T>(Behaviour owner, float seconds, bool unscaled, Action<T> call, T state) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        return m_calls.Add(owner, seconds, unscaled, null, call, state, Invoker<T>.Instance);
    }

    internal bool StopCall(DelayedCall call) => m_calls.Stop(call);

    internal bool IsPending(DelayedCall call) => m_calls.IsPending(call);

    private static class Invoker<T> where T : class
    {
        public static readonly Action<Delegate, object?> Instance = static (d, s) => ((Action<T>)d)((T)s!);
    }

    private void Finish(RoutineState r)
    {
        r.Owner.m_extras?.Routines?.Remove(r);
        Recycle(r);
    }

    private void Recycle(RoutineState r)
    {
        if (r.m_done) return;
        r.m_done = true;
        // A spare state would otherwise keep its last owner, and that owner's whole scene, alive.
        r.Owner = null!;
        r.m_body = null;
        r.m_until = null;
        r.m_awaited = default;
        m_running--;
        m_pool.Push(r);
    }

    /// <summary>Steps the routine to its next wait and files it in the list that wait belongs to.</summary>
    private void Advance(RoutineState r)
    {
        int generation = r.m_generation;
        while (true)
        {
            IEnumerator? body = r.m_body;
            if (body == null || r.m_done || r.m_generation != generation) return;
            Behaviour owner = r.Owner; // a body that stops itself, then throws, has let go of it
            bool more;
            try
            {
                more = body.MoveNext();
            }
            catch (Exception e) when (Runtime.CatchesCallbackErrors)
            {
                Runtime.Current.Report(owner, "Routine", e);
                more = false;
            }
            if (r.m_done || r.m_generation != generation) return; // stopped from inside its own body
            if (!more)
            {
                Finish(r);
                return;
            }
            object? y = body.Current;
            switch (y)
            {
                case null:
                    r.m_wait = WaitKind.Frame;
                    r.m_filedFrame = Time.FrameCount;
                    break;
                case WaitForSeconds s:
                    r.m_wait = WaitKind.Seconds;
                    r.m_wakeTime = Time.ClockTime + s.Seconds;
                    break;
                case WaitForSecondsRealtime s:
                    r.m_wait = WaitKind.RealSeconds;
                    r.m_wakeTime = Time.UnscaledClockTime + s.Seconds;
                    break;
                case WaitForFixedStep:
                    r.m_wait = WaitKind.FixedStep;
                    m_fixedNext.Add(new Filed(r));
                    return;
                case Routine other:
                    r.m_wait = WaitKind.Routine;
                    r.m_awaited = other;
                    if (other.IsDone) continue;
                    break;
                case WaitUntil u:
                    r.m_wait = WaitKind.Until;
                    r.m_until = u.Condition;
                    r.m_untilValue = true;
                    if (u.Condition()) continue;
                    break;
                case WaitWhile w:
                    r.m_wait = WaitKind.Until;
                    r.m_until = w.Condition;
                    r.m_untilValue = false;
                    if (!w.Condition()) continue;
                    break;
                case IEnumerator nested:
                    // The inner iterator runs as a routine of its own, and this one waits for it.
                    Routine inner = Start(r.Owner, nested);
                    if (r.m_done || r.m_generation != generation) return;
                    r.m_wait = WaitKind.Routine;
                    r.m_awaited = inner;
                    if (inner.IsDone) continue;
                    break;
                default:
                    r.m_wait = WaitKind.Frame;
                    r.m_filedFrame = Time.FrameCount;
                    break;
            }
            m_frameNext.Add(new Filed(r));
            return;
        }
    }

    private static bool Ready(RoutineState r)
    {
        switch (r.m_wait)
        {
            case WaitKind.Seconds: return Time.ClockTime >= r.m_wakeTime - 1e-6f;
            case WaitKind.RealSeconds: return Time.UnscaledClockTime >= r.m_wakeTime - 1e-6f;
            case WaitKind.Routine: return r.m_awaited.IsDone;
            case WaitKind.Until: return r.m_until == null || r.m_until() == r.m_untilValue;
            case WaitKind.Frame: return r.m_filedFrame != Time.FrameCount; // a frame wait always skips to the next frame
            default: return true;
        }
    }

    internal void RunFrame()
    {
        (m_frame, m_frameNext) = (m_frameNext, m_frame);
        for (int i = 0; i < m_frame.Count; i++)
        {
            Filed f = m_frame[i];
            if (!f.Live) continue;
            if (Ready(f.State)) Advance(f.State);
            else if (f.Live) m_frameNext.Add(f); // a condition may have stopped it
        }
        m_frame.Clear();
        m_calls.Run(Runtime.Current);
    }

    internal void RunFixed()
    {
        (m_fixed, m_fixedNext) = (m_fixedNext, m_fixed);
        for (int i = 0; i < m_fixed.Count; i++)
        {
            Filed f = m_fixed[i];
            if (f.Live) Advance(f.State);
        }
        m_fixed.Clear();
    }
}
