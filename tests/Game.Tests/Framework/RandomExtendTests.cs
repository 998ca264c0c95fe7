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
    [InlineData(0f, -8f, 8f, 0f)]
    [InlineData(-0.5f, -8f, 8f, -8.5f)] // negative draws are carried past the near edge too
    [InlineData(8f, -8f, 8f, 8f)]
    [InlineData(9f, -8f, 8f, 9f)]
    [InlineData(-8f, -8f, 8f, -8f)]
    [InlineData(-9f, -8f, 8f, -9f)]
    [InlineData(0.5f, 92f, 108f, 108.5f)] // a view far to the right
    [InlineData(-0.5f, 92f, 108f, -0.5f)]
    public void A_draw_inside_the_view_is_carried_past_the_edge_on_its_side(float draw, float near, float far, float expected)
    {
        Assert.Equal(expected, RandomExtend.CarryPastEdge(draw, near, far));
    }

    [Fact]
    public void Every_point_lies_just_past_an_edge_of_the_main_camera_view()
    {
        Screen.Reset(); // 1280×720: a size of 4.5 spans x in [−8, 8] and y in [−4.5, 4.5]
        var camera = Add<Camera>("Main Camera");
        camera.OrthographicSize = 4.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        int leftOrBelow = 0;

        for (int i = 0; i < 500; i++)
        {
            Vector3 p = RandomExtend.GetRandomViewExternal(1f);

            Assert.Equal(0f, p.Z);
            Assert.True(p.X == 0f || (MathF.Abs(p.X) >= 8f && MathF.Abs(p.X) <= 9f), $"x = {p.X}");
            Assert.True(p.Y == 0f || (MathF.Abs(p.Y) >= 4.5f && MathF.Abs(p.Y) <= 5.5f), $"y = {p.Y}");
            if (p.X < 0f || p.Y < 0f) leftOrBelow++;
        }
        Assert.InRange(leftOrBelow, 100, 500);
    }
}
