using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Engine.Physics.Contacts;
using Engine.Physics.Hosting;
using Engine.Physics.Queries;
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
///
/// Its first step, and any step after its layers changed, looks at every shape over the box. Other
/// steps look only at what can have come in or gone out since the last one (see LookAtChanges):
/// the same enters and exits, at a cost that follows what moves rather than what is inside. Within
/// a step, enters and exits come in the order the shapes were looked at.
/// </summary>
public sealed class RegionTrigger : Collider
{
    private Vector2 m_size = new(10f, 10f);
    private readonly Dictionary<Collider, int> m_index = new(ReferenceEqualityComparer.Instance);
    private Member[] m_members = new Member[64];
    private int m_count;
    // Slot + 1 of the member last seen under each broadphase proxy id (0: none): the common case, a
    // collider still inside, is then found from the broadphase's own arrays without touching the collider.
    private int[] m_slotOfProxy = new int[256];
    private BroadPhaseQueryCallback? m_report;
    private BroadPhaseQueryCallback? m_look;
    // Members whose filter changed since the last look (see FilterChanged).
    private readonly List<Collider> m_rechecks = new();
    // Whether the box of the last refresh stands in m_center and m_half, so only changes need a look.
    private bool m_looked;
    private LayeredBroadPhase? m_broadPhase;
    private ContactDispatcher? m_events;
    private int m_stamp;
    private int m_mask;
    // The layers checked at the last refresh, and whether a collider inside that only the dictionary
    // finds changed its filter since: either sends every member through the layer check again.
    private int m_checkedMask = -1;
    private bool m_recheckAll;
    private Vector2 m_center;
    private Vector2 m_half;

    internal int m_regionIndex = -1;

    /// <summary>Every refresh looks at everything over the box (for tests that check the looks at changes against it).</summary>
    internal bool LooksEverywhere { get; set; }

    private struct Member
    {
        public Collider Collider;
        public Fixture? Fixture;
        public int Proxy;
        public int Seen;
        /// <summary>Its filter changed since it last passed the layer check (parked, layer changed).</summary>
        public bool Recheck;
    }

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
    public int OverlapCount => m_count;

    protected internal override void OnEnable() => Physics.World.AddRegion(this);

    protected internal override void OnDisable() => m_world?.RemoveRegion(this);

    protected internal override void OnDestroy() { }

    /// <summary>Finds what overlaps now, queues the enters and the exits; called after each step.</summary>
    internal void Refresh(World world, ContactDispatcher events, int layerMask)
    {
        m_events = events;
        m_mask = layerMask;
        // The world's broad phase is ours: it walks only the trees of the layers the region meets,
        // and notes what changed since the last step.
        var broadPhase = (LayeredBroadPhase)world.ContactManager.BroadPhase;
        m_broadPhase = broadPhase;
        bool full = !m_looked || LooksEverywhere || broadPhase.ChangesLost || m_checkedMask != layerMask || m_recheckAll;
        if (m_checkedMask != layerMask || m_recheckAll)
        {
            for (int i = 0; i < m_count; i++) m_members[i].Recheck = true;
            m_checkedMask = layerMask;
            m_recheckAll = false;
        }
        m_stamp++;
        Vector2 lastCenter = m_center, lastHalf = m_half;
        Vector3 scale = Transform.LossyScale;
        Vector3 c = Transform.TransformPoint(new Vector3(Offset.X, Offset.Y, 0f));
        m_center = new Vector2(c.X, c.Y);
        m_half = new Vector2(m_size.X * 0.5f * MathF.Abs(scale.X), m_size.Y * 0.5f * MathF.Abs(scale.Y));
        m_looked = true;
        if (full) LookEverywhere(broadPhase, layerMask);
        else if (layerMask != 0) LookAtChanges(broadPhase, layerMask, lastCenter, lastHalf);
        else m_rechecks.Clear();
    }

    /// <summary>Every shape over the box is looked at; members not seen have left.</summary>
    private void LookEverywhere(LayeredBroadPhase broadPhase, int layerMask)
    {
        m_rechecks.Clear();
        if (layerMask != 0) Band(broadPhase, m_report ??= Candidate, m_center.X - m_half.X, m_center.Y - m_half.Y, m_center.X + m_half.X, m_center.Y + m_half.Y, layerMask);
        for (int i = m_count - 1; i >= 0; i--)
        {
            if (m_members[i].Seen != m_stamp) Leave(i);
        }
    }

