using System.Collections.Generic;
using ASettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>What the game-horde floors build alike: the game's solver settings, the player circle, a crowd circle of a kind, and the figures of their timed steps.</summary>
public static class FloorWorld
{
    public static SolverIterations Iterations(int velocityIterations, int positionIterations) => new()
    {
        VelocityIterations = velocityIterations,
        PositionIterations = positionIterations,
        TOIVelocityIterations = ASettings.TOIVelocityIterations,
        TOIPositionIterations = ASettings.TOIPositionIterations,
    };

    public static Body Player(World world, System.Numerics.Vector2 at)
    {
        Body player = world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Kinematic);
        player.CreateCircle(GameHordeCrowd.PlayerRadius, 1f).Friction = 0f;
        return player;
    }

    /// <summary>A crowd circle of the kind's radius and mass, frictionless and without bounce, as the game builds its enemies.</summary>
    public static Body Circle(World world, AVector2 at, GameHordeCrowd.Kind kind)
    {
        Body b = world.CreateBody(at, 0f, BodyType.Dynamic);
        b.FixedRotation = true;
        Fixture f = b.CreateCircle(kind.Radius, 1f);
        f.Friction = 0f;
        f.Restitution = 0f;
        b.Mass = kind.Mass;
        return b;
    }

    /// <summary>Mean and median of the timed steps (sorts them).</summary>
    public static (double Mean, double Median) Times(List<double> ms)
    {
        if (ms.Count == 0) return (0, 0);
        double total = 0;
        foreach (double t in ms) total += t;
        ms.Sort();
        return (total / ms.Count, ms[ms.Count / 2]);
    }
}
