using System;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using Engine.Physics.Contacts;
using Engine.Physics.Hosting;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A shape on an entity that collides or triggers. It rides the <see cref="Body"/> of its entity or
/// nearest ancestor; without one it gets a body of its own that follows its transform (static for a
/// solid shape, a never-moving dynamic one for a trigger so that kinematic movers still meet it).
/// Switching the behaviour off, or its entity, takes the shape out of the world: it then neither
/// collides, triggers, nor answers queries. The shape itself is kept (parked) so that a pooled
/// entity switched back on costs no rebuild; it is rebuilt only if its body, pose relative to the
/// body or scale changed meanwhile. The pose relative to the body and the scale are taken when the
/// collider is switched on; changing a shape property rebuilds it.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector2 m_offset;
    private bool m_isTrigger;

    // The binding to Aether: written by ColliderBinding alone (the host's pose version also by the
    // world's sync, the region fields by the regions); read across the physics folder.
    internal PhysicsWorld? m_world;
    internal Fixture? m_fixture;
    internal AetherBody? m_host;
    internal Body? m_owner;
    internal bool m_ownHost;
    internal int m_id;
    internal bool m_triggerFixture;
    internal bool m_parked; // the fixture is kept but out of the simulation and of queries
    internal RegionTrigger? m_region; // the first region it is inside, which keeps its slot here
    internal int m_regionSlot;
    internal System.Numerics.Vector3 m_builtScale;
    internal int m_listIndex = -1;
    internal int m_hostedIndex = -1;
    internal int m_hostVersion;
    internal Vector2 m_localCenter;
    internal float m_localAngle;
    private ContactListeners? m_listenersMade;

    /// <summary>Who hears this collider's contacts, made when first asked (loot lying untouched never asks).</summary>
    internal ContactListeners Listeners => m_listenersMade ??= new ContactListeners();

    /// <summary>
    /// False while neither its entity nor its body's entity ever had a contact listener (their
    /// listener versions are still 0) and nobody asked: loot a pickup touches is told nothing, so
    /// it need not make the list to find that out.
    /// </summary>
    internal bool MayHaveListeners => m_listenersMade != null || Entity.m_listenerVersion != 0 || (m_owner != null && m_owner.Entity.m_listenerVersion != 0);

    /// <summary>Forgets the listeners looked up in an earlier step, if any were.</summary>
    internal void RecheckListeners()
    {
        if (m_listenersMade != null) m_listenersMade.CheckedStep = -1;
    }

    /// <summary>Shift of the shape's centre from the entity's origin, in the entity's local space.</summary>
    public Vector2 Offset
    {
        get => m_offset;
        set
        {
            if (m_offset == value) return;
            m_offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider rides, or null while it is off or has a body of its own.</summary>
    public Body? AttachedBody => InWorld ? m_owner : null;

    /// <summary>In the physics world right now.</summary>
    public bool IsInWorld => InWorld;

    /// <summary>Has a fixture, parked or not.</summary>
    internal bool Attached => m_fixture != null;

    internal bool InWorld => m_fixture != null && !m_parked;


    protected internal override void OnEnable() => Physics.World.Enable(this);

    protected internal override void OnDisable() => m_world?.Park(this);

    protected internal override void OnDestroy() => m_world?.Detach(this);

    /// <summary>Rebuilds the shape in place when a property changes while in the world.</summary>
    protected void ShapeChanged()
    {
        if (m_fixture != null) m_world!.Reattach(this);
    }

    /// <summary>Makes the Aether shape for the current properties, centred at <paramref name="localCenter"/> of the host body.</summary>
    internal abstract Shape CreateShape(Vector2 localCenter, float localAngle, Vector3 scale, float density);

    /// <summary>Sets an existing shape to what <see cref="CreateShape"/> would make, if it is of the same kind; false if not.</summary>
    internal virtual bool Configure(Shape shape, Vector2 localCenter, Vector3 scale, float density) => false;

    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    /// <summary>Whether the shape overlaps the axis-aligned box (center, half size).</summary>
    internal abstract bool OverlapsAabb(Vector2 center, Vector2 half);

    /// <summary>Travel of a cast circle until it touches this shape, 0 if overlapping at the start, -1 if never within maxDistance.</summary>
    internal abstract float CastCircle(Vector2 origin, Vector2 direction, float maxDistance, float radius);

    internal abstract Vector2 ClosestPoint(Vector2 point, out bool inside);

    /// <summary>Radius of the circle that stands for the shape when a fast body is swept.</summary>
    internal abstract float SweepRadius { get; }

    /// <summary>World centre and angle of the shape as the physics world has it now.</summary>
    internal void GetWorldPose(out Vector2 center, out float angle)
    {
        AetherBody host = m_host!;
        AVector2 local = m_localCenter.ToAether();
        center = host.GetWorldPoint(ref local).ToEngine();
        angle = host.Rotation + m_localAngle;
    }
}
