using System;
using System.Numerics;

namespace Engine.Physics.Queries;

/// <summary>
/// Exact circle tests against circles and oriented boxes, in world space. Aether's own overlap test
/// allocates and its broadphase boxes are fattened, so queries settle every candidate here.
/// Boxes are given by centre, the cosine and sine of their angle, and half extents.
/// </summary>
internal static class ShapeMath
{
    public const float NoHit = -1f;

    public static Vector2 ToLocal(Vector2 p, Vector2 center, float cos, float sin)
    {
        float dx = p.X - center.X, dy = p.Y - center.Y;
        return new Vector2(dx * cos + dy * sin, -dx * sin + dy * cos);
    }

    public static Vector2 RotateToLocal(Vector2 v, float cos, float sin) => new(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);

    public static Vector2 ToWorld(Vector2 local, Vector2 center, float cos, float sin)
        => new(center.X + local.X * cos - local.Y * sin, center.Y + local.X * sin + local.Y * cos);

    public static bool CircleOverlapsCircle(Vector2 p, float r, Vector2 c, float radius)
    {
        float s = r + radius;
        return Vector2.DistanceSquared(p, c) <= s * s;
    }

    public static bool CircleOverlapsBox(Vector2 p, float r, Vector2 center, float cos, float sin, Vector2 half)
    {
        Vector2 l = ToLocal(p, center, cos, sin);
        float dx = MathF.Max(MathF.Abs(l.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(l.Y) - half.Y, 0f);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>Whether the oriented box (center, cos, sin, half) overlaps the axis-aligned box (boxCenter, boxHalf); touching counts.</summary>
    public static bool BoxOverlapsAabb(Vector2 center, float cos, float sin, Vector2 half, Vector2 boxCenter, Vector2 boxHalf)
    {
        Vector2 d = center - boxCenter;
        float ac = MathF.Abs(cos), aS = MathF.Abs(sin);
        // Separating axes: the world axes, then the oriented box's own two.
        if (MathF.Abs(d.X) > ac * half.X + aS * half.Y + boxHalf.X) return false;
        if (MathF.Abs(d.Y) > aS * half.X + ac * half.Y + boxHalf.Y) return false;
        if (MathF.Abs(d.X * cos + d.Y * sin) > half.X + boxHalf.X * ac + boxHalf.Y * aS) return false;
        return MathF.Abs(-d.X * sin + d.Y * cos) <= half.Y + boxHalf.X * aS + boxHalf.Y * ac;
    }

    /// <summary>
    /// Travel along unit <paramref name="dir"/> at which a circle of radius <paramref name="r"/> leaving
    /// <paramref name="o"/> first touches the circle (c, radius): 0 if it overlaps at the start,
    /// <see cref="NoHit"/> if not within <paramref name="maxT"/>.
    /// </summary>
    public static float CastCircleAtCircle(Vector2 o, Vector2 dir, float maxT, float r, Vector2 c, float radius)
    {
        if (CircleOverlapsCircle(o, r, c, radius)) return 0f;
        if (maxT <= 0f) return NoHit;
        float t = RayCircle(o, dir, c, r + radius);
        return t <= maxT ? t : NoHit;
    }

    /// <summary>As <see cref="CastCircleAtCircle"/>, against an oriented box.</summary>
    public static float CastCircleAtBox(Vector2 o, Vector2 dir, float maxT, float r, Vector2 center, float cos, float sin, Vector2 half)
    {
        if (CircleOverlapsBox(o, r, center, cos, sin, half)) return 0f;
        if (maxT <= 0f) return NoHit;
        Vector2 lo = ToLocal(o, center, cos, sin);
        Vector2 ld = RotateToLocal(dir, cos, sin);
        // The box grown by r is the union of two crossed boxes and four corner circles; all are convex,
        // so the first entry into the union is the earliest entry into any of them.
        float t = RayBox(lo, ld, half.X + r, half.Y);
        t = MathF.Min(t, RayBox(lo, ld, half.X, half.Y + r));
        t = MathF.Min(t, RayCircle(lo, ld, new Vector2(half.X, half.Y), r));
        t = MathF.Min(t, RayCircle(lo, ld, new Vector2(-half.X, half.Y), r));
        t = MathF.Min(t, RayCircle(lo, ld, new Vector2(half.X, -half.Y), r));
        t = MathF.Min(t, RayCircle(lo, ld, new Vector2(-half.X, -half.Y), r));
        return t <= maxT ? t : NoHit;
    }

    /// <summary>The point of the circle (c, radius) nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector2 ClosestOnCircle(Vector2 p, Vector2 c, float radius, out bool inside)
    {
        Vector2 d = p - c;
        float len = d.Length();
        inside = len <= radius;
        return inside ? p : c + d * (radius / len);
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector2 ClosestOnBox(Vector2 p, Vector2 center, float cos, float sin, Vector2 half, out bool inside)
    {
        Vector2 l = ToLocal(p, center, cos, sin);
        inside = MathF.Abs(l.X) <= half.X && MathF.Abs(l.Y) <= half.Y;
        if (inside) return p;
        var clamped = new Vector2(Math.Clamp(l.X, -half.X, half.X), Math.Clamp(l.Y, -half.Y, half.Y));
        return ToWorld(clamped, center, cos, sin);
    }

    /// <summary>Entry time of a ray starting outside the circle, or +∞.</summary>
    private static float RayCircle(Vector2 o, Vector2 d, Vector2 c, float radius)
    {
        Vector2 m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - radius * radius;
        if (cc <= 0f) return 0f;
        if (b > 0f) return float.PositiveInfinity;
        float disc = b * b - cc;
        if (disc < 0f) return float.PositiveInfinity;
        return -b - MathF.Sqrt(disc);
    }

    /// <summary>Entry time of a ray into the axis box [-hx, hx]×[-hy, hy], or +∞ (slab method).</summary>
    private static float RayBox(Vector2 o, Vector2 d, float hx, float hy)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, hx, ref tMin, ref tMax)) return float.PositiveInfinity;
        if (!Slab(o.Y, d.Y, hy, ref tMin, ref tMax)) return float.PositiveInfinity;
        return tMin;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
