using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a collision-stay callback is told about a touching pair. One instance is reused for every
/// call, so copy what you keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the other party.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>Where the two touch, in world space.</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>Unit normal pointing from the other party towards this side (the way this side is pushed).</summary>
    public Vector2 Normal { get; internal set; }
}
