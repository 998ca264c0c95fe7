/*
 * Gives the solver a rectangle and answers overlap, sweep and nearest-point queries about the same
 * rectangle. CreateShape turns the local size and the entity's scale into world half extents; the
 * queries combine those stored extents with the pose read at call time. The extents are zero until
 * CreateShape has run, so a query needs a built shape first.
 */
using System;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Engine.Physics.Hosting;
using Engine.Physics.Queries;
using NVector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle turned with its entity; the size follows the entity's scale.</summary>
public sealed class BoxCollider : Collider
{
    private NVector2 m_size = NVector2.One;

    /// <summary>Half width and height in the world, scale included, since the shape was last built.</summary>
    internal NVector2 m_half;

    /// <summary>Full width and height in the entity's local space.</summary>
    public NVector2 Size
    {
        get => m_size;
        set
        {
            // The negated comparison also rejects NaN, which a plain "<= 0" test would let
            // through.
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A box needs a positive size.");
            if (m_size == value) return;
            m_size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(NVector2 localCenter, float localAngle, System.Numerics.Vector3 scale, float density)
    {
        // Abs keeps a mirrored entity from producing negative extents: size (2, 1) at scale (-3,
        // 2) gives half extents (3, 1).
        m_half = new NVector2(m_size.X * 0.5f * MathF.Abs(scale.X), m_size.Y * 0.5f * MathF.Abs(scale.Y));
        // CreateRectangle takes half extents, and the local centre and angle go straight into the
        // vertices.
        Vertices box = PolygonTools.CreateRectangle(m_half.X, m_half.Y, localCenter.ToAether(), localAngle);
        return new PolygonShape(box, density);
    }

    internal override bool OverlapsCircle(NVector2 center, float radius)
    {
        GetWorldPose(out NVector2 c, out float angle);
        return ShapeMath.CircleOverlapsBox(center, radius, c, MathF.Cos(angle), MathF.Sin(angle), m_half);
    }

    internal override bool OverlapsAabb(NVector2 center, NVector2 half)
    {
        GetWorldPose(out NVector2 c, out float angle);
        // The box's own turn goes in as cosine and sine, while the queried area has only a centre
        // and half extents because it is axis-aligned.
        return ShapeMath.BoxOverlapsAabb(c, MathF.Cos(angle), MathF.Sin(angle), m_half, center, half);
    }

    internal override float CastCircle(NVector2 origin, NVector2 direction, float maxDistance, float radius)
    {
        GetWorldPose(out NVector2 c, out float angle);
        return ShapeMath.CastCircleAtBox(origin, direction, maxDistance, radius, c, MathF.Cos(angle), MathF.Sin(angle), m_half);
    }

    internal override NVector2 ClosestPoint(NVector2 point, out bool inside)
    {
        GetWorldPose(out NVector2 c, out float angle);
        return ShapeMath.ClosestOnBox(point, c, MathF.Cos(angle), MathF.Sin(angle), m_half, out inside);
    }

    internal override float SweepRadius => MathF.Min(m_half.X, m_half.Y); // what cannot slip past between steps
}
