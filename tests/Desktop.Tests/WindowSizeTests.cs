/*
 * Runs the desktop program as a child process on a real display and judges it from outside, by
 * exit code, output, screenshot and saved settings. Each test skips without a display, then holds
 * the shared window lock while its program runs. Two tests give a frame count and let the program
 * end by itself. The other two leave it running, drive it through xdotool and poll its collected
 * stderr for "Host: drawing" lines; their finally blocks end the program even when an assertion
 * fails.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using Xunit;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The real program in a window: the first frame, a fullscreen start from the saved settings and
/// the fullscreen shortcut. The pictures are the scene the game drew, so their size is the size
/// the layout used.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so settings saved by one case cannot reach
    /// the next.
    /// </summary>
    private readonly string m_temp = Path.Combine(Path.GetTempPath(), "desktop-window-" + Guid.NewGuid().ToString("N"));

    public WindowSizeTests() => Directory.CreateDirectory(m_temp);

    public void Dispose()
    {
        if (Directory.Exists(m_temp)) Directory.Delete(m_temp, recursive: true);
    }

    /// <summary>
    /// Skip.If throws, and only the Skippable attributes turn that into a skip, so a plain Fact
    /// calling this would fail instead.
    /// </summary>
    private static void NeedDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No DISPLAY: start Xvfb to run the window tests.");

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_frames_are_drawn_and_saved(int frames)
    {
        NeedDisplay();
        string shot = Path.Combine(m_temp, "shot.png");
        using var window = global::Tests.Shared.WindowTestLock.Take();
        var (code, stdout, stderr) = DesktopProcess.Run("--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--save-dir", Path.Combine(m_temp, "s"));

        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("no frame was drawn", stderr);
        Assert.Contains($"frames={frames}", stdout);
        // The select screen: a frame of one colour packs into a few kilobytes.
        Assert.True(new FileInfo(shot).Length > 20_000, "the picture is blank");
    }

    [SkippableFact]
    public void A_saved_fullscreen_start_is_laid_out_for_the_size_on_screen()
    {
        NeedDisplay();
        string saves = Path.Combine(m_temp, "s");
        Directory.CreateDirectory(saves);
        // Written before the start, so the program finds the setting when it launches.
        File.WriteAllText(Path.Combine(saves, "settings.json"), "{ \"fullScreen\": true }");
        string shot = Path.Combine(m_temp, "shot.png");
        using var window = global::Tests.Shared.WindowTestLock.Take();
        var (code, _, stderr) = DesktopProcess.Run("--verbose", "--frames", "90", "--screenshot", shot, "--save-dir", saves);

        Assert.True(code == 0, stderr);
        var drawn = Regex.Matches(stderr, @"Host: drawing (\d+)x(\d+)(, fullscreen)?\.");
        Assert.True(drawn.Count > 0, stderr);
        // The last line counts, since the window may report a smaller size before it goes
        // fullscreen. Group 3 matches only on a line such as "Host: drawing 1920x1080,
        // fullscreen."
        Match last = drawn[^1];
        Assert.True(last.Groups[3].Success, "never went fullscreen:\n" + stderr);
        var (w, h) = PngSize(shot);
        Assert.Equal((int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture)), (w, h));
        Assert.NotEqual((1280, 720), (w, h)); // the window's own size: the display is larger here
    }

    [SkippableTheory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Every_press_of_the_shortcut_toggles_once_and_the_setting_follows(int presses, bool fullScreenAfter)
    {
        NeedDisplay();
        Skip.If(!OnPath("xdotool"), "xdotool is needed to press keys in the window.");
        string saves = Path.Combine(m_temp, "s");
        using var window = global::Tests.Shared.WindowTestLock.Take();
        using var p = Process.Start(DesktopProcess.StartInfo(null, "--verbose", "--save-dir", saves))!;
        // The text is not used, but reading it keeps a full pipe from blocking the program.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = new System.Text.StringBuilder();
        // Raised on another thread while the test polls, so each append takes the lock that
        // Snapshot takes.
        p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        try
        {
            Assert.True(WaitFor(() => Has(stderr, "Host: drawing"), 30_000), "the window never drew");
            Thread.Sleep(1000);
            // Alternating keys and quick ones: presses right after a change count too.
            for (int i = 0; i < presses; i++)
            {
                // Three presses go F11, alt+Return, F11, with pauses of 60, 400 and 60 ms; from a
                // windowed start an odd count ends in fullscreen.
                Xdotool("key", i % 2 == 0 ? "F11" : "alt+Return");
                Thread.Sleep(i % 2 == 0 ? 60 : 400);
            }
            string settings = Path.Combine(saves, "settings.json");
            string want = "\"fullScreen\": " + (fullScreenAfter ? "true" : "false");
            // The file and the log must both agree, and either may lag behind the key press.
            // Before any drawing line the last state is null, which equals neither true nor false.
            bool settled = WaitFor(() => File.Exists(settings) && File.ReadAllText(settings).Contains(want) && LastDrawnFullScreen(stderr) == fullScreenAfter, 10_000);
            Assert.True(settled, $"after {presses} presses:\n{(File.Exists(settings) ? File.ReadAllText(settings) : "no settings")}\n{Snapshot(stderr)}");
            // The first drawing line belongs to the start, so 3 presses need 4 lines. The end
            // state alone would not show this: one toggle out of three presses also ends in
            // fullscreen.
            Assert.Equal(presses, Regex.Count(Snapshot(stderr), @"Host: drawing \d+x\d+") - 1);
        }
        finally
        {
            if (!p.HasExited)
            {
                // SIGTERM lets the program quit in order; Kill is only for one still running after
                // 30 seconds.
                using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
                if (!p.WaitForExit(30_000)) p.Kill();
            }
        }
    }

    [SkippableFact]
    public void A_resized_window_is_drawn_at_its_new_size()
    {
        NeedDisplay();
        Skip.If(!OnPath("xdotool"), "xdotool is needed to resize the window.");
        using var window = global::Tests.Shared.WindowTestLock.Take();
        using var p = Process.Start(DesktopProcess.StartInfo(null, "--verbose", "--save-dir", Path.Combine(m_temp, "s")))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        try
        {
            Assert.True(WaitFor(() => Has(stderr, "Host: drawing"), 30_000), "the window never drew");
            Xdotool("search", "--sync", "--name", "Last Retreat", "windowsize", "%@", "1000", "600");
            // The full stop matters: a fullscreen line has a comma after the size and would not
            // match.
            Assert.True(WaitFor(() => Has(stderr, "Host: drawing 1000x600."), 10_000), Snapshot(stderr));
        }
        finally
        {
            if (!p.HasExited)
            {
                using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
                if (!p.WaitForExit(30_000)) p.Kill();
            }
        }
    }

    private static bool? LastDrawnFullScreen(System.Text.StringBuilder log)
    {
        var m = Regex.Matches(Snapshot(log), @"Host: drawing \d+x\d+(, fullscreen)?\.");
        return m.Count == 0 ? null : m[^1].Groups[1].Success;
    }

    private static string Snapshot(System.Text.StringBuilder log)
    {
        // StringBuilder is not thread-safe. The returned string is a copy, so callers search it
        // without holding the lock.
        lock (log) return log.ToString();
    }

    private static bool Has(System.Text.StringBuilder log, string text) => Snapshot(log).Contains(text, StringComparison.Ordinal);

    private static bool WaitFor(Func<bool> done, int ms)
    {
        var until = DateTime.UtcNow.AddMilliseconds(ms);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        // One last look after the deadline, for a condition met during the final sleep.
        return done();
    }

    private static void Xdotool(params string[] args)
    {
        using var x = Process.Start("xdotool", args)!;
        x.WaitForExit();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>
    /// Reads the size from the PNG header, where width and height are big-endian 32-bit numbers at
    /// bytes 16 and 20: 00 00 05 00 is 5 &lt;&lt; 8, or 1280.
    /// </summary>
    private static (int W, int H) PngSize(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        int Be(int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
        return (Be(16), Be(20));
    }
}
