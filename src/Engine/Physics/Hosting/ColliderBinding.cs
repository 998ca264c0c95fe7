using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Engine.Physics.Contacts;
using Engine.Physics.Queries;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Hosting;

/// <summary>
/// Binds colliders to Aether: attaches each to a host body (its <see cref="Body"/>'s, or one of
/// its own), builds its fixture and filter, parks it while it is off and brings it back, moves it
/// when its body changes, and takes the new filter when its entity changes layer. It is the one
/// writer of a collider's binding fields (fixture, host, owner, the pose it was built at).
/// </summary>
internal sealed class ColliderBinding
{
    private readonly PhysicsWorld m_physics;
    private readonly World m_world;
    private readonly CollisionMatrix m_matrix;
    private readonly ContactDispatcher m_contacts;
    private readonly List<RegionTrigger> m_regions;
    private readonly List<Collider> m_colliders = new(256);
    private readonly List<Collider> m_hosted = new(64);
    private readonly HostShelf m_shelf = new();
    private int m_nextColliderId;
    private int m_triggerFixtures;

    public ColliderBinding(PhysicsWorld physics, World world, CollisionMatrix matrix, ContactDispatcher contacts, List<RegionTrigger> regions)
    {
        m_physics = physics;
        m_world = world;
        m_matrix = matrix;
        m_contacts = contacts;
        m_regions = regions;
    }

    /// <summary>Every attached collider, parked ones included.</summary>
    public List<Collider> Colliders => m_colliders;

    /// <summary>Hosts of body-less colliders kept for reuse (see <see cref="HostShelf"/>).</summary>
    public int ShelvedHosts => m_shelf.Count;

    /// <summary>A fresh id for a collider or a region (contacts are keyed and ordered by them).</summary>
    public int NextId() => ++m_nextColliderId;

    internal void Attach(Collider c)
    {
        if (c.Attached) return;
        c.m_world = m_physics;
        if (c.m_id == 0) c.m_id = NextId();
        Transform ct = c.Transform;
        Body? owner = c.Entity.GetBehaviourInParent<Body>();
        bool trigger = c.IsTrigger;
        AetherBody host;
        Fixture? kept = null;
        if (owner != null)
        {
            host = owner.EnsureAether(m_physics);
            owner.SyncFromTransform(force: false);
        }
        else
        {
            AetherBodyType type = trigger ? AetherBodyType.Dynamic : AetherBodyType.Static;
            // Kept hosts come with a circle fixture, fitted to the next circle that comes.
            host = (c is CircleCollider ? m_shelf.Take(m_world, ct.Position2, ct.Rotation, type, out kept) : null) ?? m_physics.CreateAetherBody(ct.Position2, ct.Rotation, type);
            host.FixedRotation = true;
            host.IgnoreGravity = true;
            host.SleepingAllowed = !trigger; // sleeping bodies miss trigger exits
            host.Tag = c;
            c.m_hostVersion = ct.Version;
            ct.WatchMoves(m_physics);
        }

        // The shape sits where the collider's entity puts it, in the host body's frame.
        Vector3 center = ct.TransformPoint(new Vector3(c.Offset.X, c.Offset.Y, 0f));
        float hostAngle = host.Rotation;
        Vector2 fromHost = new Vector2(center.X, center.Y) - host.Position.ToEngine();
        c.m_localCenter = ShapeMath.RotateToLocal(fromHost, MathF.Cos(hostAngle), MathF.Sin(hostAngle));
        c.m_localAngle = ct.Rotation - hostAngle;
        // Triggers weigh nothing, so adding one never shifts a body's centre of mass.
        c.m_builtScale = ct.LossyScale;
        float density = trigger ? 0f : 1f;
        // A body not simulating yet lends its spare fixture (see AetherStock) to a shape that fits it.
        Fixture? f = owner != null && !host.Enabled ? AetherStock.SpareOf(host) : null;
        if (f != null && c.Configure(f.Shape, c.m_localCenter, c.m_builtScale, density))
        {
            AetherStock.TakeSpare(host);
            if (density > 0f) host.ResetMassData();
        }
        else if (kept != null && c.Configure(kept.Shape, c.m_localCenter, c.m_builtScale, density))
        {
            f = kept;
            host.Add(f);
        }
        else
        {
            f = host.CreateFixture(c.CreateShape(c.m_localCenter, c.m_localAngle, c.m_builtScale, density));
        }
        f.Tag = c;
        f.Friction = 0f; // top-down: nothing should grip while sliding past
        // Nothing bounces; a trigger's mark survives Aether's mixing (the larger of the two) onto each of its contacts.
        f.Restitution = trigger ? ContactDispatcher.TriggerMark : 0f;
        int layer = c.Entity.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)m_matrix.MaskOf(layer);

