using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, run in each fixed step: carry moved transforms over to the bodies
/// (and every few dozen steps put Aether's contact list back in order, see <see cref="ContactOrder"/>),
/// step Aether (its new solid pairs between dynamic bodies capped per body, see <see cref="PileCap"/>;
/// what a peak of contacts grew is given back now and then, see <see cref="ContactPeakTrim"/>),
/// write the bodies' poses back to the transforms, sweep fast triggers, let the regions look at
/// what changed, gather the touching pairs listeners want, then tell the contact callbacks.
/// Game code reaches it through <see cref="Physics"/> (which adds it to the current runtime on first
/// use); Aether itself stays out of sight.
///
/// Contacts need a dynamic body on at least one side: a kinematic body never meets another kinematic
/// body or a static shape. Body-less triggers therefore get a dynamic (never moving) body of their
/// own, so a kinematic player still picks up items and enters areas; triggers carried by a kinematic
/// body meet only dynamic bodies and body-less triggers.
///
/// When a trigger pair ends because one side was switched off, deactivated, destroyed or stopped
/// being simulated, the other side hears OnTriggerExit after the next step; the side that went away
/// hears nothing (its behaviours are off), unless only its body stopped simulating.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly World m_world;
    private readonly LayeredBroadPhase m_broadPhase;
    private readonly ContactOrder m_contactOrder = new();
    private readonly CollisionMatrix m_matrix = new();
    private readonly ContactDispatcher m_contacts = new();
    private readonly ShapeQueries m_queries;
    private readonly ActiveBodies m_active = new();
    private readonly List<Collider> m_colliders = new(256);
    private readonly List<Collider> m_hosted = new(64);
    private readonly List<Collider> m_scratch = new(16);
    private readonly List<RegionTrigger> m_regions = new(4);
    private readonly List<Collider> m_listenerScratch = new(4);
    private readonly List<Body> m_swept = new(16);
    private readonly List<Transform> m_moved = new(256);
    private readonly List<Body> m_enabling = new(64);
    private readonly List<RaycastHit> m_sweepHits = new(16);
    private readonly AetherStock m_stock = new();
    private readonly HostShelf m_shelf = new();
    private readonly ContactPeakTrim m_peakTrim = new();
    private readonly StaleBodySlots m_staleSlots = new();
    private SolverIterations m_iterations;
    private int m_nextColliderId;
    private int m_stepCount;
    private int m_triggerFixtures;

    /// <summary>Stopwatch ticks spent inside Aether's own step so far: the bench compares it with a bare world.</summary>
    internal long AetherStepTicks;

    /// <summary>Bytes this thread allocated inside Aether's step so far (its contact pool and solver arrays growing).</summary>
    internal long AetherStepBytes;

    /// <summary>Ticks and bytes spent telling the contact callbacks after the step (the behaviours' own work included).</summary>
    internal long DeliverTicks, DeliverBytes;

    public PhysicsWorld()
    {
        // Our own broad phase: a moved shape looks for pairs only among the layers it can meet.
        m_broadPhase = new LayeredBroadPhase();
        m_world = new World(m_broadPhase) { Gravity = AVector2.Zero };
        m_world.ContactManager.BeginContact = m_contacts.OnBegin;
        m_world.ContactManager.EndContact = m_contacts.OnEnd;
        m_world.ContactManager.ContactFilter = FilterPair;
        // Measured on a 2000-body pile: 4 velocity and 2 position iterations keep it firm at about half the default's cost.
        m_iterations = new SolverIterations
        {
            VelocityIterations = 4,
            PositionIterations = 2,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
        };
        m_queries = new ShapeQueries(m_broadPhase);
    }

    /// <summary>
    /// Fills Aether's contact pool with <paramref name="contacts"/> spare contacts, so a crowd growing
    /// to that many touching or nearby pairs makes none while it plays. Only on a world without colliders.
    /// </summary>
    public void ReserveContacts(int contacts)
    {
        if (m_colliders.Count > 0 || m_world.BodyList.Count > 0)
            throw new InvalidOperationException("Contacts are reserved before the world has colliders.");
        ContactReserve.Fill(m_world, contacts, m_contactOrder);
        m_peakTrim.Reserved = Math.Max(0, contacts);
    }

    public int VelocityIterations
    {
        get => m_iterations.VelocityIterations;
        set => m_iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => m_iterations.PositionIterations;
        set => m_iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Bodies switched on.</summary>
    public int BodyCount => m_active.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => m_colliders.Count;

    internal ContactDispatcher Contacts => m_contacts;
    internal World AetherWorld => m_world;

    /// <summary>The pile cap, telling the broad phase which pairs it refused (they are asked again when either side moves).</summary>
    private bool FilterPair(Fixture a, Fixture b)
    {
        if (PileCap.Allows(a, b)) return true;
        m_broadPhase.Refused(a);
        m_broadPhase.Refused(b);
        return false;
    }
    internal LayeredBroadPhase BroadPhase => m_broadPhase;

    internal ContactOrder ContactOrder => m_contactOrder;

    /// <summary>Hosts of body-less colliders kept for reuse (see <see cref="HostShelf"/>).</summary>
    internal int ShelvedHosts => m_shelf.Count;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => m_stepCount;

    // ------------------------------------------------------------------ layers

    public bool GetLayerCollision(int a, int b) => m_matrix.Get(a, b);

    /// <summary>Whether colliders on layers a and b meet (both ways). Pairs that stop meeting end their contacts in the next step.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!m_matrix.Set(a, b, collide)) return;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            int layer = c.Entity.Layer;
            if (!c.m_parked && (layer == a || layer == b)) c.m_fixture!.CollidesWith = (Category)m_matrix.MaskOf(layer);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> meets.</summary>
    public int GetLayerMask(int layer) => m_matrix.MaskOf(layer);

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer of
    /// <paramref name="layerMask"/> whose shape overlaps the circle, in creation order. Triggers answer too.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        SyncTransforms();
        return m_queries.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>
    /// The collider on a layer of <paramref name="layerMask"/> whose shape overlaps the circle and whose
    /// entity's position is nearest to <paramref name="center"/>, closer than <paramref name="maxDistance"/>;
    /// on a tie, the collider made first. The same answer as the nearest of a zero-length
    /// <see cref="CircleCast"/> of the circle, without a results list or a sort. Null when none.
    /// </summary>
    public Collider? NearestInCircle(Vector2 center, float radius, int layerMask, float maxDistance = float.PositiveInfinity)
    {
        SyncTransforms();
        return m_queries.Nearest(center, radius, layerMask, maxDistance);
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> and fills <paramref name="results"/> (cleared first) with every
    /// collider it touches, nearest first. A zero distance is an overlap test whose hits have distance 0.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
    {
        SyncTransforms();
        return m_queries.CircleCast(origin, radius, direction, distance, layerMask, results);
    }

    /// <summary>
    /// Carries transforms moved since the last step over to the physics world now (queries do this
    /// themselves). Only what moved is visited: transforms of bodies and body-less colliders report
    /// their moves as they happen.
    /// </summary>
    public void SyncTransforms()
    {
        if (m_world.IsLocked) return;
        for (int i = 0; i < m_moved.Count; i++)
        {
            Transform t = m_moved[i];
            t.m_syncQueued = false;
            var behaviours = t.Entity.Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                switch (behaviours[j])
                {
                    case Body b when b.m_activeIndex >= 0:
                        b.SyncFromTransform(force: false);
                        break;
                    case Collider c when c.m_hostedIndex >= 0:
                        SyncHost(c);
                        break;
                }
            }
        }
        m_moved.Clear();
        for (int i = 0; i < m_enabling.Count; i++)
        {
            Body b = m_enabling[i];
            if (!b.m_enablePending || b.m_aether == null) continue;
            b.m_enablePending = false;
            b.DropSpare();
            b.m_aether.Enabled = true;
        }
        m_enabling.Clear();
    }

    internal void TransformMoved(Transform t) => m_moved.Add(t);

    /// <summary>The body joins the simulation at the next sync, from where its transform is then.</summary>
    internal void QueueEnable(Body b)
    {
        if (b.m_enablePending) return;
        b.m_enablePending = true;
        m_enabling.Add(b);
    }

    // ------------------------------------------------------------------ the step

    void IFrameSystem.OnFixedStep(float fixedDelta) => Step(fixedDelta);

    void IFrameSystem.OnEndOfFrame() => m_staleSlots.EndOfFrame(m_world);

    internal void Step(float dt)
    {
        m_stepCount++;
        SyncTransforms();
        int solidBullets = 0;
        m_swept.Clear();
        m_active.StartMoves(dt);
        for (int i = 0; i < m_active.Count; i++)
        {
            ref ActiveBodies.State state = ref m_active.StateAt(i);
            if (!state.Bullet || !state.Simulated) continue;
            Body b = m_active[i];
            if (b.CarriesSolids) solidBullets++;
            else if (b.CarriesTriggers)
            {
                b.m_sweepFrom = b.m_aether!.Position.ToEngine();
                m_swept.Add(b);
            }
        }

        // Continuous collision costs on every contact of the world: only solid fast bodies turn it on.
        Settings.ContinuousPhysics = solidBullets > 0;
        m_contacts.BeginStep(m_stepCount);
        if (m_stepCount % ContactOrder.Interval == 0 && m_world.ContactCount >= ContactOrder.From) m_contactOrder.Restore(m_world.ContactManager);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        m_world.Step(dt, ref m_iterations);
        AetherStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        AetherStepBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        m_peakTrim.AfterStep(m_world, m_contactOrder);

        m_active.WriteBack();
        for (int i = 0; i < m_swept.Count; i++) Sweep(m_swept[i]);
        m_swept.Clear();
        for (int i = 0; i < m_regions.Count; i++)
        {
            RegionTrigger r = m_regions[i];
            r.Refresh(m_world, m_contacts, m_matrix.MaskOf(r.Entity.Layer));
        }
        if (m_regions.Count > 0) m_broadPhase.ForgetChanges();
        m_contacts.CollectStays(m_stepCount);
        a0 = GC.GetAllocatedBytesForCurrentThread();
        t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        m_contacts.Deliver(Runtime.Current);
        DeliverTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        DeliverBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    /// <summary>
    /// A fast trigger body's path of this step, cast with each of its trigger shapes: what it
    /// crossed without overlapping it at either end hears an enter and then an exit, nearest first
    /// (what it overlaps at the end is told by its contact, as for any body).
    /// </summary>
    private void Sweep(Body b)
    {
        Vector2 travel = b.m_aether!.Position.ToEngine() - b.m_sweepFrom;
        float distance = travel.Length();
        if (distance < 1e-6f) return;
        List<Collider> own = b.m_colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (!c.InWorld || !c.m_triggerFixture) continue;
            c.GetWorldPose(out Vector2 center, out _);
            float radius = c.SweepRadius;
            m_queries.CircleCast(center - travel, radius, travel, distance, m_matrix.MaskOf(c.Entity.Layer), m_sweepHits);
            for (int h = 0; h < m_sweepHits.Count; h++)
            {
                RaycastHit hit = m_sweepHits[h];
                Collider other = hit.Collider;
                if (hit.Distance <= 0f || other.m_owner == b || other.OverlapsCircle(center, radius) || Touching(c, other)) continue;
                m_contacts.QueueTrigger(c, other, enter: true);
                m_contacts.QueueTrigger(c, other, enter: false);
            }
        }
        m_sweepHits.Clear();
    }

    private static bool Touching(Collider a, Collider b)
    {
        Fixture fa = a.m_fixture!, fb = b.m_fixture!;
        for (ContactEdge? e = a.m_host!.ContactList; e != null; e = e.Next)
        {
            var contact = e.Contact;
            if (contact.IsTouching && ((contact.FixtureA == fa && contact.FixtureB == fb) || (contact.FixtureA == fb && contact.FixtureB == fa))) return true;
        }
        return false;
    }

    private static void SyncHost(Collider c)
    {
        int version = c.Transform.Version;
        if (version == c.m_hostVersion) return;
        c.m_hostVersion = version;
        AetherBody host = c.m_host!;
        AVector2 p = c.Transform.Position2.ToAether();
        host.SetTransformIgnoreContacts(ref p, c.Transform.Rotation);
        host.Awake = true;
    }

    // ------------------------------------------------------------------ bodies

    internal AetherBody CreateAetherBody(Vector2 position, float rotation, AetherBodyType type)
        => m_world.CreateBody(position.ToAether(), rotation, type);

    /// <summary>A body for a <see cref="Body"/>: from the stock, in the world, with a spare circle fixture until it first simulates.</summary>
    internal AetherBody CreateStockBody(Vector2 position, float rotation, AetherBodyType type)
    {
        AetherBody body = m_stock.Take();
        // As the world's own CreateBody does it.
        body.Position = position.ToAether();
        body.Rotation = rotation;
        body.BodyType = type;
        m_world.Add(body);
        return body;
    }

    internal ActiveBodies Active => m_active;

    /// <summary>A body switched on, standing where its transform is, joins the step's loops.</summary>
    internal void AddActive(Body b)
    {
        if (b.m_activeIndex < 0) b.JoinActive(m_active);
    }

    internal void RemoveActive(Body b)
    {
        if (b.m_activeIndex >= 0) m_active.RemoveAt(b.m_activeIndex);
    }

    /// <summary>A body came on: colliders below it that rode something else (or nothing) move onto it.</summary>
    internal void Rehome(Body body)
    {
        m_scratch.Clear();
        body.Entity.GetBehavioursInChildren(m_scratch);
        for (int i = 0; i < m_scratch.Count; i++)
        {
            Collider c = m_scratch[i];
            if (!c.Attached || c.m_owner == body) continue;
            if (c.Entity.GetBehaviourInParent<Body>() != c.m_owner) Reattach(c);
        }
        m_scratch.Clear();
    }

    /// <summary>A body is destroyed: its colliders that stay on move to the next body up, or get their own.</summary>
    internal void Release(Body body)
    {
        RemoveActive(body);
        m_scratch.Clear();
        m_scratch.AddRange(body.m_colliders);
        for (int i = 0; i < m_scratch.Count; i++) Detach(m_scratch[i]);
        if (body.m_aether != null)
        {
            m_world.Remove(body.m_aether);
            m_staleSlots.BodyLeft();
        }
        body.DropAether();
        for (int i = 0; i < m_scratch.Count; i++)
        {
            if (m_scratch[i].IsActiveAndEnabled) Attach(m_scratch[i]);
        }
        m_scratch.Clear();
    }

    // ------------------------------------------------------------------ regions

    internal void AddRegion(RegionTrigger r)
    {
        if (r.m_regionIndex >= 0) return;
        r.m_world = this;
        if (r.m_id == 0) r.m_id = ++m_nextColliderId;
        r.m_regionIndex = m_regions.Count;
        m_regions.Add(r);
        m_broadPhase.TrackChanges = true; // a region looks at what changed since the last step
    }

    internal void RemoveRegion(RegionTrigger r)
    {
        int i = r.m_regionIndex;
        if (i < 0) return;
        SwapRemove.At(m_regions, i, static (x, at) => x.m_regionIndex = at);
        r.m_regionIndex = -1;
        r.Empty(m_contacts);
        if (m_regions.Count == 0) m_broadPhase.TrackChanges = false;
    }

    // ------------------------------------------------------------------ colliders

    internal void Attach(Collider c)
    {
        if (c.Attached) return;
        c.m_world = this;
        if (c.m_id == 0) c.m_id = ++m_nextColliderId;
        Transform ct = c.Transform;
        Body? owner = c.Entity.GetBehaviourInParent<Body>();
        bool trigger = c.IsTrigger;
        AetherBody host;
        Fixture? kept = null;
        if (owner != null)
        {
            host = owner.EnsureAether(this);
            owner.SyncFromTransform(force: false);
        }
        else
        {
            AetherBodyType type = trigger ? AetherBodyType.Dynamic : AetherBodyType.Static;
            // Kept hosts come with a circle fixture, fitted to the next circle that comes.
            host = (c is CircleCollider ? m_shelf.Take(m_world, ct.Position2, ct.Rotation, type, out kept) : null) ?? CreateAetherBody(ct.Position2, ct.Rotation, type);
            host.FixedRotation = true;
            host.IgnoreGravity = true;
            host.SleepingAllowed = !trigger; // sleeping bodies miss trigger exits
            host.Tag = c;
            c.m_hostVersion = ct.Version;
            ct.WatchMoves(this);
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
        // One handler for all entities, subscribed once per entity: loot is made by the thousand,
        // and a closure per collider was a good part of each piece's bytes.
        if (c.Entity.m_attachedColliders++ == 0) c.Entity.LayerChanged += s_layerChanged;
    }

    internal void Detach(Collider c)
    {
        if (!c.Attached) return;
        if (--c.Entity.m_attachedColliders == 0) c.Entity.LayerChanged -= s_layerChanged;
        Fixture f = c.m_fixture!;
        AetherBody host = c.m_host!;
        // Aether reports the ends of touching pairs right here; the dispatcher queues them.
        if (c.m_ownHost)
        {
            UnlistHosted(c);
            if (m_shelf.WouldKeep(host)) m_shelf.Keep(m_world, host);
            else m_world.Remove(host);
            m_staleSlots.BodyLeft();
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

    private bool CanUnpark(Collider c)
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

    private static readonly Action<Entity> s_layerChanged = LayerChanged;

    [ThreadStatic] private static List<Collider>? s_layerScratch;

    /// <summary>An entity with colliders in a world changed its layer: each of them takes the new layer's filter.</summary>
    private static void LayerChanged(Entity e)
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
        m_contacts.Rescan(c, m_stepCount);
    }

    /// <summary>Contact listeners on the entity changed: pairs of its colliders (and of its body's colliders) are looked at again.</summary>
    internal void ListenersChanged(Entity e)
    {
        List<Collider> found = m_listenerScratch;
        found.Clear();
        e.GetBehaviours(found);
        Body? body = e.GetBehaviour<Body>();
        if (body != null) found.AddRange(body.m_colliders);
        for (int i = 0; i < found.Count; i++) m_contacts.Rescan(found[i], m_stepCount);
        found.Clear();
    }
}
