using System;
using System.Diagnostics;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Sums the time and this thread's allocations inside Aether's own step and inside the contact
/// callbacks of a <see cref="PhysicsWorld"/> it is set on as the world's probe.
/// </summary>
internal sealed class StepTimers : IPhysicsStepProbe
{
    private long m_t0, m_a0;

    /// <summary>Stopwatch ticks and bytes spent inside Aether's step so far (its contact pool and solver arrays growing).</summary>
    public long AetherTicks, AetherBytes;

    /// <summary>Ticks and bytes spent telling the contact callbacks after the step (the behaviours' own work included).</summary>
    public long DeliverTicks, DeliverBytes;

    /// <summary>Times <paramref name="world"/> from now on.</summary>
    public static StepTimers On(PhysicsWorld world)
    {
        var timers = new StepTimers();
        world.Probe = timers;
        return timers;
    }

    public void AetherStepStarted() => Start();

    public void AetherStepEnded()
    {
        AetherTicks += Stopwatch.GetTimestamp() - m_t0;
        AetherBytes += GC.GetAllocatedBytesForCurrentThread() - m_a0;
    }

    public void DeliveryStarted() => Start();

    public void DeliveryEnded()
    {
        DeliverTicks += Stopwatch.GetTimestamp() - m_t0;
        DeliverBytes += GC.GetAllocatedBytesForCurrentThread() - m_a0;
    }

    private void Start()
    {
        m_a0 = GC.GetAllocatedBytesForCurrentThread();
        m_t0 = Stopwatch.GetTimestamp();
    }
}
