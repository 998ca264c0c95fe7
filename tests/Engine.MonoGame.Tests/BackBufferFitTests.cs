using Engine.MonoGame;
using Xunit;

namespace Engine.MonoGame.Tests;

public class BackBufferFitTests
{
    [Fact]
    public void Each_new_size_is_fitted_once_and_one_that_will_not_take_is_not_tried_every_frame()
    {
        var fit = new BackBufferFit();
        // (area, back buffer) → the size to make, frame after frame.
        var steps = new (int Aw, int Ah, int Bw, int Bh, int Ww, int Wh)[]
        {
            (1280, 720, 1280, 720, 0, 0),     // fits
            (1000, 600, 1280, 720, 1000, 600), // a resize
            (1000, 600, 1280, 720, 0, 0),     // it did not take: not again
            (1001, 600, 1280, 720, 1001, 600), // the next size is tried
            (1001, 600, 1001, 600, 0, 0),
            (1280, 720, 1001, 600, 1280, 720), // back to a size tried long ago: new again
            (0, 0, 1280, 720, 0, 0),          // minimised: keep what there is
        };
        foreach (var s in steps)
            Assert.Equal((s.Ww, s.Wh), fit.Wanted(s.Aw, s.Ah, s.Bw, s.Bh));

        fit.Tried(1920, 1080); // just made fullscreen at the display's size
        Assert.Equal((0, 0), fit.Wanted(1920, 1080, 1920, 1088));
    }
}
