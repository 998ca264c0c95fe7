/*
 * Gives the solver a circle and answers overlap, sweep and nearest-point queries about it.
 * CreateShape builds a new shape and Configure refits an existing one; both store the scaled
 * radius, which the queries pair with the centre read at call time. That radius is zero until one
 * of the two has run.
 */
using System;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Engine.Physics.Hosting;
using Engine.Physics.Queries;

namespace Engine.Physics;

/// <summary>A circle; the radius grows with the larger of the entity's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float m_radius = 0.5f;

    /// <summary>Radius as it is in the world, scale included, since the shape was last built.</summary>
    internal float m_worldRadius;

    public float Radius
    {
        get => m_radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A circle needs a positive radius.");
            if (m_radius == value) return;
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 localCenter, float localAngle, Vector3 scale, float density)
    {
        // A circle cannot stretch into an ellipse, so the larger axis wins: radius 0.5 at scale
        // (2, -3) gives 1.5.
        m_worldRadius = m_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new CircleShape(m_worldRadius, density) { Position = localCenter.ToAether() };
    }

    /// <summary>
    /// Refits a shape in place; any other kind of shape returns false before anything is changed.
    /// </summary>
    internal override bool Configure(Shape shape, Vector2 localCenter, Vector3 scale, float density)
    {
        if (shape is not CircleShape circle) return false;
        // Must match the formula in CreateShape, or a refitted circle would differ in size from a
        // newly built one.
        m_worldRadius = m_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        circle.Radius = m_worldRadius;
        circle.Position = localCenter.ToAether();
        circle.Density = density;
        return true;
    }

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        // The angle is discarded because turning a circle about its centre changes nothing.
        GetWorldPose(out Vector2 c, out _);
        return ShapeMath.CircleOverlapsCircle(center, radius, c, m_worldRadius);
    }

    internal override bool OverlapsAabb(Vector2 center, Vector2 half)
    {
        GetWorldPose(out Vector2 c, out _);
        // The roles swap here: this collider is the circle and the queried area is the box,
        // unturned, hence cosine 1 and sine 0.
        return ShapeMath.CircleOverlapsBox(c, m_worldRadius, center, 1f, 0f, half);
    }

    internal override float CastCircle(Vector2 origin, Vector2 direction, float maxDistance, float radius)
    {
        GetWorldPose(out Vector2 c, out _);
        return ShapeMath.CastCircleAtCircle(origin, direction, maxDistance, radius, c, m_worldRadius);
    }

    internal override Vector2 ClosestPoint(Vector2 point, out bool inside)
    {
        GetWorldPose(out Vector2 c, out _);
        return ShapeMath.ClosestOnCircle(point, c, m_worldRadius, out inside);
    }

    internal override float SweepRadius => m_worldRadius;
}
