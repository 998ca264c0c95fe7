using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using ASettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Bench;

/// <summary>
/// What the game's crowd costs the physics alone, as the game's physics meets it: a bare Aether
/// world with one circle per crowd slot (the slot's kind's radius and mass), stepped once right
/// after each of the game's fixed steps, inside the game's frame, and driven by the game's own
/// crowd: a slot's circle leaves the world when the game's enemy stops simulating (a kill) and
/// comes back where the game put the enemy that replaced it; a game enemy that chases makes its
/// circle chase the floor's player at the speed the game asked for, one that glides (a flinch)
/// makes it glide, with every velocity change the game made between two steps (knock-back and
/// blast impulses) added to the circle's own. The floor's player circle follows the game's
/// player. Only the floor's own steps are timed; the time and bytes of the hooks that watch the
/// game and step the floor are handed back so the caller can take them out of the game's figures.
/// </summary>
public sealed class GameHordeFairFloor
{
    private readonly World m_world = new(AVector2.Zero);
    private readonly AetherBody[] m_floor;
    private readonly bool[] m_in;
    private readonly GameHordeCrowd m_crowd;
    private readonly PhysicsWorld m_world0 = Physics.World;
    private readonly Transform m_gamePlayer;
    private readonly AetherBody m_player;
    private readonly float m_dt;
    private SolverIterations m_iterations;
    private readonly List<double> m_ms;
    private bool m_timing;

    // What the game did to each slot's body before its step: the speed its move asked for (or
    // below zero: no move, a glide), the velocity it had then and right after the last step.
    private readonly float[] m_moveSpeed;
    private readonly AVector2[] m_gameBefore;
    private readonly AVector2[] m_gameAfter;
    private readonly AVector2[] m_carried;

    public GameHordeFairFloor(GameHordeCrowd crowd, GameHordeCrowd.Kind[] mix, Transform player, int velocityIterations, int positionIterations, float dt, int timedSteps)
    {
        m_crowd = crowd;
        m_gamePlayer = player;
        m_dt = dt;
        m_ms = new List<double>(timedSteps);
        m_iterations = FloorWorld.Iterations(velocityIterations, positionIterations);
        m_player = FloorWorld.Player(m_world, player.Position2);
        int count = crowd.Count;
        m_floor = new AetherBody[count];
        m_in = new bool[count];
        m_moveSpeed = new float[count];
        m_gameBefore = new AVector2[count];
        m_gameAfter = new AVector2[count];
        m_carried = new AVector2[count];
        for (int i = 0; i < count; i++)
        {
            GameHordeCrowd.Kind k = mix[i % mix.Length];
            System.Numerics.Vector2 at = crowd.At(i).Transform.Position2;
            AetherBody b = FloorWorld.Circle(m_world, new AVector2(at.X, at.Y), k);
            b.LinearDamping = crowd.At(i).Rigid.m_aether?.LinearDamping ?? 0f;
            m_floor[i] = b;
            m_in[i] = true;
        }
    }

    /// <summary>The floor's contacts now, and of them those touching.</summary>
    public (int All, int Touching) Contacts => GameHordeFairFloor.Count(m_world);

    /// <summary>A world's contacts, and of them those touching.</summary>
    public static (int All, int Touching) Count(World world)
    {
        int touching = 0;
        foreach (var c in world.ContactList) if (c.IsTouching) touching++;
        return (world.ContactCount, touching);
    }

    /// <summary>Steps taken while timing.</summary>
    public int TimedSteps => m_ms.Count;

    /// <summary>Milliseconds of all timed steps so far.</summary>
    public double TimedMs { get; private set; }

    /// <summary>Bytes the timed steps allocated.</summary>
    public long TimedBytes { get; private set; }

    /// <summary>All ticks spent in the hooks (the floor's steps included): not the game's.</summary>
    public long HookTicks { get; private set; }

    /// <summary>Of <see cref="HookTicks"/>, those spent inside the game's physics phase (the hook before the world's step).</summary>
    public long HookTicksInPhysics { get; private set; }

    /// <summary>All bytes allocated in the hooks: not the game's.</summary>
    public long HookBytes { get; private set; }

    /// <summary>Of <see cref="HookBytes"/>, those allocated inside the game's physics phase.</summary>
    public long HookBytesInPhysics { get; private set; }

    public void StartTiming()
    {
        m_ms.Clear();
        TimedMs = 0;
        TimedBytes = 0;
        m_timing = true;
    }

    /// <summary>Puts the two hooks around the game's physics world in the runtime's system list (after <see cref="FramePhases.Install"/>).</summary>
    public void Install(Runtime runtime)
    {
        var systems = (List<IFrameSystem>)typeof(Runtime)
            .GetField("m_systems", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime)!;
        int physics = systems.FindIndex(s => s is PhysicsWorld);
        systems.Insert(physics, new Before(this));
        // After the world and after the phase marker that closes the physics phase.
        int after = systems.FindIndex(s => s is PhysicsWorld) + 1;
        if (after < systems.Count && systems[after].GetType().DeclaringType == typeof(FramePhases)) after++;
        systems.Insert(after, new After(this));
    }

