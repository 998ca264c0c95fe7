using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics.Hosting;

/// <summary>
/// Aether bodies of body-less circle colliders that left the world, each with its circle fixture
/// taken off, kept for the next body-less circle: loot and the like are made and destroyed by the
/// thousand, and a host with its fixture, shape and proxy slots is most of what a small trigger
/// costs to make. A host comes back as a new one would: in the world without a fixture, whose
/// fixture then joins it as a created one does (its contacts are found in the next step).
/// </summary>
internal sealed class HostShelf
{
    // Enough for a horde's worth of pickups collected at once; beyond it hosts are simply dropped.
    private const int Capacity = 1024;

    // By type: a body's type cannot change while it is out of the world (triggers' hosts are dynamic, solids' static).
    private readonly Stack<(AetherBody Body, Fixture Fixture)> m_dynamic = new(64);
    private readonly Stack<(AetherBody Body, Fixture Fixture)> m_static = new(16);

    internal int Count => m_dynamic.Count + m_static.Count;

    private Stack<(AetherBody Body, Fixture Fixture)>? ShelfOf(AetherBodyType type) => type switch
    {
        AetherBodyType.Dynamic => m_dynamic,
        AetherBodyType.Static => m_static,
        _ => null,
    };

    /// <summary>Whether the host, still in the world, would be kept: one circle fixture, a kept type, room left.</summary>
    public bool WouldKeep(AetherBody host)
        => ShelfOf(host.BodyType) is { } shelf && shelf.Count < Capacity
           && host.FixtureList.Count == 1 && host.FixtureList[0].Shape is CircleShape;

    /// <summary>
    /// Takes the host out of the world, its fixture first (the fixture's touching pairs end there, as
    /// they would with the body), and keeps both. Call only when <see cref="WouldKeep"/> said so.
    /// </summary>
    public void Keep(World world, AetherBody host)
    {
        Fixture fixture = host.FixtureList[0];
        host.Remove(fixture);
        world.Remove(host);
        fixture.Tag = null;
        host.Tag = null;
        ShelfOf(host.BodyType)!.Push((host, fixture));
    }

    /// <summary>
    /// A kept host of the type, back in the world at the pose, switched on, at rest and without a
    /// fixture, and its kept fixture to fit and add; null when none of that type is kept.
    /// </summary>
    public AetherBody? Take(World world, Vector2 position, float rotation, AetherBodyType type, out Fixture? fixture)
    {
        fixture = null;
        if (ShelfOf(type) is not { } shelf || !shelf.TryPop(out var kept)) return null;
        AetherBody body = kept.Body;
        body.Enabled = true;
        world.Add(body);
        var p = position.ToAether();
        body.SetTransformIgnoreContacts(ref p, rotation);
        if (type == AetherBodyType.Dynamic)
        {
            body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
            body.AngularVelocity = 0f;
            body.Awake = true;
        }
        fixture = kept.Fixture;
        return body;
    }
}
