/*
 * Checks the rim points that RadialFillGeometry.Rim writes for a partly filled rectangle. FanArea
 * joins them to the centre as triangles, so covered area can be compared with the fill amount,
 * while a second test fixes start and direction.
 */
using System;
using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.UI;
using Xunit;
using Engine.UI.Layout;

namespace Engine.MonoGame.Tests;

public class RadialFillGeometryTests
{
    private static readonly UIRect Rect = new(100f, 40f, 80f, 40f); // not square on purpose

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(8, false)]
    public void Eighths_of_a_turn_cover_eighths_of_the_rect(int eighths, bool clockwise)
    {
        // An eighth ends at a corner even on this 80 by 40 rectangle: its triangle is 40 * 20 / 2
        // = 400, an eighth of 3200.
        Assert.Equal(Rect.Width * Rect.Height * eighths / 8f, FanArea(eighths / 8f, clockwise), 2);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void Sweeps_from_twelve_o_clock_in_the_asked_direction(bool clockwise, float side)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFillGeometry.MaxRimPoints];
        int n = RadialFillGeometry.Rim(Rect, 0.25f, clockwise, rim);

        Assert.Equal(new Vector2(140f, 40f), rim[0]);                 // top middle
        Assert.Equal(new Vector2(140f + side * 40f, 60f), rim[n - 1]); // middle of the right (or left) edge
    }

    [Fact]
    public void Nothing_to_draw_when_empty() =>
        Assert.True(RadialFillGeometry.Rim(Rect, 0f, true, stackalloc Vector2[RadialFillGeometry.MaxRimPoints]) < 2);

    private static float FanArea(float amount, bool clockwise)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFillGeometry.MaxRimPoints];
        int n = RadialFillGeometry.Rim(Rect, amount, clockwise, rim);
        Vector2 c = Rect.Center;
        float area = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = rim[i] - c, b = rim[i + 1] - c;
            // Half the cross product is the triangle's area; its sign depends on direction, so Abs
            // lets both directions share one check.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