    /// <summary>
    /// Between steps a shape can only have come in or gone out if its broad-phase box changed, if
    /// that box lies across the region's edge (the shape moves inside it), if the region's move
    /// swept over it, or if it left the broad phase: those are looked at, the other members stay.
    /// </summary>
    private void LookAtChanges(LayeredBroadPhase broadPhase, int layerMask, Vector2 lastCenter, Vector2 lastHalf)
    {
        BroadPhaseQueryCallback look = m_look ??= LookAgain;
        ReadOnlySpan<int> changed = broadPhase.Changed;
        for (int i = 0; i < changed.Length; i++) Look(changed[i], sweep: false);
        for (int i = 0; i < m_rechecks.Count; i++)
        {
            int at = SlotOf(m_rechecks[i]);
            if (at >= 0 && m_members[at].Recheck && InBroadPhase(broadPhase, at)) Look(m_members[at].Proxy, sweep: false);
        }
        m_rechecks.Clear();

        // Bands along each edge from where it was to where it is: they hold the edge itself and
        // everything the move uncovered or took in.
        float l0 = lastCenter.X - lastHalf.X, l1 = m_center.X - m_half.X;
        float r0 = lastCenter.X + lastHalf.X, r1 = m_center.X + m_half.X;
        float b0 = lastCenter.Y - lastHalf.Y, b1 = m_center.Y - m_half.Y;
        float t0 = lastCenter.Y + lastHalf.Y, t1 = m_center.Y + m_half.Y;
        float xLo = MathF.Min(l0, l1), xHi = MathF.Max(r0, r1), yLo = MathF.Min(b0, b1), yHi = MathF.Max(t0, t1);
        Band(broadPhase, look, MathF.Min(l0, l1), yLo, MathF.Max(l0, l1), yHi, layerMask);
        Band(broadPhase, look, MathF.Min(r0, r1), yLo, MathF.Max(r0, r1), yHi, layerMask);
        Band(broadPhase, look, xLo, MathF.Min(b0, b1), xHi, MathF.Max(b0, b1), layerMask);
        Band(broadPhase, look, xLo, MathF.Min(t0, t1), xHi, MathF.Max(t0, t1), layerMask);

        // A member whose shape left the broad phase and did not come back under another slot has left.
        ReadOnlySpan<LayeredBroadPhase.RemovedProxy> removed = broadPhase.Removed;
        for (int i = 0; i < removed.Length; i++)
        {
            if (removed[i].Fixture?.Tag is not Collider c) continue;
            int at = SlotOf(c);
            if (at >= 0 && !InBroadPhase(broadPhase, at)) Leave(at);
        }
    }

    /// <summary>Whether the member's shape still holds the broad-phase slot it was last seen under.</summary>
    private bool InBroadPhase(LayeredBroadPhase broadPhase, int at)
    {
        Fixture? f = m_members[at].Fixture;
        return f != null && broadPhase.GetProxy(m_members[at].Proxy).Fixture == f;
    }

    /// <summary>Looks at every shape whose broad-phase box meets the box from (x0, y0) to (x1, y1).</summary>
    private static void Band(LayeredBroadPhase broadPhase, BroadPhaseQueryCallback look, float x0, float y0, float x1, float y1, int layerMask)
    {
        var box = new AABB(new AVector2(x0, y0), new AVector2(x1, y1));
        broadPhase.Query(look, ref box, layerMask);
    }

    /// <summary>Everything inside hears its exit; the region itself is off and hears nothing.</summary>
    internal void Empty(ContactDispatcher events)
    {
        for (int i = 0; i < m_count; i++)
        {
            Collider c = m_members[i].Collider;
            events.QueueTrigger(this, c, enter: false);
            if (c.m_region == this) c.m_region = null;
            ForgetProxy(i);
        }
        Array.Clear(m_members, 0, m_count);
        m_count = 0;
        m_index.Clear();
        m_rechecks.Clear();
        m_looked = false;
    }

    /// <summary>The collider's layer or parked state changed: if it is inside, its layer is checked again at the next refresh.</summary>
    internal void FilterChanged(Collider c)
    {
        if (c.m_region == this)
        {
            if (c.m_regionSlot < m_count && m_members[c.m_regionSlot].Collider == c)
            {
                m_members[c.m_regionSlot].Recheck = true;
                m_rechecks.Add(c);
            }
        }
        else if (m_index.Count > 0)
        {
            m_recheckAll = true;
        }
    }

    private bool Candidate(int proxyId)
    {
        Look(proxyId, sweep: true);
        return true;
    }

    private bool LookAgain(int proxyId)
    {
        Look(proxyId, sweep: false);
        return true;
    }

