using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Engine.Physics.Hosting;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Queries;

/// <summary>
/// Circle overlap and circle cast. The broadphase hands over candidates by their fattened boxes;
/// each is settled by an exact test, so nothing outside the shape answers. The callback delegates
/// and the sort keys' buffer are made once, and results go to the caller's lists: a query allocates nothing.
/// </summary>
internal sealed class ShapeQueries
{
    private readonly LayeredBroadPhase m_broadPhase;
    private readonly BroadPhaseQueryCallback m_overlapCallback;
    private readonly BroadPhaseQueryCallback m_castCallback;
    private readonly BroadPhaseQueryCallback m_nearestCallback;
    private Collider? m_nearest;
    private float m_nearestDistance;
    private bool m_inNearest;
    private List<Collider>? m_overlaps;
    private List<RaycastHit>? m_hits;
    private Vector2 m_center;
    private Vector2 m_direction;
    private float m_radius;
    private float m_distance;
    private int m_mask;
    private long[] m_keys = new long[64];

    public ShapeQueries(LayeredBroadPhase broadPhase)
    {
        m_broadPhase = broadPhase;
        // Only the trees of the asked layers are walked: a switched-off collider (no layer) is in none of them.
        m_overlapCallback = id => OverlapCandidate(m_broadPhase.GetProxy(id).Fixture);
        m_castCallback = id => CastCandidate(m_broadPhase.GetProxy(id).Fixture);
        m_nearestCallback = id => NearestCandidate(m_broadPhase.GetProxy(id).Fixture);
    }

    private void CheckNotNested()
    {
        if (m_overlaps != null || m_hits != null || m_inNearest) throw new InvalidOperationException("Physics queries cannot nest.");
    }

    private static AABB BoxAround(Vector2 center, float radius)
        => new(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), "The radius must not be negative.");
        results.Clear();
        CheckNotNested();
        m_center = center;
        m_radius = radius;
        m_mask = layerMask;
        m_overlaps = results;
        AABB box = BoxAround(center, radius);
        try
        {
            m_broadPhase.Query(m_overlapCallback, ref box, layerMask);
        }
        finally
        {
            m_overlaps = null;
        }
        if (results.Count > 1)
        {
            Span<Collider> found = CollectionsMarshal.AsSpan(results);
            Span<long> keys = Keys(found.Length);
            for (int i = 0; i < found.Length; i++) keys[i] = found[i].m_id;
            keys.Sort(found);
        }
        return results.Count;
    }

    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), "The radius must not be negative.");
        results.Clear();
        CheckNotNested();
        float length = direction.Length();
        Vector2 dir = length > 1e-12f ? direction / length : Vector2.Zero;
        if (dir == Vector2.Zero || !(distance > 0f)) distance = 0f;
        m_center = origin;
        m_radius = radius;
        m_direction = dir;
        m_distance = distance;
        m_mask = layerMask;
        m_hits = results;
        Vector2 end = origin + dir * distance;
        var box = new AABB(
            new AVector2(MathF.Min(origin.X, end.X) - radius, MathF.Min(origin.Y, end.Y) - radius),
            new AVector2(MathF.Max(origin.X, end.X) + radius, MathF.Max(origin.Y, end.Y) + radius));
        try
        {
            m_broadPhase.Query(m_castCallback, ref box, layerMask);
        }
        finally
        {
            m_hits = null;
        }
        if (results.Count > 1)
        {
            Span<RaycastHit> found = CollectionsMarshal.AsSpan(results);
            Span<long> keys = Keys(found.Length);
            for (int i = 0; i < found.Length; i++) keys[i] = HitKey(found[i]);
            keys.Sort(found);
        }
        return results.Count;
    }

    public Collider? Nearest(Vector2 center, float radius, int layerMask, float maxDistance)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), "The radius must not be negative.");
        CheckNotNested();
        m_center = center;
        m_radius = radius;
        m_mask = layerMask;
        m_nearest = null;
        m_nearestDistance = maxDistance;
        m_inNearest = true;
        AABB box = BoxAround(center, radius);
        try
        {
            m_broadPhase.Query(m_nearestCallback, ref box, layerMask);
        }
        finally
        {
            m_inNearest = false;
        }
        Collider? found = m_nearest;
        m_nearest = null;
        return found;
    }

    // Results are sorted by a key per result (creation order; for casts nearest first, then creation
    // order) rather than by a comparer: a crowd answers hundreds of hits, and a comparer would reach
    // into two colliders for every comparison. Keys are unique (a collider answers once), so the order
    // is the same on every run.
    private Span<long> Keys(int count)
    {
        if (m_keys.Length < count) m_keys = new long[Math.Max(count, m_keys.Length * 2)];
        return m_keys.AsSpan(0, count);
    }

    private static long HitKey(in RaycastHit hit)
    {
        // A distance is never negative, so its bits order as it does (+ 0f makes a -0 into 0).
        long distanceBits = BitConverter.SingleToInt32Bits(hit.Distance + 0f);
        return (distanceBits << 32) | (uint)hit.Collider.m_id;
    }

    private bool NearestCandidate(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        if (c.m_parked || (m_mask & (1 << c.Entity.Layer)) == 0 || !c.OverlapsCircle(m_center, m_radius)) return true;
        float d = Vector2.Distance(m_center, c.Transform.Position2);
        // Strictly nearer wins; an equal distance goes to the collider made first, as a sorted cast would.
        if (d < m_nearestDistance || (d == m_nearestDistance && m_nearest != null && c.m_id < m_nearest.m_id))
        {
            m_nearestDistance = d;
            m_nearest = c;
        }
        return true;
    }

    private bool OverlapCandidate(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        if (c.m_parked) return true;
        if ((m_mask & (1 << c.Entity.Layer)) != 0 && c.OverlapsCircle(m_center, m_radius)) m_overlaps!.Add(c);
        return true;
    }

    private bool CastCandidate(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        if (c.m_parked || (m_mask & (1 << c.Entity.Layer)) == 0) return true;
        float t = c.CastCircle(m_center, m_direction, m_distance, m_radius);
        if (t < 0f) return true;
        Vector2 at = m_center + m_direction * t;
        Vector2 point = c.ClosestPoint(at, out bool inside);
        Vector2 normal = -m_direction;
        if (!inside)
        {
            Vector2 away = at - point;
            float len = away.Length();
            if (len > 1e-12f) normal = away / len;
        }
        m_hits!.Add(new RaycastHit(c, point, normal, t));
        return true;
    }
}