    /// <summary>Mean and median milliseconds of the timed steps.</summary>
    public (double Mean, double Median) Times() => FloorWorld.Times(m_ms);

    /// <summary>Before the game's step: kills and replacements, and what each enemy's body was asked to do.</summary>
    private void BeforeGameStep()
    {
        for (int i = 0; i < m_floor.Length; i++)
        {
            Enemy e = m_crowd.At(i);
            Engine.Physics.Body rigid = e.Rigid;
            AetherBody? game = rigid.m_aether;
            bool simulated = game != null && rigid.Simulated && e.Entity.ActiveInHierarchy;
            AetherBody b = m_floor[i];
            if (!simulated)
            {
                if (m_in[i]) b.Enabled = false;
                m_in[i] = false;
                m_moveSpeed[i] = -1f;
                continue;
            }
            if (!m_in[i])
            {
                // The replacement joins where the game put it, at rest as the game's does.
                System.Numerics.Vector2 at = e.Transform.Position2;
                var pos = new AVector2(at.X, at.Y);
                b.SetTransformIgnoreContacts(ref pos, 0f);
                b.LinearVelocity = AVector2.Zero;
                b.Enabled = true;
                m_in[i] = true;
                m_carried[i] = AVector2.Zero;
                m_gameAfter[i] = game!.LinearVelocity;
            }
            AVector2 v = game!.LinearVelocity;
            m_gameBefore[i] = v;
            if (rigid.m_activeIndex >= 0 && m_world0.Active.StateAt(rigid.m_activeIndex) is { HasMove: true } s)
            {
                AVector2 gp = game.Position;
                float dx = s.MoveTarget.X - gp.X, dy = s.MoveTarget.Y - gp.Y;
                m_moveSpeed[i] = MathF.Sqrt(dx * dx + dy * dy) / m_dt;
            }
            else m_moveSpeed[i] = -1f;
        }
    }

    /// <summary>After the game's step: the floor takes the same step.</summary>
    private void AfterGameStep()
    {
        System.Numerics.Vector2 p = m_gamePlayer.Position2;
        m_player.LinearVelocity = (new AVector2(p.X, p.Y) - m_player.Position) / m_dt;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Advance();
        long t1 = Stopwatch.GetTimestamp();
        if (m_timing)
        {
            TimedBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            m_ms.Add(ms);
            TimedMs += ms;
        }
        for (int i = 0; i < m_floor.Length; i++)
        {
            if (!m_in[i]) continue;
            AetherBody? game = m_crowd.At(i).Rigid.m_aether;
            if (game != null) m_gameAfter[i] = game.LinearVelocity;
        }
    }

    private void Advance()
    {
        AVector2 target = m_player.Position;
        for (int i = 0; i < m_floor.Length; i++)
        {
            if (!m_in[i]) continue;
            AetherBody b = m_floor[i];
            // What the game did to the velocity between the steps, done to the floor's: a zeroed
            // velocity is zeroed, anything else (an impulse) is added to the floor's own.
            AVector2 before = m_gameBefore[i];
            AVector2 v = before == AVector2.Zero ? AVector2.Zero : m_carried[i] + (before - m_gameAfter[i]);
            float speed = m_moveSpeed[i];
            if (speed >= 0f)
            {
                // A move gives its velocity back after the step, as the game's bodies do.
                m_carried[i] = v;
                AVector2 to = target - b.Position;
                float len = to.Length();
                b.LinearVelocity = len > 1e-4f ? to * (speed / len) : AVector2.Zero;
            }
            else
            {
                b.LinearVelocity = v;
                m_carried[i] = AVector2.Zero; // read back after the step
                m_moveSpeed[i] = -2f;
            }
        }
        ASettings.ContinuousPhysics = false;
        m_world.Step(m_dt, ref m_iterations);
        for (int i = 0; i < m_floor.Length; i++)
        {
            if (m_in[i] && m_moveSpeed[i] == -2f) m_carried[i] = m_floor[i].LinearVelocity;
        }
    }

    private sealed class Before(GameHordeFairFloor f) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            f.BeforeGameStep();
            long t = Stopwatch.GetTimestamp() - t0;
            f.HookTicks += t;
            f.HookTicksInPhysics += t;
            long b = GC.GetAllocatedBytesForCurrentThread() - a0;
            f.HookBytes += b;
            f.HookBytesInPhysics += b;
        }
    }

    private sealed class After(GameHordeFairFloor f) : IFrameSystem
    {
        public void OnFixedStep(float fixedDelta)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            f.AfterGameStep();
            f.HookTicks += Stopwatch.GetTimestamp() - t0;
            f.HookBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
    }
}
