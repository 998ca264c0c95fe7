using System;
using System.Collections.Generic;
using System.Diagnostics;
using ASettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// What the game's crowd costs the physics alone: a bare Aether world of the same circles (the
/// kinds' radii, masses and speeds in the same mix) chasing a player circle that walks the path the
/// game's player took, fixed step by fixed step (a crowd following a moving player keeps
/// reshuffling; a still one packs and rests), with the game world's solver settings, no game or
/// engine code at all.
/// </summary>
public sealed class GameHordeFloor
{
    private readonly World m_world = new(AVector2.Zero);
    private readonly Body[] m_crowd;
    private readonly float[] m_speed;
    private readonly Body m_player;
    private readonly List<System.Numerics.Vector2> m_path;
    private int m_at;
    private SolverIterations m_iterations;
    private readonly float m_dt;

    public GameHordeFloor(GameHordeCrowd.Kind[] mix, int count, int velocityIterations, int positionIterations, float dt, int seed, List<System.Numerics.Vector2> path)
    {
        m_dt = dt;
        m_iterations = new SolverIterations
        {
            VelocityIterations = velocityIterations,
            PositionIterations = positionIterations,
            TOIVelocityIterations = ASettings.TOIVelocityIterations,
            TOIPositionIterations = ASettings.TOIPositionIterations,
        };
        m_path = path;
        System.Numerics.Vector2 start = path.Count > 0 ? path[0] : System.Numerics.Vector2.Zero;
        m_player = m_world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Kinematic);
        m_player.CreateCircle(GameHordeCrowd.PlayerRadius, 1f).Friction = 0f;
        var rng = new Random(seed);
        m_crowd = new Body[count];
        m_speed = new float[count];
        float outer = GameHordeCrowd.StartRadius(count);
        for (int i = 0; i < count; i++)
        {
            GameHordeCrowd.Kind k = mix[i % mix.Length];
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float d = GameHordeCrowd.InnerRadius + (outer - GameHordeCrowd.InnerRadius) * MathF.Sqrt((float)rng.NextDouble());
            Body b = m_world.CreateBody(new AVector2(start.X + MathF.Cos(a) * d, start.Y + MathF.Sin(a) * d), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            Fixture f = b.CreateCircle(k.Radius, 1f);
            f.Friction = 0f;
            f.Restitution = 0f;
            b.Mass = k.Mass;
            m_crowd[i] = b;
            m_speed[i] = k.Speed;
        }
    }

    public int ContactCount => m_world.ContactCount;

    public void Step()
    {
        if (m_at < m_path.Count)
        {
            System.Numerics.Vector2 next = m_path[m_at++];
            m_player.LinearVelocity = (new AVector2(next.X, next.Y) - m_player.Position) / m_dt;
        }
        else m_player.LinearVelocity = AVector2.Zero;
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

    /// <summary>Mean and median milliseconds per step over <paramref name="steps"/> steps.</summary>
    public (double Mean, double Median) Measure(int steps)
    {
        var ms = new double[steps];
        double total = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            total += ms[i];
        }
        Array.Sort(ms);
        return (total / steps, ms[steps / 2]);
    }
}
