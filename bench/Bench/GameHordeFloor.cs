using System;
using System.Collections.Generic;
using System.Diagnostics;
using ASettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// What the game's crowd costs the physics alone: a bare Aether world of the same circles (the
/// built enemies' radii and masses, the kinds' speeds, in the same mix) chasing a player circle
/// that follows the game's player fixed step by fixed step (a crowd following a moving player keeps
/// reshuffling; a still one packs and rests), with the game world's solver settings, no game or
/// engine code at all. The case steps it in the same process as the game, in short blocks between
/// the game's frames, so both meet the same machine load.
/// </summary>
public sealed class GameHordeFloor
{
    private readonly World m_world = new(AVector2.Zero);
    private readonly Body[] m_crowd;
    private readonly float[] m_speed;
    private readonly Body m_player;
    private SolverIterations m_iterations;
    private readonly float m_dt;
    private readonly List<double> m_ms;
    private readonly System.Numerics.Vector2[] m_queued = new System.Numerics.Vector2[BlockFrames * 2 + 8];
    private int m_queuedCount, m_framesQueued;
    private bool m_timing;

    /// <summary>
    /// Game frames between two runs of floor steps. Stepping after every frame starts each floor step
    /// in caches the game's frame has just filled (the floor then read 20-30 % slower than in blocks
    /// of ten); much longer blocks let the machine's load drift between the two again.
    /// </summary>
    public const int BlockFrames = 10;

    public GameHordeFloor(GameHordeCrowd.Kind[] mix, int count, int velocityIterations, int positionIterations, float dt, int seed, System.Numerics.Vector2 start, int timedSteps)
    {
        m_dt = dt;
        m_ms = new List<double>(timedSteps);
        m_iterations = FloorWorld.Iterations(velocityIterations, positionIterations);
        m_player = FloorWorld.Player(m_world, start);
        // The same draws as the game's crowd makes around the same start.
        var rng = new Random(seed);
        m_crowd = new Body[count];
        m_speed = new float[count];
        float outer = GameHordeCrowd.StartRadius(count);
        for (int i = 0; i < count; i++)
        {
            GameHordeCrowd.Kind k = mix[i % mix.Length];
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float d = GameHordeCrowd.InnerRadius + (outer - GameHordeCrowd.InnerRadius) * MathF.Sqrt((float)rng.NextDouble());
            Body b = FloorWorld.Circle(m_world, new AVector2(start.X + MathF.Cos(a) * d, start.Y + MathF.Sin(a) * d), k);
            m_crowd[i] = b;
            m_speed[i] = k.Speed;
        }
    }

    public int ContactCount => m_world.ContactCount;

    /// <summary>Steps taken while timing.</summary>
    public int TimedSteps => m_ms.Count;

    /// <summary>Bytes the timed steps allocated (kept out of the game's figures).</summary>
    public long TimedBytes { get; private set; }

    /// <summary>From now on each step's time and bytes are kept.</summary>
    public void StartTiming()
    {
        m_ms.Clear();
        TimedBytes = 0;
        m_timing = true;
    }

    /// <summary>The game ran a fixed step and its player now stands at <paramref name="player"/>: the floor owes that step.</summary>
    public void Queue(System.Numerics.Vector2 player)
    {
        if (m_queuedCount == m_queued.Length) StepQueued();
        m_queued[m_queuedCount++] = player;
    }

    /// <summary>A game frame ended: every <see cref="BlockFrames"/> frames, or when <paramref name="last"/>, the owed steps are taken.</summary>
    public void EndFrame(bool last)
    {
        if (++m_framesQueued < BlockFrames && !last) return;
        StepQueued();
    }

    private void StepQueued()
    {
        for (int i = 0; i < m_queuedCount; i++) Step(m_queued[i]);
        m_queuedCount = 0;
        m_framesQueued = 0;
    }

    /// <summary>One fixed step, the player circle moving to <paramref name="player"/> over it; timed once timing has started.</summary>
    private void Step(System.Numerics.Vector2 player)
    {
        if (!m_timing)
        {
            Advance(player);
            return;
        }
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Advance(player);
        long t1 = Stopwatch.GetTimestamp();
        TimedBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        m_ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
    }

    private void Advance(System.Numerics.Vector2 player)
    {
        m_player.LinearVelocity = (new AVector2(player.X, player.Y) - m_player.Position) / m_dt;
        AVector2 target = m_player.Position;
        for (int i = 0; i < m_crowd.Length; i++)
        {
            Body b = m_crowd[i];
            AVector2 to = target - b.Position;
            float len = to.Length();
            b.LinearVelocity = len > 1e-4f ? to * (m_speed[i] / len) : AVector2.Zero;
        }
        ASettings.ContinuousPhysics = false;
        m_world.Step(m_dt, ref m_iterations);
    }

    /// <summary>Mean and median milliseconds of the timed steps.</summary>
    public (double Mean, double Median) Times() => FloorWorld.Times(m_ms);
}
