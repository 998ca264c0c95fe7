namespace Engine.Routines;

/// <summary>A handle on a call queued with <see cref="Engine.Core.Behaviour.CallAfter(float, System.Action)"/>; stop it with <see cref="Engine.Core.Behaviour.StopCall"/>.</summary>
public readonly struct DelayedCall
{
    internal readonly int m_slot;
    internal readonly int m_generation;

    internal DelayedCall(int slot, int generation)
    {
        m_slot = slot;
        m_generation = generation;
    }

    /// <summary>False for a default handle; true for one that was queued (whether it ran yet or not).</summary>
    public bool IsValid => m_generation != 0;
}
