using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Xunit;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>A recording accepted at start that can no longer be written at quit: one line, and the quit goes on.</summary>
public sealed class RecordAtQuitTests : IDisposable
{
    private readonly string m_temp = Path.Combine(Path.GetTempPath(), "desktop-record-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_temp)) Directory.Delete(m_temp, recursive: true);
    }

    [Fact]
    public async Task A_recording_that_fails_at_quit_is_one_line_and_the_summary_still_comes()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(m_temp, "recordings");
        string recording = Path.Combine(folder, "run.lrrec");
        using var p = Process.Start(DesktopProcess.StartInfo(null, "--headless", "--verbose", "--autoplay", "--seed", "2", "--record", recording, "--save-dir", Path.Combine(m_temp, "saves")))!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        // The run is under way once the scene has loaded (--verbose puts the log on stderr).
        string? line;
        while ((line = await p.StandardError.ReadLineAsync()) != null && !line.Contains("SceneLoad", StringComparison.Ordinal)) { }
        if (line == null) Assert.Fail("the run never started:\n" + await stdout);
        Task<string> stderr = p.StandardError.ReadToEndAsync();

        // Accepted at start, then the folder is taken away: a file now stands in its place.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
        using var quit = new System.Threading.CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await p.WaitForExitAsync(quit.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill();
            Assert.Fail("the program did not quit on SIGTERM");
        }
        string err = await stderr;
        string output = await stdout;

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{err}");
        Assert.Matches(@"(?m)^result=\S+ runs=\d+ wins=\d+ gameTime=\S+ level=\d+ kills=\d+ rescues=\d+ missions=\d+ runMoney=\d+ totalMoney=\d+ frames=\d+$", output);
        Assert.Contains("[error] The recording could not be written to '" + recording + "'", err);
        Assert.DoesNotContain("   at ", err);
        Assert.Equal("in the way", File.ReadAllText(folder));
    }
}
