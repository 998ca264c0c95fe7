using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running timed routine. Yield one of the waits (or null for one frame) from its body.</summary>
public sealed class Routine
{
    internal IEnumerator? m_body;
    internal WaitKind m_wait;
    internal float m_wakeTime;
    internal Routine? m_awaited;
    internal System.Func<bool>? m_until;
    internal bool m_untilValue;
    internal Routine? m_parent; // a nested iterator resumes its parent when it ends
    internal int m_filedFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    FixedStep,
    Routine,
    Until,
    Nested,
}
