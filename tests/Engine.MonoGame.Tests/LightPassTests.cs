using Engine.MonoGame.Graphics;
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
}
