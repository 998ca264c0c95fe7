/*
 * Settles one pile, then times four queries against it: an overlap, a zero-length cast, a
 * nearest-collider search and an overlap far from the pile. The pile is not stepped again after
 * settling, so all four meet the same bodies.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Physics;

namespace Bench;

/// <summary>A radius-8 circle overlap and a zero-length circle cast in the middle of the formed 2000-body pile.</summary>
public sealed class PhysicsQueryCase : IBenchCase
{
    public string Name => "physics-query";

    public string Run(string[] args)
    {
        var pile = new ChasingPile(2000, 4, 2);
        for (int i = 0; i < 750; i++) pile.Step();
        var colliders = new List<Collider>(1024);
        var hits = new List<RaycastHit>(1024);
        int found = 0;
        void Overlap() => found = Physics.OverlapCircle(Vector2.Zero, 8f, Layers.Everything, colliders);
        void Cast() => Physics.CircleCast(Vector2.Zero, 8f, Vector2.UnitX, 0f, Layers.Everything, hits);
        Collider? nearest = null;
        void Nearest() => nearest = Physics.NearestInCircle(Vector2.Zero, 8f, Layers.Everything, 100f);
        // Shares the list with Overlap but leaves found alone, so the reported count still comes
        // from the pile.
        void Empty() => Physics.OverlapCircle(new Vector2(500f, 500f), 0.1f, Layers.Everything, colliders);
        // Untimed rounds keep first-call costs such as JIT compilation out of the figures.
        for (int i = 0; i < 50; i++) { Overlap(); Cast(); Nearest(); Empty(); }
        var (overlapMs, overlapBytes) = Measure.Run(Overlap, 500);
        var (castMs, castBytes) = Measure.Run(Cast, 500);
        var (nearestMs, nearestBytes) = Measure.Run(Nearest, 500);
        var (emptyMs, emptyBytes) = Measure.Run(Empty, 500);
        // Measure returns milliseconds, so 0.25 ms prints as 250 us.
        return string.Create(CultureInfo.InvariantCulture,
            $"overlap r8 {found} hits: median {overlapMs * 1000:F0} us, {overlapBytes:F0} B/query; zero-length cast: median {castMs * 1000:F0} us, {castBytes:F0} B/query; nearest r8: median {nearestMs * 1000:F0} us, {nearestBytes:F0} B/query; empty overlap: median {emptyMs * 1000:F1} us");
    }
}
