/*
 * Checks NineSlice.Cut, which splits a destination and a source rectangle into matching pieces,
 * written to caller-supplied spans and returned as a count. Exact rectangles pin down order and
 * border layout, while summed areas show that the pieces add up to the whole rectangle.
 */
using System;
using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.UI;
using Xunit;
using Engine.UI.Layout;

namespace Engine.MonoGame.Tests;

public class NineSliceTests
{
    private static readonly UIRect Source = new(10f, 20f, 12f, 12f);
    private static readonly Vector4 SourceBorder = new(4f, 4f, 4f, 4f);

    [Fact]
    public void Corners_keep_their_size_and_the_pieces_tile_the_rect()
    {
        var dest = new UIRect(100f, 50f, 200f, 60f);
        // Right edge: 100 + 200 - 10 = 290; bottom edge: 50 + 60 - 6 = 104. These give the corner
        // of d[8].
        var destBorder = new Vector4(8f, 6f, 10f, 12f); // left, bottom, right, top
        Span<UIRect> d = stackalloc UIRect[9], s = stackalloc UIRect[9];

        Assert.Equal(9, NineSlice.Cut(dest, Source, SourceBorder, destBorder, d, s));

        Assert.Equal(new UIRect(100f, 50f, 8f, 12f), d[0]);               // top-left: y runs down
        Assert.Equal(new UIRect(290f, 104f, 10f, 6f), d[8]);              // bottom-right
        Assert.Equal(new UIRect(14f, 24f, 4f, 4f), s[4]);                 // centre of the texture
        Assert.Equal(dest.Width * dest.Height, Area(d), 3);
        Assert.Equal(Source.Width * Source.Height, Area(s), 3);
    }

    [Fact]
    public void A_rect_smaller_than_its_borders_shrinks_them_instead_of_overlapping()
    {
        var dest = new UIRect(0f, 0f, 10f, 40f);
        Span<UIRect> d = stackalloc UIRect[9], s = stackalloc UIRect[9];

        // Left and right ask for 20 of a width of 10, so each is halved to 5. Two columns by three
        // rows remain.
        int n = NineSlice.Cut(dest, Source, SourceBorder, new Vector4(10f, 8f, 10f, 8f), d, s);

        Assert.Equal(6, n); // no middle column left
        Assert.Equal(5f, d[0].Width, 3);
        Assert.Equal(dest.Width * dest.Height, Area(d[..n]), 3);
    }

    private static float Area(ReadOnlySpan<UIRect> rects)
    {
        float a = 0f;
        foreach (var r in rects) a += r.Width * r.Height;
        return a;
    }
}
