/*
 * Builds the runtimes, entities and contact logs that the physics tests share. Circle and Box work
 * on Runtime.Current, so a test calls NewRuntime before either of them, then advances time with
 * Steps or single steps of Dt.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsKit
{
    public const float Dt = 0.02f;

    public static Runtime NewRuntime() => new() { ThrowOnCallbackError = true };

    public static void Steps(this Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Step(Dt);
    }

    /// <summary>An entity with a circle; <paramref name="type"/> null gives it no body.</summary>
    public static Entity Circle(string name, Vector2 at, float radius, BodyType? type, int layer = Layers.Default, bool trigger = false)
    {
        // Built asleep, as templates are, so the collider joins the world once with its final shape.
        Runtime.Current.BeginConstruction();
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position2 = at;
        if (type != null) e.AddBehaviour<Body>().Type = type.Value;
        var c = e.AddBehaviour<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        Runtime.Current.EndConstruction();
        return e;
    }

    /// <summary>
    /// Counterpart of Circle. The size is the full width and height: 0.2 by 4 reaches 0.1 and 2
    /// from the centre.
    /// </summary>
    public static Entity Box(string name, Vector2 at, Vector2 size, BodyType? type, int layer = Layers.Default, bool trigger = false)
    {
        Runtime.Current.BeginConstruction();
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position2 = at;
        if (type != null) e.AddBehaviour<Body>().Type = type.Value;
        var c = e.AddBehaviour<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        Runtime.Current.EndConstruction();
        return e;
    }

    /// <summary>
    /// Entities given the same list write into it together, so lines from several can be compared
    /// as one record.
    /// </summary>
    public static ContactLog Log(this Entity e, System.Collections.Generic.List<string> shared)
    {
        var log = e.AddBehaviour<ContactLog>();
        log.Lines = shared;
        return log;
    }

    /// <summary>
    /// An entity without a body gives null despite the return type, and the failure shows where the
    /// caller uses it.
    /// </summary>
    public static Body Body(this Entity e) => e.GetBehaviour<Body>()!;
}
