using System;
using Engine.Core;

namespace Engine.MonoGame.Demo;

/// <summary>Logs the managed bytes the main thread allocates per frame once the scene has settled.</summary>
public sealed class AllocationProbe : Behaviour
{
    private const int From = 20, Span = 30;
    private long m_start;

    protected override void Update()
    {
        if (Time.FrameCount == From) m_start = GC.GetAllocatedBytesForCurrentThread();
        if (Time.FrameCount == From + Span)
            Log.Info($"Demo: steady state allocates {(GC.GetAllocatedBytesForCurrentThread() - m_start) / Span} bytes per frame.");
    }
}
