using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using StbImageSharp;
using Xunit;
using Xunit.Abstractions;
using System.Globalization;

namespace Engine.MonoGame.Tests;

/// <summary>
/// Opens the real window in a child process (MonoGame allows one game per process) and reads
/// back its screenshot. Skipped, with the reason, when there is no display to open.
/// </summary>
public class DemoWindowTests
{
    private const int Frames = 60;
    private readonly ITestOutputHelper m_out;

    public DemoWindowTests(ITestOutputHelper output)
    {
        m_out = output;
    }

    [SkippableFact]
    public void Demo_draws_a_lit_world_under_an_unlit_hud()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No DISPLAY: start Xvfb (Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99) to run the window test.");
        string shot = Path.Combine(Path.GetTempPath(), $"mg-demo-{Guid.NewGuid():N}.png");
        try
        {
            var (code, stdout, stderr) = RunDemo("--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
            Skip.If(code == 3, "The demo could not open a window: " + stderr.Split('\n').FirstOrDefault(l => l.StartsWith("NO-DISPLAY", StringComparison.Ordinal), stderr));
            Assert.True(code == 0, $"demo exited with {code}:\n{stderr}");
            Assert.True(Regex.Count(stderr, @"\[warning\] Audio:") <= 1, "the missing sound device should be reported once:\n" + stderr);

            // Moving sprites, lights, a HUD with Chinese text: none of it may feed the collector per frame.
            var perFrame = Regex.Match(stderr, @"allocates (\d+) bytes per frame");
            Assert.True(perFrame.Success, "the demo did not report its allocations:\n" + stdout);
            Assert.True(int.Parse(perFrame.Groups[1].Value, CultureInfo.InvariantCulture) <= 32, perFrame.Value);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(LumaVariance(image) > 10.0, "screenshot is blank");

            // The magenta swatch in the top-right corner: drawn after the light map, so untouched by the night.
            Assert.Equal((255, 0, 255), Pixel(image, 1250, 30));

            // The ground repeats every 64 px, so any two 128 px blocks of it match when unlit. The torch
            // is at world (-4, 0), i.e. pixel (384, 360); the other block is clear of every light and widget.
            double lit = MeanLuma(image, 384 - 64, 360 - 64, 128, 128);
            double dark = MeanLuma(image, 20, 450, 128, 128);
            // The ground PNG has a half-transparent white speck; loaded premultiplied it blends to grey
            // over the dark background, straight alpha would wash it out to white.
            var speck = Pixel(image, 368, 344);
            Assert.True(speck.Item1 is > 100 and < 200, $"translucent texel drawn as {speck}");

            m_out.WriteLine($"luma under the torch {lit:0.0}, in the dark {dark:0.0}");
            Assert.True(lit > dark * 1.8, $"the point light does not show (lit {lit:0.0}, dark {dark:0.0})");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void A_click_or_key_tap_shorter_than_a_frame_reaches_the_engine_as_press_and_release()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No DISPLAY: start Xvfb to run the window test.");
        // The demo queues the press and the release in SDL between two frames; the once-a-frame
        // mouse state never shows them, only the event watch does.
        var (code, stdout, stderr) = RunDemo("--frames", "90", "--tap");
        Skip.If(code == 3, "The demo could not open a window: " + stderr);
        Assert.True(code == 0, $"demo exited with {code}:\n{stderr}");
        Skip.If(stderr.Contains("never had focus", StringComparison.Ordinal), "The window never got the focus here.");
        Assert.Contains("Demo: tap seen as 1 press, 1 release, 1 in one frame.", stderr);
        Assert.Contains("Demo: key tap seen as 1 down, 1 up.", stderr);
    }

    private (int Code, string Stdout, string Stderr) RunDemo(params string[] args)
    {
        string dll = typeof(DemoWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "DemoAssembly").Value!;
        Assert.True(File.Exists(dll), $"demo not built at {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var window = global::Tests.Shared.WindowTestLock.Take();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("demo did not finish within 60 s");
        }
        m_out.WriteLine(stdout.Result);
        m_out.WriteLine(stderr.Result);
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static (int, int, int) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static double Luma(ImageResult img, int i) => (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;

    private static double MeanLuma(ImageResult img, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                sum += Luma(img, (y * img.Width + x) * 4);
        return sum / (w * h);
    }

    private static double LumaVariance(ImageResult img)
    {
        int n = img.Width * img.Height;
        double sum = 0, sq = 0;
        for (int i = 0; i < n; i++)
        {
            double l = Luma(img, i * 4);
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }
}
