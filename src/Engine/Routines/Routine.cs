using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A handle on a timed routine. Yield one of the waits (or null for one frame) from its body. The
/// routine's own state is pooled, so starting one allocates nothing beyond the iterator itself; a
/// handle kept after its routine ended reads as done and never touches the routine reusing that state.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? m_state;
    private readonly int m_generation;

    internal Routine(RoutineState? state, int generation, Behaviour owner)
    {
        m_state = state;
        m_generation = generation;
        Owner = owner;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => m_state == null || m_state.m_generation != m_generation || m_state.m_done;

    /// <summary>The running state, or null when the routine is done.</summary>
    internal RoutineState? Live => IsDone ? null : m_state;
}
