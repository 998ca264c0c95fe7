/*
 * Builds a gravity-free Aether world with one kinematic circle and a crowd of dynamic ones, to
 * time the physics library alone. A step moves the walker along a radius-4 circle, points the
 * crowd at it, then advances the world by 0.02 s. The timing method runs those same steps on a
 * world that carries over between calls, so a caller who wants a packed crowd must step it there
 * first.
 */
using System;
using System.Diagnostics;
using ASettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// The floor the engine is held to: a bare Aether world of the same circles chasing the same
/// walking player, with the engine's solver settings and no engine code at all.
/// </summary>
public sealed class PhysicsFloor
{
    private readonly World m_world = new(AVector2.Zero);
    private readonly Body[] m_crowd;
    private readonly Body m_player;
    private SolverIterations m_iterations;
    private float m_angle;

    public PhysicsFloor(int count, int velocityIterations, int positionIterations)
    {
        m_iterations = new SolverIterations
        {
            VelocityIterations = velocityIterations,
            PositionIterations = positionIterations,
            TOIVelocityIterations = ASettings.TOIVelocityIterations,
            TOIPositionIterations = ASettings.TOIPositionIterations,
        };
        m_player = m_world.CreateBody(new AVector2(4f, 0f), 0f, BodyType.Kinematic);
        m_player.CreateCircle(0.5f, 1f).Friction = 0f;
        var rng = new Random(1234);
        m_crowd = new Body[count];
        for (int i = 0; i < count; i++)
        {
            // Scatters the crowd 6 to 36 units from the walker's start at (4, 0); the fixed seed
            // repeats the layout on every run.
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = 6f + (float)rng.NextDouble() * 30f;
            Body b = m_world.CreateBody(new AVector2(4f + MathF.Cos(a) * d, MathF.Sin(a) * d), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            b.LinearDamping = 1f;
            Fixture f = b.CreateCircle(HordeWorld.Radius, 1f);
            f.Friction = 0f;
            f.Restitution = 0f;
            b.Mass = 1f;
            m_crowd[i] = b;
        }
    }

    public int ContactCount => m_world.ContactCount;

    public void Step()
    {
        const float dt = 0.02f;
        m_angle += 0.5f * dt;
        var target = new AVector2(MathF.Cos(m_angle) * 4f, MathF.Sin(m_angle) * 4f);
        // The solver moves a kinematic body by its velocity, so the gap is divided by dt: 0.01 rad
        // at radius 4 is about 0.04 units, or 2 units/s.
        m_player.LinearVelocity = (target - m_player.Position) / dt;
        AVector2 p = m_player.Position;
        for (int i = 0; i < m_crowd.Length; i++)
        {
            Body b = m_crowd[i];
            AVector2 to = p - b.Position;
            float len = to.Length();
            // Scales the direction to 3 units/s; a body almost on top of the walker keeps its old
            // velocity, which avoids dividing by zero.
            if (len > 1e-4f) b.LinearVelocity = to * (3f / len);
        }
        ASettings.ContinuousPhysics = false;
        m_world.Step(dt, ref m_iterations);
    }

    /// <summary>Mean milliseconds per step over <paramref name="steps"/> steps and the median.</summary>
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
        // For 500 steps this is the sorted entry 250; at least one step is required.
        return (total / steps, ms[steps / 2]);
    }
}
