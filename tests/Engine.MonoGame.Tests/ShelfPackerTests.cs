/*
 * Checks how ShelfPacker hands out places on square pages of 64. The mixed case compares every new
 * place with the earlier ones, and the other cases pin refusal of sizes that cannot fit and the
 * moment a second page opens.
 */
using System.Collections.Generic;
using Engine.MonoGame.Graphics;
using Xunit;

namespace Engine.MonoGame.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Mixed_sizes_stay_on_their_page_and_never_overlap()
    {
        var packer = new ShelfPacker(64);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        // Rows of one size, a taller one, a short one that may share a taller row, a full-width one.
        int[][] sizes = { new[] { 20, 20 }, new[] { 20, 20 }, new[] { 20, 20 }, new[] { 20, 20 }, new[] { 30, 36 },
            new[] { 12, 12 }, new[] { 64, 10 }, new[] { 10, 18 }, new[] { 40, 40 }, new[] { 40, 40 }, new[] { 1, 1 } };
        foreach (int[] s in sizes)
        {
            Assert.True(packer.TryPlace(s[0], s[1], out int page, out int x, out int y));
            Assert.InRange(x, 0, 64 - s[0]);
            Assert.InRange(y, 0, 64 - s[1]);
            foreach (var o in placed)
            {
                // Two rects are apart when they are on different pages or one ends at or before
                // the other's start on either axis; touching edges are allowed, as the sizes
                // include no gap.
                bool apart = o.Page != page || x >= o.X + o.W || o.X >= x + s[0] || y >= o.Y + o.H || o.Y >= y + s[1];
                Assert.True(apart, $"{s[0]}x{s[1]} at {page}:{x},{y} overlaps {o}");
            }
            placed.Add((page, x, y, s[0], s[1]));
        }
        // The sizes add up to 6845 pixels and a page holds 4096, so one page can never be enough.
        Assert.True(packer.PageCount > 1, "what does not fit on the first page goes on a new one");
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void What_a_page_cannot_hold_is_refused_without_opening_one(int width, int height)
    {
        var packer = new ShelfPacker(64);
        Assert.False(packer.TryPlace(width, height, out _, out _, out _));
        Assert.Equal(0, packer.PageCount);
    }

    [Fact]
    public void Same_size_sprites_fill_a_page_before_the_next_opens()
    {
        var packer = new ShelfPacker(64);
        // Four columns by four rows of 16 fill the 64 page exactly, so any wasted strip would push
        // one of these 16 to page 1.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(16, 16, out int page, out _, out _) && page == 0, $"sprite {i}");
        Assert.True(packer.TryPlace(16, 16, out int next, out int x, out int y));
        Assert.Equal((1, 0, 0), (next, x, y));
    }
}
