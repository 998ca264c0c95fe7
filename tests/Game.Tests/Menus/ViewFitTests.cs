using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

public class ViewFitTests : BootedGame
{
    [Theory]
    [InlineData(1280, 720, 6f, 10.6667f)]  // the design view
    [InlineData(1600, 500, 6f, 19.2f)]     // wider: more to the sides
    [InlineData(720, 720, 10.6667f, 10.6667f)] // square: the design's width kept, more above and below
    [InlineData(600, 1000, 17.7778f, 10.6667f)]
    public void The_view_keeps_the_design_view_visible_and_pixels_square(int w, int h, float halfHeight, float halfWidth)
    {
        Screen.SetSize(w, h);
        Frames();
        Camera camera = Game.FindFirst<Camera>()!;
        Assert.Equal(halfHeight, camera.HalfExtents.Y, 3);
        Assert.Equal(halfWidth, camera.HalfExtents.X, 3);
        Assert.Equal(camera.PixelsPerUnit, h / (2f * camera.OrthographicSize), 3); // one scale both ways
    }
}
