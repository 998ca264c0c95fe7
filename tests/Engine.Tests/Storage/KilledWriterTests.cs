using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// A process killed at a random moment while it saves (a crash, a power cut, a task manager)
/// leaves a file that parses and holds one whole save: the one before or the one being made.
/// </summary>
public class KilledWriterTests
{
    private const int Kills = 30;
    private const int KeyCount = 12; // as the writer writes

    private static string WriterDll => typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveWriterAssembly").Value!;

    [Fact]
    public void Killed_at_random_moments_the_file_always_holds_one_whole_save()
    {
        Assert.True(File.Exists(WriterDll), "writer not built at " + WriterDll);
        using var dir = new TempFolder();
        var random = new Random(1234);
        int lastGeneration = 0;
        using var log = Log.Capture();
        for (int kill = 0; kill < Kills; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(WriterDll);
            psi.ArgumentList.Add(dir.Path);
            using (var writer = Process.Start(psi)!)
            {
                Assert.Equal("saving", writer.StandardOutput.ReadLine());
                // A few milliseconds into the saves: dozens of them are under way by then.
                System.Threading.Thread.Sleep(random.Next(0, 12));
                writer.Kill();
                writer.WaitForExit();
            }

            var store = PreferencesStore.Open(dir.Path);
            int generation = store.GetInt("generation");
            Assert.True(generation >= lastGeneration && generation > 0, $"kill {kill}: generation {generation} after {lastGeneration}");
            for (int k = 0; k < KeyCount; k++) Assert.Equal(generation, store.GetInt("key" + k));
            lastGeneration = generation;
        }
        // Never a corrupt file set aside; at most leftover temp files, cleared when opened.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && l.Message.Contains(dir.Path, StringComparison.Ordinal));
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
    }
}
