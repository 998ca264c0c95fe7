using System.Diagnostics;
using Engine.Core;

namespace Bench;

/// <summary>
/// Brackets the engine's systems in the frame so the case can tell where the time goes: an opening
/// clock is added before the systems, a closing one after, and each phase's span is summed.
/// </summary>
public sealed class PhaseClock
{
    private long m_fixedStart, m_animateStart, m_renderStart;

    public double FixedMs, AnimateMs, RenderMs;

    public IFrameSystem Open => new Opener(this);
    public IFrameSystem Close => new Closer(this);

    public void Reset() => FixedMs = AnimateMs = RenderMs = 0;

    private static double Since(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

    private sealed class Opener(PhaseClock c) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta) => c.m_fixedStart = Stopwatch.GetTimestamp();
        public void OnAnimate(float deltaTime) => c.m_animateStart = Stopwatch.GetTimestamp();
        public void OnRender() => c.m_renderStart = Stopwatch.GetTimestamp();
    }

    private sealed class Closer(PhaseClock c) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta) => c.FixedMs += Since(c.m_fixedStart);
        public void OnAnimate(float deltaTime) => c.AnimateMs += Since(c.m_animateStart);
        public void OnRender() => c.RenderMs += Since(c.m_renderStart);
    }
}
