using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Xunit;
using EngineColor = Engine.Core.Color;

namespace Engine.MonoGame.Tests;

public class LightPassTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, true)]        // day: white at full intensity
    [InlineData(1.5f, 1.2f, 1f, true)]    // over-bright still clears to white
    [InlineData(0.999f, 1f, 1f, false)]   // a hair under white still clears below 255
    [InlineData(1f, 1f, 0.95f, false)]    // a warm afternoon tint
    [InlineData(0.36f, 0.42f, 0.78f, false)] // night
    public void Only_an_ambient_that_clears_to_white_skips_the_light_map(float r, float g, float b, bool skips)
    {
        Assert.Equal(skips, LightPass.LeavesWorldAsIs(new EngineColor(r, g, b, 1f)));
    }

    // World units are pixels here (identity, 1 px a unit), so the squares read directly.
    [Theory]
    [InlineData(new float[] { 100, 100, 10, 1 }, 89, 89, 22, 22)]                     // inside: its square, a pixel wider
    [InlineData(new float[] { 5, 50, 10, 1 }, 0, 39, 16, 22)]                         // over the left edge: cut at the window
    [InlineData(new float[] { 100, 100, 10, 1, 150, 120, 5, 1 }, 89, 89, 67, 37)]    // two lights: one box round both
    [InlineData(new float[] { 100, 100, 10, 0, 150, 120, 5, 1 }, 144, 114, 12, 12)]  // an unlit light adds no area
    [InlineData(new float[] { -50, 50, 10, 1 }, 0, 0, 0, 0)]                          // off the window
    [InlineData(new float[] { }, 0, 0, 0, 0)]                                         // no lights
    public void The_lit_area_is_the_window_part_the_lights_reach(float[] lights, int x, int y, int w, int h)
    {
        var draws = new PointLightDraw[lights.Length / 4];
        for (int i = 0; i < draws.Length; i++)
        {
            draws[i] = new PointLightDraw
            {
                Position = new Vector2(lights[i * 4], lights[i * 4 + 1]),
                Radius = lights[i * 4 + 2], Intensity = lights[i * 4 + 3], Color = EngineColor.White, Falloff = 1f,
            };
        }
        var area = LightPass.LitArea(draws, Matrix3x2.Identity, 1f, 320, 200);
        Assert.Equal((x, y, w, h), (area.X, area.Y, area.Width, area.Height));
    }

    // Intensity per light; the lone one that shows needs no light map.
    [Theory]
    [InlineData(new float[] { 0.8f }, 0)]
    [InlineData(new float[] { 0f, 0.8f }, 1)]           // an unlit light does not count
    [InlineData(new float[] { 0.8f, 0.5f }, -1)]        // two lights: the map sums them
    [InlineData(new float[] { 0f }, -1)]
    [InlineData(new float[] { }, -1)]
    public void Only_a_light_showing_alone_is_drawn_without_a_map(float[] intensities, int lone)
    {
        var draws = new PointLightDraw[intensities.Length];
        for (int i = 0; i < draws.Length; i++)
            draws[i] = new PointLightDraw { Radius = 3f, Intensity = intensities[i], Color = EngineColor.White, Falloff = 1f };
        Assert.Equal(lone, LightPass.LoneLight(draws));
    }
}
