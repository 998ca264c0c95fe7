/*
 * Compares the physics world's circle overlaps, circle casts and nearest-collider query with
 * answers worked out here by plain geometry. RandomScene builds a seeded scene, Answers picks the
 * colliders that may be found at all, Describe reduces each to a Shape, and DistanceTo measures
 * from a point to it. The runtime is stepped before the queries and not between them, so the scene
 * stands still while they are compared. The last test instead follows one wall through being
 * switched off and on, by collision, trigger log and overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class QueryTests
{
    /// <summary>A collider as the test itself sees it, from transforms alone.</summary>
    private sealed record Shape(Collider Collider, Vector2 Center, float Angle, float Radius, Vector2 Half, bool IsBox);

    /// <summary>
    /// Rebuilds the world shape from the transform. A circle grows by the larger axis scale, so
    /// radius 0.5 at scale (2, 1) becomes 1, while a box scales each axis by itself; signs are
    /// dropped. Whatever is not a circle is cast to a box, so another kind of collider would throw
    /// here.
    /// </summary>
    private static Shape Describe(Collider c)
    {
        Transform t = c.Transform;
        Vector3 p = t.TransformPoint(new Vector3(c.Offset, 0f));
        Vector3 s = t.LossyScale;
        return c is CircleCollider circle
            ? new Shape(c, new Vector2(p.X, p.Y), t.Rotation, circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), default, false)
            : new Shape(c, new Vector2(p.X, p.Y), t.Rotation, 0f, ((BoxCollider)c).Size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)), true);
    }

    /// <summary>Distance from a point to the shape (0 inside), the slow obvious way.</summary>
    private static float DistanceTo(Shape s, Vector2 p)
    {
        if (!s.IsBox) return MathF.Max(0f, Vector2.Distance(p, s.Center) - s.Radius);
        Vector2 d = p - s.Center;
        // Turns the point back by the box's angle, so the box can be treated as upright and
        // centred on the origin.
        float c = MathF.Cos(-s.Angle), n = MathF.Sin(-s.Angle);
        var local = new Vector2(d.X * c - d.Y * n, d.X * n + d.Y * c);
        // Only the part beyond each half size counts. For half sizes (1, 0.5), the local point (2,
        // 0.2) leaves (1, 0), a distance of 1; inside, both parts are 0.
        var outside = new Vector2(MathF.Max(MathF.Abs(local.X) - s.Half.X, 0f), MathF.Max(MathF.Abs(local.Y) - s.Half.Y, 0f));
        return outside.Length();
    }

    /// <summary>
    /// A messy scene: circles and turned boxes, offsets, scales, children of turned bodies, triggers,
    /// several layers, and some colliders or bodies switched off.
    /// </summary>
    private static List<Collider> RandomScene(int seed)
    {
        // The draws below happen in a fixed order, so adding, removing or moving one changes the
        // rest of the scene for the same seed.
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int[] layers = { Layers.Default, TestLayers.Player, TestLayers.Enemy, TestLayers.Item };
        var all = new List<Collider>();
        for (int i = 0; i < 80; i++)
        {
            var e = new Entity($"e{i}") { Layer = layers[rng.Next(layers.Length)] };
            e.Transform.Position2 = new Vector2(R(-12f, 12f), R(-12f, 12f));
            e.Transform.Rotation = R(-3f, 3f);
            int kind = rng.Next(3);
            // Kind 0 has no body, 1 is kinematic and 2 dynamic.
            if (kind > 0) e.AddBehaviour<Body>().Type = kind == 1 ? BodyType.Kinematic : BodyType.Dynamic;
            Entity holder = e;
            // About one in three puts the collider on a turned and scaled child, while any body
            // stays on the parent.
            if (rng.Next(3) == 0)
            {
                holder = new Entity($"e{i}child", e.Transform) { Layer = e.Layer };
                holder.Transform.LocalPosition = new Vector3(R(-2f, 2f), R(-2f, 2f), 0f);
                holder.Transform.LocalRotation = R(-1f, 1f);
                holder.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), 1f);
            }
            Collider c;
            if (rng.Next(2) == 0) { var circle = holder.AddBehaviour<CircleCollider>(); circle.Radius = R(0.2f, 1.5f); c = circle; }
            else { var box = holder.AddBehaviour<BoxCollider>(); box.Size = new Vector2(R(0.2f, 3f), R(0.2f, 3f)); c = box; }
            c.Offset = new Vector2(R(-0.5f, 0.5f), R(-0.5f, 0.5f));
            c.IsTrigger = rng.Next(4) == 0;
            // Three values in ten switch something off: the collider, the entity holding it, or
            // the body's simulation. The last has no effect when the entity was given no body.
            int off = rng.Next(10);
            if (off == 0) c.Enabled = false;
            else if (off == 1) holder.SetActive(false);
            else if (off == 2 && e.GetBehaviour<Body>() is Body b) b.Simulated = false;
            all.Add(c);
        }
        return all;
    }

    /// <summary>
    /// A collider without a body depends only on its own state; one with a body also needs that
    /// body simulated and active.
    /// </summary>
    private static bool Answers(Collider c) => c.IsActiveAndEnabled && (c.AttachedBody == null || (c.AttachedBody.Simulated && c.AttachedBody.IsActiveAndEnabled));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OverlapAndZeroLengthCastMatchBruteForceInCreationOrder(int seed)
    {
        var rt = NewRuntime();
        Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.Default); // fewer shoves, same answers
        var all = RandomScene(seed);
        rt.Steps(2); // dynamic bodies move apart: the answers must follow the written-back transforms
        var rng = new Random(seed * 7919);
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();
        int nonEmpty = 0;
        for (int q = 0; q < 300; q++)
        {
            var center = new Vector2((float)rng.NextDouble() * 28f - 14f, (float)rng.NextDouble() * 28f - 14f);
            float radius = (float)rng.NextDouble() * 3f;
            int mask = rng.Next(2) == 0 ? Layers.Everything : Layers.Mask(TestLayers.Enemy, TestLayers.Item);
            // Filled in creation order, and the list comparison below is ordered, so it checks the
            // order of the results as well as their content.
            var expected = new List<Collider>();
            foreach (Collider c in all)
            {
                if (!Answers(c) || !Layers.Contains(mask, c.Entity.Layer)) continue;
                float d = DistanceTo(Describe(c), center);
                // One borderline collider drops the whole query, since the expected list could not
                // be decided. The jump skips the assertions and the count of non-empty queries
                // too.
                if (MathF.Abs(d - radius) < 1e-4f) goto nextQuery; // too close to call in floats
                if (d < radius) expected.Add(c);
            }
            if (expected.Count > 0) nonEmpty++;

            Engine.Physics.Physics.OverlapCircle(center, radius, mask, found);
            Assert.Equal(expected, found);

            // With length 0 the direction cannot matter: the cast must report the overlap's
            // colliders, in the same order and at distance 0.
            Engine.Physics.Physics.CircleCast(center, radius, new Vector2(1f, 2f), 0f, mask, hits);
            Assert.Equal(expected.Count, hits.Count);
            for (int i = 0; i < hits.Count; i++)
            {
                Assert.Same(expected[i], hits[i].Collider);
                Assert.Same(expected[i].Entity, hits[i].Entity);
                Assert.Equal(0f, hits[i].Distance);
                Assert.True(Vector2.Distance(hits[i].Point, center) <= radius + 1e-3f, "the hit point lies within the cast circle");
                Assert.True(DistanceTo(Describe(hits[i].Collider), hits[i].Point) < 1e-3f, "the hit point lies on the collider");
            }

            // The nearest-target query gives what a scanner picks from the cast: strictly nearer entity wins, ties keep hit order.
            Collider? nearest = null;
            // Starts at the same limit as maxDistance below, and the strict comparison leaves out
            // an entity exactly 6 away. Distance runs to the entity's position, not its collider,
            // so it can exceed the circle's radius when the collider is offset.
            float best = 6f;
            foreach (RaycastHit h in hits)
            {
                float d = Vector2.Distance(center, h.Entity.Transform.Position2);
                if (d < best) { best = d; nearest = h.Collider; }
            }
            // With no candidate, nearest stays null and the query must return null as well.
            Assert.Same(nearest, Engine.Physics.Physics.NearestInCircle(center, radius, mask, maxDistance: 6f));
            nextQuery:;
        }
        Assert.True(nonEmpty > 50, "the scene should give the queries something to find");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void ASweptCastStopsWhereTheCircleFirstTouches(int seed)
    {
        var rt = NewRuntime();
        var all = RandomScene(seed);
        rt.Steps(1);
        var rng = new Random(seed);
        var hits = new List<RaycastHit>();
        for (int q = 0; q < 100; q++)
        {
            var origin = new Vector2((float)rng.NextDouble() * 28f - 14f, (float)rng.NextDouble() * 28f - 14f);
            float angle = (float)rng.NextDouble() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float radius = 0.1f + (float)rng.NextDouble() * 0.8f, length = 6f;
            // The direction is deliberately not a unit vector; hit distances must still come in
            // world units, as the march below along the unit direction checks.
            Engine.Physics.Physics.CircleCast(origin, radius, dir * 3f, length, Layers.Everything, hits);

            for (int i = 1; i < hits.Count; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
            foreach (Collider c in all)
            {
                if (!Answers(c)) continue;
                Shape s = Describe(c);
                // March the circle: where does it first come within its radius of the shape?
                float first = float.NaN;
                // Samples every 0.002 units, so the true first touch lies between the previous
                // sample and this one. If first is 1, contact came after about 0.998, and the
                // check below accepts 0.997 to 1.001.
                for (float t = 0f; t <= length; t += 0.002f)
                {
                    if (DistanceTo(s, origin + dir * t) < radius) { first = t; break; }
                }
                int index = hits.FindIndex(h => h.Collider == c);
                // No sample came within the radius. The cast may still have caught a graze between
                // two samples, so a hit is allowed but not required, and it must then lie at just
                // about the radius.
                if (float.IsNaN(first))
                {
                    if (index >= 0) Assert.True(MathF.Abs(DistanceTo(s, origin + dir * hits[index].Distance) - radius) < 2e-3f, "a grazing hit must at least touch");
                    continue;
                }
                Assert.True(index >= 0, $"cast {q} missed {c.Name}, which it meets at {first}");
                Assert.InRange(hits[index].Distance, first - 0.003f, first + 1e-3f);
                Assert.True(MathF.Abs(DistanceTo(s, hits[index].Point)) < 2e-3f, "the hit point lies on the collider");
                Vector2 at = origin + dir * hits[index].Distance;
                // Skipped at distance 0, where the circle may already overlap the shape and there
                // is no approach to face.
                if (hits[index].Distance > 0f) Assert.True(Vector2.Dot(hits[index].Normal, at - hits[index].Point) > 0f, "the normal faces the cast");
            }
        }
    }

    [Fact]
    public void ColliderSwitchedOffNeitherCollidesNorTriggersNorAnswersAndComesBack()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var wall = Box("wall", Vector2.Zero, new Vector2(0.2f, 4f), null);
        var wallCollider = wall.GetBehaviour<BoxCollider>()!;
        var ball = Circle("ball", new Vector2(-1f, 0f), 0.3f, BodyType.Dynamic);
        // Not a trigger despite its name, so it logs nothing until the wall becomes one. It
        // reaches down to y = 1.8 and the wall up to 2, so they overlap from the start.
        var sensor = Circle("sensor", new Vector2(0f, 2.1f), 0.3f, BodyType.Kinematic, TestLayers.Player);
        sensor.Log(log);
        var found = new List<Collider>();

        // Sets the velocity again before each step, so a collision cannot slow the ball for good.
        // At 3 units a second, 30 steps cover 1.8 units when nothing is in the way.
        void Roll(float vx, int steps)
        {
            for (int i = 0; i < steps; i++) { ball.Body().Velocity = new Vector2(vx, 0f); rt.Step(Dt); }
        }

        Roll(3f, 30);
        // The wall's face is at x = -0.1 and the ball's radius is 0.3, so it rests near -0.4.
        Assert.InRange(ball.Body().Position.X, -0.45f, -0.35f); // stopped by the wall

        wallCollider.Enabled = false;
        // Asked without a step in between: switching off must count for queries at once.
        Assert.Empty(FindAt(new Vector2(0f, 1f)));
        Roll(3f, 30);
        Assert.True(ball.Body().Position.X > 0.5f, "the ball rolls through a switched-off wall");

        // While off, the wall is also a trigger that nobody can enter.
        wallCollider.IsTrigger = true;
        rt.Steps(3);
        Assert.Empty(log);
        wallCollider.Enabled = true;
        rt.Steps(3);
        Assert.Equal(new[] { "sensor enter wall" }, log);
        wallCollider.Enabled = false;
        rt.Steps(2);
        Assert.Equal(new[] { "sensor enter wall", "sensor exit wall" }, log);

        // Made solid again while off, with the ball put back on the left before the wall returns,
        // so the last roll repeats the first.
        wallCollider.IsTrigger = false;
        ball.Body().Position = new Vector2(-1f, 0f);
        wallCollider.Enabled = true;
        Assert.Equal(new Collider[] { wallCollider }, FindAt(new Vector2(0f, 1f)));
        Roll(3f, 30);
        Assert.InRange(ball.Body().Position.X, -0.45f, -0.35f);

        // Returns the shared list, which the next call fills anew.
        List<Collider> FindAt(Vector2 p)
        {
            Engine.Physics.Physics.OverlapCircle(p, 0.05f, Layers.Everything, found);
            return found;
        }
    }
}
