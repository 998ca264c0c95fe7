using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Reflection;
using Tests.Shared;

namespace EndToEnd.Tests;

/// <summary>One run of the built program in a child process, with its own save folder and log.</summary>
public sealed class DesktopRun : IDisposable
{
    private static readonly string s_program = typeof(DesktopRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopAssembly").Value!;

    public DesktopRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "lr-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Scratch folder of this test: save folder, logs, recordings.</summary>
    public string Folder { get; }

    public string SaveDir => Path.Combine(Folder, "save");

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Runs the program with <paramref name="args"/>; the save folder is this run's own unless given.</summary>
    public Result Run(params string[] args)
    {
        var all = new List<string>(args);
        if (!args.Contains("--save-dir") && !args.Contains("--help"))
        {
            all.Add("--save-dir");
            all.Add(SaveDir);
        }
        ProcessStartInfo info = ProgramProcess.StartInfo(s_program, all);
        info.Environment.Remove("LASTRETREAT_SAVE_DIR");
        (int code, string stdout, string stderr) = ProgramProcess.Run(info, TimeSpan.FromMinutes(2));
        return new Result(code, stdout, stderr);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        /// <summary>The summary line: the last line the program printed.</summary>
        public string Summary => Stdout.TrimEnd().Split('\n').Last().Trim();

        public override string ToString() => $"exit {Code}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }
}
