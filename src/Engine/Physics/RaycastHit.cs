using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a cast: the collider, the contact point and normal, and how far along the cast it was.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Entity Entity => Collider.Entity;

    /// <summary>The point of the collider touched by the cast circle.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the collider's surface at <see cref="Point"/>, facing the cast.</summary>
    public Vector2 Normal { get; }

    /// <summary>Travel of the cast circle's centre when it first touched; 0 when it overlapped at the start.</summary>
    public float Distance { get; }
}
