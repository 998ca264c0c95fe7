using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Engine.Physics.Contacts;
using Engine.Physics.Hosting;
using Engine.Physics.Queries;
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
public sealed class PhysicsWorld : IPhysicsHook
{
    private readonly World m_world;
    private readonly LayeredBroadPhase m_broadPhase;
    private readonly ContactOrder m_contactOrder = new();
    private readonly CollisionMatrix m_matrix = new();
    private readonly ContactDispatcher m_contacts = new();
    private readonly ShapeQueries m_queries;
    private readonly ActiveBodies m_active = new();
    private readonly ColliderBinding m_binding;
    private readonly List<Collider> m_scratch = new(16);
    private readonly List<RegionTrigger> m_regions = new(4);
    private readonly List<Collider> m_listenerScratch = new(4);
    private readonly List<Body> m_swept = new(16);
    private readonly List<Transform> m_moved = new(256);
    private readonly List<Body> m_enabling = new(64);
    private readonly List<RaycastHit> m_sweepHits = new(16);
    private readonly AetherStock m_stock = new();
    private readonly ContactPeakTrim m_peakTrim = new();
    private readonly StaleBodySlots m_staleSlots = new();
    private SolverIterations m_iterations;
    private int m_stepCount;

    /// <summary>Told as the parts of each step begin and end (the bench's timers); none in the game.</summary>
    internal IPhysicsStepProbe? Probe { get; set; }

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
        m_binding = new ColliderBinding(this, m_world, m_matrix, m_contacts, m_regions);
    }

    /// <summary>
    /// Fills Aether's contact pool with <paramref name="contacts"/> spare contacts, so a crowd growing
    /// to that many touching or nearby pairs makes none while it plays. Only on a world without colliders.
    /// </summary>
    public void ReserveContacts(int contacts)
    {
        if (m_binding.Colliders.Count > 0 || m_world.BodyList.Count > 0)
            throw new InvalidOperationException("Contacts are reserved before the world has colliders.");
        ContactReserve.Fill(m_world, contacts, m_contactOrder);
        m_peakTrim.Reserved = Math.Max(0, contacts);
        // The island's contact slots too: Aether grows them an eighth at a time as the contacts rise.
        if (contacts > 0) AetherInternals.IslandOf(m_world).Reset(0, contacts, 0, m_world.ContactManager);
    }

    /// <summary>
    /// Sizes Aether's per-step buffers (the island's body slots and its search stack) for
    /// <paramref name="bodies"/> bodies up front. Aether grows them 32 bodies at a time whenever the
    /// world holds more bodies than ever, three arrays the size of the world each time, so a crowd
    /// growing by its drops and shots would otherwise allocate them again and again while it plays.
    /// </summary>
    public void ReserveBodies(int bodies)
    {
        if (bodies <= 0) return;
        Island island = AetherInternals.IslandOf(m_world);
        // Grows only (Aether keeps the larger buffer); each step sets its own counts.
        island.Reset(bodies, 0, 0, m_world.ContactManager);
        ref AetherBody[] stack = ref AetherInternals.SearchStackOf(m_world);
        if (stack == null || stack.Length < bodies) stack = new AetherBody[bodies];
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
    public int ColliderCount => m_binding.Colliders.Count;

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
    internal int ShelvedHosts => m_binding.ShelvedHosts;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => m_stepCount;

    // ------------------------------------------------------------------ layers

    public bool GetLayerCollision(int a, int b) => m_matrix.Get(a, b);

    /// <summary>Whether colliders on layers a and b meet (both ways). Pairs that stop meeting end their contacts in the next step.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!m_matrix.Set(a, b, collide)) return;
        List<Collider> colliders = m_binding.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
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

    void IPhysicsHook.TransformMoved(Transform t) => m_moved.Add(t);

    void IPhysicsHook.ListenersChanged(Entity e) => ListenersChanged(e);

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

    /// <summary>An Aether body has been taken out of the world (see <see cref="StaleBodySlots"/>).</summary>
    internal void BodyLeft() => m_staleSlots.BodyLeft();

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

        ContinuousCollision.Use(solidBullets > 0);
        m_contacts.BeginStep(m_stepCount);
        if (m_stepCount % ContactOrder.Interval == 0 && m_world.ContactCount >= ContactOrder.From) m_contactOrder.Restore(m_world.ContactManager);
        IPhysicsStepProbe? probe = Probe;
        probe?.AetherStepStarted();
        m_world.Step(dt, ref m_iterations);
        probe?.AetherStepEnded();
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
        probe?.DeliveryStarted();
        m_contacts.Deliver(Runtime.Current);
        probe?.DeliveryEnded();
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
        if (r.m_id == 0) r.m_id = m_binding.NextId();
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

    // ------------------------------------------------------------------ colliders (bound by ColliderBinding)

    internal void Attach(Collider c) => m_binding.Attach(c);

    internal void Detach(Collider c) => m_binding.Detach(c);

    /// <summary>A collider switched on: its parked shape comes back if nothing it was built from changed, else it is built anew.</summary>
    internal void Enable(Collider c) => m_binding.Enable(c);

    /// <summary>A collider switched off keeps its fixture (see <see cref="ColliderBinding.Park"/>).</summary>
    internal void Park(Collider c) => m_binding.Park(c);

    internal void Reattach(Collider c) => m_binding.Reattach(c);

    internal void Refilter(Collider c) => m_binding.Refilter(c);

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
