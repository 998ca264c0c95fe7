using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics.Hosting;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Makes its entity (and the colliders on it and below it) a simulated body. The physics step owns
/// the pose: it writes the transform after each step, and a transform moved by game code in between
/// is carried over to the body before the next step. Rotation is fixed by default, since a top-down
/// character spun by every bump looks wrong.
/// </summary>
public sealed class Body : Behaviour
{
    private BodyType m_type = BodyType.Dynamic;
    private float m_mass = 1f;
    private float m_damping;
    private bool m_fixedRotation = true;
    private bool m_simulated = true;
    private bool m_bullet;
    private Vector2 m_pendingVelocity;

    internal AetherBody? m_aether;
    internal PhysicsWorld? m_world;
    internal int m_activeIndex = -1;
    internal int m_syncedVersion = int.MinValue;
    internal bool m_enablePending;
    internal readonly List<Collider> m_colliders = new(2);
    private int m_triggerCount;

    // A MoveTo asked for while the body is off; it goes to the body's step state when it comes on.
    private bool m_hasMove;
    private Vector2 m_moveTarget;

    public BodyType Type
    {
        get => m_type;
        set
        {
            if (m_type == value) return;
            m_type = value;
            if (m_aether == null) return;
            m_aether.BodyType = ToAether(value);
            if (m_activeIndex >= 0) State.Kinematic = value == BodyType.Kinematic;
            ApplyMass();
        }
    }

