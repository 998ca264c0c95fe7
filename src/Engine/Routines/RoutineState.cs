using System;
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>What a running routine is waiting for; pooled and reused once the routine ends.</summary>
internal sealed class RoutineState
{
    public Behaviour Owner = null!;
    public IEnumerator? m_body;
    public WaitKind m_wait;
    public float m_wakeTime;
    public Routine m_awaited;
    public Func<bool>? m_until;
    public bool m_untilValue;
    public int m_filedFrame;
    public bool m_done;

    /// <summary>Bumped each time the state is handed to a new routine, so old handles read as done.</summary>
    public int m_generation;

    public Routine Handle => new(this, m_generation, Owner);
}

internal enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    FixedStep,
    Routine,
    Until,
}
