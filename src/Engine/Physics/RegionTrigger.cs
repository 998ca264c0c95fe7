using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A large trigger (a map area, a zone) that costs one overlap test per step instead of a full
/// contact with every body inside it. It is an axis-aligned box of <see cref="Size"/> (scaled by
/// the entity, not turned), centred on the entity plus <see cref="Collider.Offset"/>. After each
/// physics step it raises the usual OnTriggerEnter and OnTriggerExit on both sides for colliders of
/// the layers its own layer meets: enter when a shape starts overlapping the box, exit when it no
/// longer overlaps at all (not when its centre leaves), or when it leaves the world. Switched off,
/// it tells everything inside it their exit after the next step. It answers no queries and pushes
/// nothing.
/// </summary>
public sealed class RegionTrigger : Collider
{
    private Vector2 m_size = new(10f, 10f);
    private readonly Dictionary<Collider, int> m_index = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> m_inside = new(64);
    private readonly List<int> m_seen = new(64);
    private QueryReportFixtureDelegate? m_report;
    private ContactDispatcher? m_events;
    private int m_stamp;
    private int m_mask;
    private Vector2 m_center;
    private Vector2 m_half;

    internal int m_regionIndex = -1;

    public RegionTrigger()
    {
        IsTrigger = true;
    }

    /// <summary>Full width and height, in the entity's local units.</summary>
    public Vector2 Size
    {
        get => m_size;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A region needs a positive size.");
            m_size = value;
        }
    }

    /// <summary>Colliders overlapping the region as of the last step.</summary>
    public int OverlapCount => m_inside.Count;

    protected internal override void OnEnable() => Physics.World.AddRegion(this);

    protected internal override void OnDisable() => m_world?.RemoveRegion(this);

    protected internal override void OnDestroy() { }

    /// <summary>Finds what overlaps now, queues the enters and the exits; called after each step.</summary>
    internal void Refresh(World world, ContactDispatcher events, int layerMask)
    {
        m_events = events;
        m_mask = layerMask;
        m_stamp++;
        Vector3 scale = Transform.LossyScale;
        Vector3 c = Transform.TransformPoint(new Vector3(Offset.X, Offset.Y, 0f));
        m_center = new Vector2(c.X, c.Y);
        m_half = new Vector2(m_size.X * 0.5f * MathF.Abs(scale.X), m_size.Y * 0.5f * MathF.Abs(scale.Y));
        if (layerMask != 0)
        {
            var box = new AABB(new AVector2(m_center.X - m_half.X, m_center.Y - m_half.Y), new AVector2(m_center.X + m_half.X, m_center.Y + m_half.Y));
            world.QueryAABB(m_report ??= Candidate, ref box);
        }
        for (int i = m_inside.Count - 1; i >= 0; i--)
        {
            if (m_seen[i] == m_stamp) continue;
            Collider gone = m_inside[i];
            RemoveAt(i);
            events.QueueTrigger(this, gone, enter: false);
        }
    }

    /// <summary>Everything inside hears its exit; the region itself is off and hears nothing.</summary>
    internal void Empty(ContactDispatcher events)
    {
        for (int i = 0; i < m_inside.Count; i++)
        {
            events.QueueTrigger(this, m_inside[i], enter: false);
            if (m_inside[i].m_region == this) m_inside[i].m_region = null;
        }
        m_inside.Clear();
        m_seen.Clear();
        m_index.Clear();
    }

    private bool Candidate(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        if (c.m_parked || (m_mask & (1 << c.Entity.Layer)) == 0 || !c.OverlapsAabb(m_center, m_half)) return true;
        int at = c.m_region == this ? c.m_regionSlot : m_index.TryGetValue(c, out int found) ? found : -1;
        if (at >= 0)
        {
            m_seen[at] = m_stamp;
            return true;
        }
        Track(c, m_inside.Count);
        m_inside.Add(c);
        m_seen.Add(m_stamp);
        m_events!.QueueTrigger(this, c, enter: true);
        return true;
    }

    /// <summary>Where c sits in the lists: on the collider itself for its first region (the common case), else in the dictionary.</summary>
    private void Track(Collider c, int slot)
    {
        if (c.m_region == null || c.m_region == this)
        {
            c.m_region = this;
            c.m_regionSlot = slot;
        }
        else
        {
            m_index[c] = slot;
        }
    }

    private void Untrack(Collider c)
    {
        if (c.m_region == this) c.m_region = null;
        else m_index.Remove(c);
    }

    private void RemoveAt(int i)
    {
        Collider gone = m_inside[i];
        Untrack(gone);
        int last = m_inside.Count - 1;
        if (i != last)
        {
            Collider moved = m_inside[last];
            m_inside[i] = moved;
            m_seen[i] = m_seen[last];
            Track(moved, i);
        }
        m_inside.RemoveAt(last);
        m_seen.RemoveAt(last);
    }

    internal override Shape CreateShape(Vector2 localCenter, float localAngle, Vector3 scale, float density)
        => throw new InvalidOperationException("A region has no physics shape.");

    internal override bool OverlapsCircle(Vector2 center, float radius) => ShapeMath.CircleOverlapsBox(center, radius, m_center, 1f, 0f, m_half);

    internal override bool OverlapsAabb(Vector2 center, Vector2 half)
        => MathF.Abs(center.X - m_center.X) <= half.X + m_half.X && MathF.Abs(center.Y - m_center.Y) <= half.Y + m_half.Y;

    internal override float CastCircle(Vector2 origin, Vector2 direction, float maxDistance, float radius)
        => ShapeMath.CastCircleAtBox(origin, direction, maxDistance, radius, m_center, 1f, 0f, m_half);

    internal override Vector2 ClosestPoint(Vector2 point, out bool inside)
        => ShapeMath.ClosestOnBox(point, m_center, 1f, 0f, m_half, out inside);

    internal override float SweepRadius => 0f;
}
