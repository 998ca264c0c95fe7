using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Xunit;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>Ctrl+C and a logout's SIGTERM end the program as closing its window does.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "desktop-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_saves)) Directory.Delete(m_saves, recursive: true);
    }

    [SkippableTheory]
    [InlineData("INT", "SIGINT")]
    [InlineData("TERM", "SIGTERM")]
    public void A_signal_quits_in_order_with_the_summary_line(string signal, string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string log = Path.Combine(m_saves, "game.log");
        using var p = Process.Start(DesktopProcess.StartInfo(null, "--headless", "--verbose", "--character", "1001", "--save-dir", m_saves, "--log", log))!;
        Task<string> rest = p.StandardOutput.ReadToEndAsync();
        // The run is under way once the scene has loaded (--verbose puts the log on stderr).
        string? line;
        while ((line = p.StandardError.ReadLine()) != null && !line.Contains("SceneLoad", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        Task<string> stderr = p.StandardError.ReadToEndAsync();

        using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
        Assert.True(p.WaitForExit(30_000), "the program did not quit on " + name);

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{stderr.Result}");
        Assert.Matches(@"(?m)^result=running runs=1 wins=0 gameTime=\S+ level=0 kills=\d+ rescues=\d+ missions=\d+ runMoney=\d+ totalMoney=\d+ frames=\d+$", rest.Result);
        // The log was closed in order too: its last buffered lines are in the file.
        Assert.Contains("Quitting on " + name, File.ReadAllText(log));
    }
}
