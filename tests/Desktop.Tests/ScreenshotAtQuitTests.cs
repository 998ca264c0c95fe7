using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Xunit;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>The window's quit goes on in order when the screenshot asked for can no longer be written.</summary>
/// <remarks>Quit by SIGTERM rather than a frame count: the window's frame rate is not the same everywhere.</remarks>
public sealed class ScreenshotAtQuitTests : IDisposable
{
    private readonly string m_temp = Path.Combine(Path.GetTempPath(), "desktop-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_temp)) Directory.Delete(m_temp, recursive: true);
    }

    [SkippableFact]
    public void A_screenshot_that_fails_at_quit_still_leaves_the_summary_and_no_temporary_file()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No DISPLAY: start Xvfb to run the window tests.");
        string shots = Path.Combine(m_temp, "shots");
        string shot = Path.Combine(shots, "last.png");
        using var window = global::Tests.Shared.WindowTestLock.Take();
        using var p = Process.Start(DesktopProcess.StartInfo(null, "--verbose", "--character", "1001", "--screenshot", shot, "--save-dir", Path.Combine(m_temp, "saves")))!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        // The run is on screen once its scene has loaded; frames have been drawn by then.
        string? line;
        while ((line = p.StandardError.ReadLine()) != null && !line.Contains("SceneLoad", StringComparison.Ordinal)) { }
        if (line == null) Assert.Fail("the run never started:\n" + (p.WaitForExit(10_000) ? stdout.Result : ""));
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        System.Threading.Thread.Sleep(500);

        // Accepted at start, then the folder is taken away: a file now stands in its place.
        Directory.Delete(shots, recursive: true);
        File.WriteAllText(shots, "in the way");
        if (p.HasExited) Assert.Fail("the program ended on its own:\n" + stderr.Result);
        // Quit as a logout does (the window's own close runs the same quit).
        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail("the program did not quit on SIGTERM");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{stderr.Result}");
        Assert.Matches(@"(?m)^result=running runs=1 wins=0 gameTime=\S+ level=0 kills=\d+ rescues=\d+ missions=\d+ runMoney=\d+ totalMoney=\d+ frames=\d+$", stdout.Result);
        Assert.True(stderr.Result.Contains("[error] Host: no screenshot written to '" + shot + "'", StringComparison.Ordinal), stderr.Result + stdout.Result);
        Assert.Equal(new[] { "saves", "shots" }, Array.ConvertAll(Directory.GetFileSystemEntries(m_temp), e => Path.GetFileName(e)!).AsSortedCopy());
    }
}

internal static class SortExtensions
{
    public static string[] AsSortedCopy(this string[] items)
    {
        var copy = (string[])items.Clone();
        Array.Sort(copy, StringComparer.Ordinal);
        return copy;
    }
}
