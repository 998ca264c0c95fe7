using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Runs routines at their fixed points of the frame: fixed-step waits after each physics step,
/// everything else after the updates. A routine stops for good when its owner's entity is
/// deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private List<Routine> m_frame = new(64);
    private List<Routine> m_frameNext = new(64);
    private List<Routine> m_fixed = new(16);
    private List<Routine> m_fixedNext = new(16);

    public int RunningCount => m_frame.Count + m_fixed.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.Entity.ActiveInHierarchy || !owner.IsAlive)
        {
            Log.Warning($"Routine not started: '{owner.Entity.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        (owner.m_routines ??= new List<Routine>(2)).Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.m_routines;
        if (list == null || list.Count == 0) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Routine r = list[i];
            r.IsDone = true;
            r.m_body = null;
        }
        list.Clear();
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.m_body = null;
        r.Owner.m_routines?.Remove(r);
    }

    /// <summary>Steps the routine to its next wait and files it in the list that wait belongs to.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            IEnumerator? body = r.m_body;
            if (body == null || r.IsDone) return;
            bool more;
            try
            {
                more = body.MoveNext();
            }
            catch (Exception e) when (!Runtime.Current.ThrowOnCallbackError)
            {
                Runtime.Current.Report(r.Owner, "Routine", e);
                more = false;
            }
            if (r.IsDone) return; // stopped from inside its own body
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
                    m_fixedNext.Add(r);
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
                    // Run the inner iterator as its own routine and wait for it.
                    Routine inner = Start(r.Owner, nested);
                    r.m_wait = WaitKind.Routine;
                    r.m_awaited = inner;
                    if (inner.IsDone) continue;
                    break;
                default:
                    r.m_wait = WaitKind.Frame;
                    r.m_filedFrame = Time.FrameCount;
                    break;
            }
            m_frameNext.Add(r);
            return;
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.m_wait)
        {
            case WaitKind.Seconds: return Time.ClockTime >= r.m_wakeTime - 1e-6f;
            case WaitKind.RealSeconds: return Time.UnscaledClockTime >= r.m_wakeTime - 1e-6f;
            case WaitKind.Routine: return r.m_awaited == null || r.m_awaited.IsDone;
            case WaitKind.Until: return r.m_until == null || r.m_until() == r.m_untilValue;
            case WaitKind.Frame: return r.m_filedFrame != Time.FrameCount; // a frame wait always skips to the next frame
            default: return true;
        }
    }

    internal void RunFrame()
    {
        Swap(ref m_frame, ref m_frameNext);
        for (int i = 0; i < m_frame.Count; i++)
        {
            Routine r = m_frame[i];
            if (r.IsDone) continue;
            if (Ready(r)) Advance(r);
            else m_frameNext.Add(r);
        }
        m_frame.Clear();
    }

    internal void RunFixed()
    {
        Swap(ref m_fixed, ref m_fixedNext);
        for (int i = 0; i < m_fixed.Count; i++)
        {
            Routine r = m_fixed[i];
            if (!r.IsDone) Advance(r);
        }
        m_fixed.Clear();
    }

    private static void Swap(ref List<Routine> a, ref List<Routine> b)
    {
        (a, b) = (b, a);
    }
}