    /// <summary>
    /// Settles the shape under a proxy: a new one inside enters, a member inside is marked seen.
    /// One that is not inside is left to the sweep after a full look, else a member leaves now.
    /// </summary>
    private void Look(int proxyId, bool sweep)
    {
        LayeredBroadPhase broadPhase = m_broadPhase!;
        Fixture? fixture = broadPhase.GetProxy(proxyId).Fixture;
        if (fixture == null) return; // removed since it changed
        int at = proxyId < m_slotOfProxy.Length ? m_slotOfProxy[proxyId] - 1 : -1;
        if (at >= 0 && (at >= m_count || m_members[at].Fixture != fixture)) at = -1;
        if (!Inside(broadPhase, proxyId, fixture, at))
        {
            if (sweep) return;
            if (at < 0 && fixture.Tag is Collider other) at = SlotOf(other);
            if (at >= 0) Leave(at);
            return;
        }
        if (at >= 0)
        {
            m_members[at].Seen = m_stamp;
            m_members[at].Recheck = false;
            return;
        }

        var c = (Collider)fixture.Tag;
        // Not known under this proxy: inside already under another (its body went off and on), or new.
        at = SlotOf(c);
        if (at < 0)
        {
            at = m_count;
            if (m_count == m_members.Length) Array.Resize(ref m_members, m_count * 2);
            m_members[m_count++].Collider = c;
            Track(c, at);
            m_events!.QueueTrigger(this, c, enter: true);
        }
        else
        {
            ForgetProxy(at);
        }
        ref Member m = ref m_members[at];
        m.Seen = m_stamp;
        m.Recheck = false;
        m.Fixture = fixture;
        m.Proxy = proxyId;
        if (proxyId >= m_slotOfProxy.Length) Array.Resize(ref m_slotOfProxy, Math.Max(proxyId + 1, m_slotOfProxy.Length * 2));
        m_slotOfProxy[proxyId] = at + 1;
    }

    /// <summary>Whether the shape under the proxy is on a layer the region meets and overlaps the box.</summary>
    private bool Inside(LayeredBroadPhase broadPhase, int proxyId, Fixture fixture, int member)
    {
        // The categories are the collider's layer bit, and none while it is parked. A member whose
        // filter did not change passed this last time: skipping it spares a read of every fixture inside.
        if ((member < 0 || m_members[member].Recheck) && (m_mask & (int)fixture.CollisionCategories) == 0) return false;
        if (fixture.Tag is not Collider c) return false;
        // A fattened box wholly inside needs no exact test.
        broadPhase.GetFatAABB(proxyId, out AABB fat);
        bool inside = fat.LowerBound.X >= m_center.X - m_half.X && fat.UpperBound.X <= m_center.X + m_half.X
            && fat.LowerBound.Y >= m_center.Y - m_half.Y && fat.UpperBound.Y <= m_center.Y + m_half.Y;
        return inside || c.OverlapsAabb(m_center, m_half);
    }

    /// <summary>The member's place for a collider, or -1.</summary>
    private int SlotOf(Collider c) => c.m_region == this ? c.m_regionSlot : m_index.TryGetValue(c, out int found) ? found : -1;

    private void Leave(int at)
    {
        Collider gone = m_members[at].Collider;
        RemoveAt(at);
        m_events!.QueueTrigger(this, gone, enter: false);
    }

    /// <summary>Where c sits in the members: on the collider itself for its first region (the common case), else in the dictionary.</summary>
    private void Track(Collider c, int slot)
    {
        if (c.m_region == null || c.m_region == this)
        {
            // A member moved up in the list may have been kept in the dictionary while another region held the collider.
            if (c.m_region == null && m_index.Count > 0) m_index.Remove(c);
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

    private void ForgetProxy(int slot)
    {
        ref Member m = ref m_members[slot];
        if (m.Fixture != null && m.Proxy < m_slotOfProxy.Length && m_slotOfProxy[m.Proxy] == slot + 1) m_slotOfProxy[m.Proxy] = 0;
        m.Fixture = null;
    }

    private void RemoveAt(int i)
    {
        Untrack(m_members[i].Collider);
        ForgetProxy(i);
        int last = m_count - 1;
        if (i != last)
        {
            m_members[i] = m_members[last];
            ref Member moved = ref m_members[i];
            Track(moved.Collider, i);
            if (moved.Fixture != null && m_slotOfProxy[moved.Proxy] == last + 1) m_slotOfProxy[moved.Proxy] = i + 1;
        }
        m_members[last] = default;
        m_count = last;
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
