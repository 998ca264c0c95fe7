using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Splits a real game frame into its phases by placing marker systems among the game's own:
/// one before every system, one right after the physics world, one after every system. The
/// marks fall at the runtime's fixed points (input, each fixed step, animation, render, end of
/// frame), so: fixed = fixed updates and fixed-step routines; physics = the world step with its
/// contact callbacks; update = starts, updates, frame routines and tweens; animation = the
/// animators; late = late updates; render = culling and the draw list; other = input, deferred
/// destruction and scene work, plus whatever the caller does around the step.
/// </summary>
public sealed class FramePhases
{
    private long m_mark, m_fixedStart, m_animStart, m_renderStart;

    public long Physics, Fixed, Update, Animation, Late, Render;

    /// <summary>Puts the markers into the runtime's system list (the runtime has no hook for it; a bench may reach in).</summary>
    public void Install(Runtime runtime)
    {
        var systems = (List<IFrameSystem>)typeof(Runtime)
            .GetField("m_systems", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime)!;
        int physics = systems.FindIndex(s => s is PhysicsWorld);
        systems.Insert(physics + 1, new AfterPhysics(this));
        systems.Insert(0, new First(this));
        systems.Add(new Last(this));
    }

    public void Reset() => Physics = Fixed = Update = Animation = Late = Render = 0;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private sealed class First(FramePhases p) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta)
        {
            long now = Stopwatch.GetTimestamp();
            p.Fixed += now - p.m_mark;
            p.m_fixedStart = now;
        }

        public void OnAnimate(float deltaTime)
        {
            long now = Stopwatch.GetTimestamp();
            p.Update += now - p.m_mark;
            p.m_animStart = now;
        }

        public void OnRender()
        {
            long now = Stopwatch.GetTimestamp();
            p.Late += now - p.m_mark;
            p.m_renderStart = now;
        }
    }

    private sealed class AfterPhysics(FramePhases p) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta) => p.Physics += Stopwatch.GetTimestamp() - p.m_fixedStart;
    }

    private sealed class Last(FramePhases p) : IFrameSystem
    {
        public void OnInput() => p.m_mark = Stopwatch.GetTimestamp();

        // The fixed steps of the systems after physics go to "other"; the mark opens the step's
        // routines and the next step's fixed updates.
        public void OnFixedStep(float fixedDelta) => p.m_mark = Stopwatch.GetTimestamp();

        public void OnAnimate(float deltaTime)
        {
            long now = Stopwatch.GetTimestamp();
            p.Animation += now - p.m_animStart;
            p.m_mark = now;
        }

        public void OnRender()
        {
            long now = Stopwatch.GetTimestamp();
            p.Render += now - p.m_renderStart;
        }
    }
}
