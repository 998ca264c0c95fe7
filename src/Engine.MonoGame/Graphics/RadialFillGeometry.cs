using System;
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The outline of a radial fill: a fan from the rect's centre, starting at twelve o'clock, whose
/// rim runs along the rect's edges (not a circle), so a full turn covers the whole sprite.
/// Angles are taken in the rect's own 0..1 space, so a quarter fill is a quarter of any rect.
/// </summary>
public static class RadialFillGeometry
{
    /// <summary>The most rim points a fill can need: the start, four corners and the end.</summary>
    public const int MaxRimPoints = 6;

    /// <summary>
    /// Writes the rim points (window pixels, y down) in sweep order and returns how many;
    /// fan triangles are (centre, rim[i], rim[i + 1]). Fewer than two points means nothing to draw.
    /// </summary>
    public static int Rim(in UIRect rect, float amount, bool clockwise, Span<Vector2> rim)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        float sweep = amount * MathF.Tau;
        int n = 0;
        rim[n++] = OnEdge(rect, 0f, clockwise);
        // Corners sit at 45°, 135°, 225° and 315° from twelve o'clock in the unit square.
        for (int k = 0; k < 4; k++)
        {
            float corner = (k * 2 + 1) * (MathF.PI / 4f);
            if (corner >= sweep) break;
            rim[n++] = OnEdge(rect, corner, clockwise);
        }
        rim[n++] = OnEdge(rect, sweep, clockwise);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (from twelve o'clock) leaves the rect.</summary>
    private static Vector2 OnEdge(in UIRect rect, float angle, bool clockwise)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle); // y down, so "up" is −y
        if (!clockwise) dx = -dx;
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        dx /= m;
        dy /= m;
        Vector2 c = rect.Center;
        return new Vector2(c.X + dx * rect.Width * 0.5f, c.Y + dy * rect.Height * 0.5f);
    }
}
