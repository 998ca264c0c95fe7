/*
 * Checks that the save's prefs.json, not the roster, decides whether --character may start a run:
 * 1 lets the character in, 0 refuses it with exit code 2. Both child runs share one save folder,
 * so the first must leave 1001 locked for the second.
 */
using System;
using System.IO;
using Xunit;

namespace Desktop.Tests;

public sealed class SavedUnlockTests : IDisposable
{
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "desktop-unlock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_saves)) Directory.Delete(m_saves, recursive: true);
    }

    [Fact]
    public void A_character_unlocked_in_the_save_may_start_a_run_and_one_locked_there_may_not()
    {
        Directory.CreateDirectory(m_saves);
        // 1003 is locked in the roster but unlocked in this save; 1001 the other way round.
        File.WriteAllText(Path.Combine(m_saves, "prefs.json"), "{ \"1001\": 0, \"1002\": 1, \"1003\": 1, \"1004\": 0, \"money\": 0 }");

        var (code, stdout, stderr) = DesktopProcess.Run("--headless", "--frames", "3", "--character", "1003", "--save-dir", m_saves);
        Assert.True(code == 0, stderr);
        Assert.Contains("result=running", stdout);

        (code, _, stderr) = DesktopProcess.Run("--headless", "--frames", "3", "--character", "1001", "--save-dir", m_saves);
        Assert.Equal(2, code);
        Assert.StartsWith("Desktop: --character 1001: ", stderr);
        // Only the first line is searched, so the reason has to stand there and not in text that
        // follows.
        Assert.Contains(" is locked", stderr.Split('\n')[0]);
    }
}