    /// <summary>World position of the body; a write moves it at once (contacts at the new place start with the next step).</summary>
    public Vector2 Position
    {
        get => m_aether != null ? m_aether.Position.ToEngine() : Transform.Position2;
        set
        {
            Transform.Position2 = value;
            if (m_aether == null || m_aether.World == null || m_aether.World.IsLocked) return;
            m_aether.SetTransform(value.ToAether(), m_aether.Rotation);
            m_aether.Awake = true;
            if (m_activeIndex >= 0) State.Written = m_aether.Position;
            m_syncedVersion = Transform.Version;
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => m_aether != null ? m_aether.LinearVelocity.ToEngine() : m_pendingVelocity;
        set
        {
            if (m_aether != null) m_aether.LinearVelocity = value.ToAether();
            else m_pendingVelocity = value;
        }
    }

    /// <summary>Mass of a dynamic body, whatever the size of its shapes (kinematic bodies are immovable anyway).</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            m_mass = value;
            ApplyMass();
        }
    }

    /// <summary>Fraction of velocity lost per second, roughly (Box2D style damping).</summary>
    public float LinearDamping
    {
        get => m_damping;
        set
        {
            m_damping = value;
            if (m_aether != null) m_aether.LinearDamping = value;
        }
    }

    public bool FixedRotation
    {
        get => m_fixedRotation;
        set
        {
            if (m_fixedRotation == value) return;
            m_fixedRotation = value;
            if (m_aether == null) return;
            m_aether.FixedRotation = value;
            if (m_activeIndex >= 0) State.Turns = !value;
            ApplyMass();
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, no queries) but keep their settings.</summary>
    public bool Simulated
    {
        get => m_simulated;
        set
        {
            if (m_simulated == value) return;
            m_simulated = value;
            m_enablePending = false;
            if (m_activeIndex >= 0) State.Simulated = value;
            if (m_aether == null || !IsActiveAndEnabled) return;
            if (value) DropSpare();
            m_aether.Enabled = value;
        }
    }

    /// <summary>
    /// Keeps a fast body from passing through things between two steps. A body carrying only
    /// triggers (a projectile) is swept by a circle cast after each step, and what it crossed
    /// hears an enter and an exit; this costs the rest of the world nothing. A body with a solid
    /// shape turns on the physics engine's continuous collision for the step, which costs on every
    /// contact while any such body is about.
    /// </summary>
    public bool IsBullet
    {
        get => m_bullet;
        set
        {
            m_bullet = value;
            if (m_aether != null) m_aether.IsBullet = value;
            if (m_activeIndex >= 0) State.Bullet = value;
        }
    }

    internal bool CarriesTriggers => m_triggerCount > 0;

    /// <summary>Has a shape that pushes (a bullet of that kind needs the engine's continuous collision).</summary>
    internal bool CarriesSolids => m_colliders.Count > m_triggerCount;

    /// <summary>Where a swept body stood before the step.</summary>
    internal Vector2 m_sweepFrom;

    /// <summary>Changes the velocity of a dynamic body by impulse ÷ mass at once.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (m_type == BodyType.Kinematic)
        {
            // The solver never pushes a kinematic body, so a knock-back becomes a glide at
            // impulse / mass that lasts until the body's next MoveTo.
            Velocity += impulse / m_mass;
            return;
        }
        if (m_aether != null) m_aether.ApplyLinearImpulse(impulse.ToAether());
        else m_pendingVelocity += impulse / m_mass;
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> over the next physics step, pushing bodies in the way.
    /// A kinematic body gets there exactly and stops. A dynamic body can be held back by what it pushes;
    /// its catch-up speed is capped so that a target it has fallen behind does not fling its neighbours.
    /// </summary>
    public void MoveTo(Vector2 target)
    {
        if (m_activeIndex >= 0)
        {
            ref ActiveBodies.State state = ref State;
            state.HasMove = true;
            state.MoveTarget = target;
            return;
        }
        m_hasMove = true;
        m_moveTarget = target;
    }

    protected internal override void OnEnable()
    {
        PhysicsWorld world = Physics.World;
        EnsureAether(world);
        SyncFromTransform(force: true);
        // Joins the simulation at the next step (or query), where game code has put it by then: a
        // pooled entity comes on where its pool keeps it and is moved away at once.
        if (m_simulated) world.QueueEnable(this);
        world.AddActive(this);
        world.Rehome(this);
    }

    protected internal override void OnDisable()
    {
        m_enablePending = false;
        if (m_aether != null) m_aether.Enabled = false;
        m_world?.RemoveActive(this);
        m_hasMove = false; // a move asked for or in progress goes with the body's step state
    }

    /// <summary>Switched on: the world lists the body, and its settings and any move asked for meanwhile go to its step state.</summary>
    internal void JoinActive(ActiveBodies active)
    {
        ref ActiveBodies.State state = ref active.Add(this, m_aether!);
        state.Simulated = m_simulated;
        state.Turns = !m_fixedRotation;
        state.Kinematic = m_type == BodyType.Kinematic;
        state.Bullet = m_bullet;
        state.HasMove = m_hasMove;
        state.MoveTarget = m_moveTarget;
        m_hasMove = false;
    }

    protected internal override void OnDestroy() => m_world?.Release(this);

    internal AetherBody EnsureAether(PhysicsWorld world)
    {
        if (m_aether != null) return m_aether;
        m_world = world;
        AetherBody b = world.CreateStockBody(Transform.Position2, Transform.Rotation, ToAether(m_type));
        b.Enabled = false; // until this behaviour is enabled
        b.FixedRotation = m_fixedRotation;
        b.LinearDamping = m_damping;
        b.IsBullet = m_bullet;
        b.Tag = this;
        m_aether = b;
        Transform.WatchMoves(world);
        ApplyMass();
        if (m_pendingVelocity != Vector2.Zero) b.LinearVelocity = m_pendingVelocity.ToAether();
        m_pendingVelocity = Vector2.Zero;
        m_syncedVersion = Transform.Version;
        return b;
    }

    /// <summary>Before the body first simulates: the spare shape it came with goes if no collider took it.</summary>
    internal void DropSpare()
    {
        if (m_aether != null && AetherStock.DropSpare(m_aether)) ApplyMass();
    }

    internal void DropAether()
    {
        m_aether = null;
        m_colliders.Clear();
        m_triggerCount = 0;
    }

    internal void ColliderAttached(Collider c)
    {
        m_colliders.Add(c);
        if (c.m_triggerFixture) m_triggerCount++;
        FixturesChanged();
    }

    internal void ColliderDetached(Collider c)
    {
        if (!m_colliders.Remove(c)) return;
        if (c.m_triggerFixture) m_triggerCount--;
        FixturesChanged();
    }

    private void FixturesChanged()
    {
        if (m_aether == null) return;
        // Sleeping bodies miss trigger exits, so bodies carrying triggers stay awake.
        m_aether.SleepingAllowed = m_triggerCount == 0;
        ApplyMass();
    }

    /// <summary>Aether recomputes mass from shape areas on every shape change; the game's mass wins.</summary>
    private void ApplyMass()
    {
        if (m_aether != null && m_type == BodyType.Dynamic && !m_aether.World.IsLocked) m_aether.Mass = m_mass;
    }

    /// <summary>Carries a transform moved by game code over to the body.</summary>
    internal void SyncFromTransform(bool force)
    {
        int version = Transform.Version;
        if (!force && version == m_syncedVersion) return;
        m_syncedVersion = version;
        AetherBody b = m_aether!;
        AVector2 p = Transform.Position2.ToAether();
        float r = Transform.Rotation;
        if (p == b.Position && r == b.Rotation) return;
        b.SetTransformIgnoreContacts(ref p, r);
        b.Awake = true;
        if (m_activeIndex < 0) return;
        ref ActiveBodies.State state = ref State;
        state.Written = p;
        state.WrittenRotation = r;
    }

    /// <summary>This body's step state; only while it is switched on.</summary>
    private ref ActiveBodies.State State => ref m_world!.Active.StateAt(m_activeIndex);

    private static AetherBodyType ToAether(BodyType type) => type == BodyType.Kinematic ? AetherBodyType.Kinematic : AetherBodyType.Dynamic;
}
