/*
 * Builds a repeatable physics scene and measures how far its circles sink into each other. The
 * constructor sets up the runtime, the solver iterations, the player and the crowd; after that the
 * caller advances the scene with Step and may call Overlap at any point, which only reads
 * positions. Bodies holds the enemies alone, so the player never counts towards the overlap
 * figures.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The crowd the game has to afford: circles of radius 0.4 all chasing one kinematic player that
/// walks in a slow circle, so they pile up around it and keep pressing.
/// </summary>
public sealed class ChasingPile
{
    public const float Dt = 0.02f;
    public const float Radius = 0.4f;

    public ChasingPile(int count, int velocityIterations, int positionIterations)
    {
        Runtime = new Runtime { ThrowOnCallbackError = true };
        // Step passes this same Dt to the runtime, so the frame time and the fixed interval match.
        Time.FixedDeltaTime = Dt;
        PhysicsWorld world = Physics.World;
        world.VelocityIterations = velocityIterations;
        world.PositionIterations = positionIterations;

        Runtime.BeginConstruction();
        Player = new Entity("player") { Layer = BenchLayers.Player };
        Player.AddBehaviour<Body>().Type = BodyType.Kinematic;
        Player.AddBehaviour<CircleCollider>().Radius = 0.5f;
        Player.AddBehaviour<WalkInCircle>();
        // The fixed seed gives the same starting layout for the same count, so runs with different
        // iteration settings can be compared.
        var rng = new Random(1234);
        for (int i = 0; i < count; i++)
        {
            var e = new Entity("enemy") { Layer = BenchLayers.Enemy };
            // Start distances run from 6 to just under 36 units from the origin, in any direction.
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = 6f + (float)rng.NextDouble() * 30f;
            e.Transform.Position2 = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            var body = e.AddBehaviour<Body>();
            body.LinearDamping = 1f;
            e.AddBehaviour<CircleCollider>().Radius = Radius;
            var chase = e.AddBehaviour<Chase>();
            chase.Target = Player.Transform;
            Bodies.Add(body);
        }
        Runtime.EndConstruction();
    }

    public Runtime Runtime { get; }
    public Entity Player { get; }
    public List<Body> Bodies { get; } = new();

    public void Step() => Runtime.Step(Dt);

    /// <summary>Mean and worst overlap depth between crowd neighbours: how firm the pile is.</summary>
    public (float Mean, float Worst) Overlap(float cell = 1f)
    {
        double sum = 0;
        float worst = 0;
        int pairs = 0;
        var grid = new Dictionary<(int, int), List<Vector2>>();
        foreach (Body b in Bodies)
        {
            Vector2 p = b.Position;
            // Floor rather than a plain cast, which would put -0.5 and 0.5 both in cell 0. The
            // cell must be at least 2 * Radius = 0.8 wide, or overlapping circles could lie beyond
            // the adjacent cells searched below.
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell));
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<Vector2>();
            list.Add(p);
        }
        foreach (var (key, list) in grid)
        foreach (Vector2 p in list)
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
        {
            if (!grid.TryGetValue((key.Item1 + dx, key.Item2 + dy), out var other)) continue;
            foreach (Vector2 q in other)
            {
                if (q == p) continue;
                // Centres 0.7 apart give 0.8 - 0.7 = 0.1 of depth; at 0.8 or more the circles do
                // not overlap and are left out of the mean.
                float depth = 2 * Radius - Vector2.Distance(p, q);
                if (depth <= 0) continue;
                sum += depth;
                worst = MathF.Max(worst, depth);
                // Each pair is met from both sides, which doubles sum and pairs alike and leaves
                // the mean unchanged.
                pairs++;
            }
        }
        return (pairs == 0 ? 0 : (float)(sum / pairs), worst);
    }
}
