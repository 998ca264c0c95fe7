using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Framework;

public class RandomExtendTests : GameFixture
{
    [Theory]
    [InlineData(0.5f, -8f, 8f, 8.5f)]
    [InlineData(0f, -8f, 8f, 8f)] // zero counts as the far side
    [InlineData(-0.5f, -8f, 8f, -8.5f)]
    [InlineData(1f, -8f, 8f, 9f)]
    [InlineData(-1f, -8f, 8f, -9f)]
    [InlineData(0.5f, 92f, 108f, 108.5f)] // a view far from the origin: still past its own edges
    [InlineData(-0.5f, 92f, 108f, 91.5f)]
    [InlineData(-0.5f, -108f, -92f, -108.5f)]
    public void A_draw_is_an_offset_past_the_view_edge_on_its_side(float draw, float near, float far, float expected)
    {
        Assert.Equal(expected, RandomExtend.CarryPastEdge(draw, near, far));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(250f, -130f)] // far from the world origin, as on the endless map
    public void Every_point_lies_just_outside_the_main_camera_view_wherever_it_stands(float cx, float cy)
    {
        // The fixture's runtime keeps the 1280×720 default: a size of 4.5 spans 16 × 9 units around the camera.
        var camera = Add<Camera>("Main Camera");
        camera.OrthographicSize = 4.5f;
        camera.Transform.Position = new Vector3(cx, cy, -10f);
        int leftOrBelow = 0;

        for (int i = 0; i < 500; i++)
        {
            Vector3 p = RandomExtend.GetRandomViewExternal(1f);

            Assert.Equal(0f, p.Z);
            float ox = MathF.Abs(p.X - cx);
            float oy = MathF.Abs(p.Y - cy);
            Assert.True(ox >= 8f - 1e-3f && ox <= 9f + 1e-3f, $"x = {p.X}");
            Assert.True(oy >= 4.5f - 1e-3f && oy <= 5.5f + 1e-3f, $"y = {p.Y}");
            if (p.X < cx || p.Y < cy) leftOrBelow++;
        }
        Assert.InRange(leftOrBelow, 250, 500);
    }
}
