using System;
using System.IO;
using Xunit;

namespace Desktop.Tests;

public sealed class StartupProfileTests : IDisposable
{
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "desktop-jitprofile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_saves)) Directory.Delete(m_saves, recursive: true);
    }

    [Fact]
    public void A_start_leaves_its_compile_profile_in_the_data_folder_and_the_next_start_reads_it()
    {
        var (code, _, stderr) = DesktopProcess.Run("--headless", "--frames", "1", "--save-dir", m_saves);
        Assert.True(code == 0, stderr);
        string profile = Path.Combine(m_saves, StartupJitProfile.HeadlessFile);
        Assert.True(new FileInfo(profile).Length > 0, "no profile at " + profile);
        // A window start compiles other methods: it keeps a record of its own.
        Assert.False(File.Exists(Path.Combine(m_saves, StartupJitProfile.WindowFile)));

        // A profile of another build (or a damaged one) only loses the head start.
        File.WriteAllText(profile, "not a profile");
        (code, string stdout, stderr) = DesktopProcess.Run("--headless", "--frames", "1", "--save-dir", m_saves);
        Assert.True(code == 0, stderr);
        Assert.Contains("result=menu", stdout);
    }
}
