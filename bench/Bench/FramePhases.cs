using System;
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
    private long m_amark, m_afixedStart, m_aanimStart, m_arenderStart;

    public long Physics, Fixed, Update, Animation, Late, Render;

    /// <summary>Bytes allocated on this thread in each phase.</summary>
    public long PhysicsBytes, FixedBytes, UpdateBytes, AnimationBytes, LateBytes, RenderBytes;

    private static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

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

    public void Reset()
    {
        Physics = Fixed = Update = Animation = Late = Render = 0;
        PhysicsBytes = FixedBytes = UpdateBytes = AnimationBytes = LateBytes = RenderBytes = 0;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private sealed class First(FramePhases p) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta)
        {
            long now = Stopwatch.GetTimestamp();
            long b = Bytes();
            p.Fixed += now - p.m_mark;
            p.FixedBytes += b - p.m_amark;
            p.m_fixedStart = now;
            p.m_afixedStart = b;
        }

        public void OnAnimate(float deltaTime)
        {
            long now = Stopwatch.GetTimestamp();
            long b = Bytes();
            p.Update += now - p.m_mark;
            p.UpdateBytes += b - p.m_amark;
            p.m_animStart = now;
            p.m_aanimStart = b;
        }

        public void OnRender()
        {
            long now = Stopwatch.GetTimestamp();
            long b = Bytes();
            p.Late += now - p.m_mark;
            p.LateBytes += b - p.m_amark;
            p.m_renderStart = now;
            p.m_arenderStart = b;
        }
    }

    private sealed class AfterPhysics(FramePhases p) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta)
        {
            p.Physics += Stopwatch.GetTimestamp() - p.m_fixedStart;
            p.PhysicsBytes += Bytes() - p.m_afixedStart;
        }
    }

    private sealed class Last(FramePhases p) : IFrameSystem
    {
        public void OnInput()
        {
            p.m_mark = Stopwatch.GetTimestamp();
            p.m_amark = Bytes();
        }

        // The fixed steps of the systems after physics go to "other"; the mark opens the step's
        // routines and the next step's fixed updates.
        public void OnFixedStep(float fixedDelta)
        {
            p.m_mark = Stopwatch.GetTimestamp();
            p.m_amark = Bytes();
        }

        public void OnAnimate(float deltaTime)
        {
            long now = Stopwatch.GetTimestamp();
            long b = Bytes();
            p.Animation += now - p.m_animStart;
            p.AnimationBytes += b - p.m_aanimStart;
            p.m_mark = now;
            p.m_amark = b;
        }

        public void OnRender()
        {
            long now = Stopwatch.GetTimestamp();
            p.Render += now - p.m_renderStart;
            p.RenderBytes += Bytes() - p.m_arenderStart;
        }
    }
}
