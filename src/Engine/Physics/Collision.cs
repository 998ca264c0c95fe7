using System.Numerics;

namespace Engine.Physics;

/// <summary>What a collision-stay callback is told about the touching pair (reused between calls; copy what you keep).</summary>
public sealed class Collision
{
    /// <summary>The collider of the other party.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
}