        c.m_fixture = f;
        c.m_host = host;
        c.m_owner = owner;
        c.m_ownHost = owner == null;
        c.m_triggerFixture = trigger;
        c.m_parked = false;
        if (trigger && m_triggerFixtures++ == 0) m_world.ContactManager.PreSolve = m_contacts.OnPreSolve;
        if (owner != null)
        {
            owner.ColliderAttached(c);
        }
        else
        {
            c.m_hostedIndex = m_hosted.Count;
            m_hosted.Add(c);
        }
        c.m_listIndex = m_colliders.Count;
        m_colliders.Add(c);
        // While it counts any, the entity tells the one static handler below of its layer changes:
        // loot is made by the thousand, and a closure (later an event) per entity was part of each piece's bytes.
        c.Entity.m_attachedColliders++;
    }

    internal void Detach(Collider c)
    {
        if (!c.Attached) return;
        c.Entity.m_attachedColliders--;
        Fixture f = c.m_fixture!;
        AetherBody host = c.m_host!;
        // Aether reports the ends of touching pairs right here; the dispatcher queues them.
        if (c.m_ownHost)
        {
            UnlistHosted(c);
            if (m_shelf.WouldKeep(host)) m_shelf.Keep(m_world, host);
            else m_world.Remove(host);
            m_physics.BodyLeft();
        }
        else
        {
            host.Remove(f);
            c.m_owner!.ColliderDetached(c);
        }
        c.m_fixture = null;
        c.m_host = null;
        c.m_owner = null;
        c.m_ownHost = false;
        c.m_parked = false;
        if (c.m_triggerFixture && --m_triggerFixtures == 0) m_world.ContactManager.PreSolve = null;
        c.m_triggerFixture = false;
        SwapRemove.At(m_colliders, c.m_listIndex, static (x, i) => x.m_listIndex = i);
        c.m_listIndex = -1;
    }

    /// <summary>A collider switched on: its parked shape comes back if nothing it was built from changed, else it is built anew.</summary>
    internal void Enable(Collider c)
    {
        if (!c.Attached)
        {
            Attach(c);
            return;
        }
        if (!c.m_parked) return;
        if (!CanUnpark(c))
        {
            Detach(c);
            Attach(c);
            return;
        }
        c.m_parked = false;
        Fixture f = c.m_fixture!;
        if (c.m_ownHost)
        {
            Transform t = c.Transform;
            AetherBody host = c.m_host!;
            AVector2 p = t.Position2.ToAether();
            host.SetTransformIgnoreContacts(ref p, t.Rotation);
            host.Enabled = true;
            c.m_hostVersion = t.Version;
            c.m_hostedIndex = m_hosted.Count;
            m_hosted.Add(c);
        }
        else
        {
            c.m_owner!.SyncFromTransform(force: false);
        }
        int layer = c.Entity.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)m_matrix.MaskOf(layer);
    }

    /// <summary>
    /// A collider switched off keeps its fixture: one on a body of its own switches that body off
    /// (its contacts end at once); one riding a body stops meeting anything and answering queries
    /// (its contacts end in the next step, or at once when the body goes off with it).
    /// </summary>
    internal void Park(Collider c)
    {
        if (!c.Attached || c.m_parked) return;
        c.m_parked = true;
        if (c.m_ownHost)
        {
            UnlistHosted(c);
            c.m_host!.Enabled = false;
        }
        else
        {
            Fixture f = c.m_fixture!;
            f.CollidesWith = Category.None;
            f.CollisionCategories = Category.None;
            FilterChanged(c);
        }
    }

    /// <summary>A collider's categories changed while its fixture stays in the broadphase: regions check its layer again.</summary>
    private void FilterChanged(Collider c)
    {
        for (int i = 0; i < m_regions.Count; i++) m_regions[i].FilterChanged(c);
    }

    private static bool CanUnpark(Collider c)
    {
        Transform ct = c.Transform;
        if (ct.LossyScale != c.m_builtScale) return false;
        Body? owner = c.Entity.GetBehaviourInParent<Body>();
        if (owner != c.m_owner) return false;
        if (owner == null) return true; // its own host follows the transform
        if (owner.m_aether != c.m_host) return false;
        // The shape sits where the collider's entity put it relative to the body when it was built.
        Transform bt = owner.Transform;
        Vector3 center = ct.TransformPoint(new Vector3(c.Offset.X, c.Offset.Y, 0f));
        float bodyAngle = bt.Rotation;
        Vector2 fromBody = new Vector2(center.X, center.Y) - bt.Position2;
        Vector2 local = ShapeMath.RotateToLocal(fromBody, MathF.Cos(bodyAngle), MathF.Sin(bodyAngle));
        return Vector2.DistanceSquared(local, c.m_localCenter) < 1e-8f && MathF.Abs(ct.Rotation - bodyAngle - c.m_localAngle) < 1e-5f;
    }

    private void UnlistHosted(Collider c)
    {
        if (c.m_hostedIndex < 0) return;
        SwapRemove.At(m_hosted, c.m_hostedIndex, static (x, i) => x.m_hostedIndex = i);
        c.m_hostedIndex = -1;
    }

    internal void Reattach(Collider c)
    {
        Detach(c);
        if (c.IsActiveAndEnabled) Attach(c);
    }

    [ThreadStatic] private static List<Collider>? s_layerScratch;

    /// <summary>An entity with colliders in a world changed its layer: each of them takes the new layer's filter.</summary>
    internal static void LayerChanged(Entity e)
    {
        List<Collider> found = s_layerScratch ??= new List<Collider>();
        found.Clear();
        e.GetBehaviours(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (c.Attached) c.m_world?.Refilter(c);
        }
        found.Clear();
    }

    internal void Refilter(Collider c)
    {
        if (!c.InWorld) return; // a parked collider takes its layer's filter when it comes back
        int layer = c.Entity.Layer;
        Fixture f = c.m_fixture!;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)m_matrix.MaskOf(layer);
        FilterChanged(c);
        m_contacts.Rescan(c, m_physics.StepCount);
    }
}
