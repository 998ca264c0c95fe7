/*
 * Checks how HostOptions.FromArgs reads the command line: known flags fill their properties,
 * unknown ones pass without error, and bad values throw.
 */
using System;
using Xunit;

namespace Engine.MonoGame.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Reads_its_own_flags_and_leaves_the_rest()
    {
        var o = HostOptions.FromArgs(new[] { "--seed", "7", "--frames", "45", "--screenshot", "out/shot.png", "--fullscreen" });

        Assert.Equal(45, o.MaxFrames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.True(o.StartFullScreen);
        // No width flag is given, so this pins the default the window test's pixel positions rely
        // on.
        Assert.Equal(1280, o.Width);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "-1")]
    public void Refuses_a_missing_or_bad_value(params string[] args) =>
        Assert.ThrowsAny<ArgumentException>(() => HostOptions.FromArgs(args));
}
