using System;
using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Xunit;

namespace Engine.MonoGame.Tests;

public class SpritePlacementTests
{
    // Same shape as the camera's: 64 px per unit, centre (1, 2), 1280x720 window, y flipped.
    private static readonly Matrix3x2 ToScreen = new(64f, 0f, 0f, -64f, 640f - 1f * 64f, 360f + 2f * 64f);

    /// <summary>Where SpriteBatch puts a point of the source rect, given the placement.</summary>
    private static Vector2 Batch(in SpritePlacement p, Vector2 sourcePoint)
    {
        Vector2 local = (sourcePoint - p.Origin) * p.Scale;
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        return p.Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.7f, 0.5f, 0f)]    // feet pivot, turned
    [InlineData(-2.1f, 0.2f, 0.9f)]
    public void Source_corners_land_on_the_world_quad(float rotation, float originX, float originY)
    {
        var d = new SpriteDraw
        {
            Position = new Vector2(3f, -1f), Rotation = rotation, Size = new Vector2(1.5f, 0.75f),
            Origin = new Vector2(originX, originY), SourceWidth = 24, SourceHeight = 12,
        };
        var p = SpritePlacement.Of(in d, ToScreen, 64f, 24, 12);
        d.GetCorners(out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl);

        // Texture row 0 is the top of the image, so it must meet the world's top edge.
        AssertNear(Vector2.Transform(tl, ToScreen), Batch(p, new Vector2(0f, 0f)));
        AssertNear(Vector2.Transform(tr, ToScreen), Batch(p, new Vector2(24f, 0f)));
        AssertNear(Vector2.Transform(br, ToScreen), Batch(p, new Vector2(24f, 12f)));
        AssertNear(Vector2.Transform(bl, ToScreen), Batch(p, new Vector2(0f, 12f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
