using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// The program's start against its floors, each in its own fresh process, taken in turns so
/// that the shared machine's drift falls on both alike: the window's first presented frame
/// against a bare MonoGame window (bench/BareWindow) of the same size, and a whole headless run
/// of one frame against a .NET program that prints one line (bench/OneLine). Needs the Release
/// build of the solution; the window half needs a display.
/// <c>-- startup [--rounds N] [--desktop DIR] [--bare DIR] [--one-line DIR]</c>: each DIR another
/// build of that program (a publish, or the build before a change) instead of the Release build.
/// </summary>
public sealed class StartupCase : IBenchCase
{
    public string Name => "startup";

    public string Run(string[] args)
    {
        int rounds = 9;
        int at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length) rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        string root = RepositoryRoot();
        string desktop = Program(args, "--desktop", root, "src/Desktop", "Desktop.dll");
        string bare = Program(args, "--bare", root, "bench/BareWindow", "BareWindow.dll");
        string oneLine = Program(args, "--one-line", root, "bench/OneLine", "OneLine.dll");
        string saves = Path.Combine(Path.GetTempPath(), "lastretreat-bench-startup");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        var gameFrame = new List<double>();
        var bareFrame = new List<double>();
        var headless = new List<double>();
        var floor = new List<double>();
        // One start of each first, not counted: it leaves the startup profile and warms the disk cache.
        for (int r = -1; r < rounds; r++)
        {
            if (window)
            {
                double g = FirstFrame(desktop, @"Host: first frame presented (\d+) ms", "--frames", "1", "--verbose", "--save-dir", saves);
                double b = FirstFrame(bare, @"first_frame_ms=(\d+)");
                if (r >= 0) { gameFrame.Add(g); bareFrame.Add(b); }
            }
            double h = WallMs(desktop, "--headless", "--frames", "1", "--save-dir", saves);
            double f = WallMs(oneLine);
            if (r >= 0) { headless.Add(h); floor.Add(f); }
        }
        string windowPart = window
            ? string.Create(CultureInfo.InvariantCulture,
                $"first_frame_ms median={Median(gameFrame):F0} bare_window_ms median={Median(bareFrame):F0} ratio={Median(gameFrame) / Median(bareFrame):F2}; ")
            : "window skipped (no DISPLAY); ";
        return windowPart + string.Create(CultureInfo.InvariantCulture,
            $"headless_ms median={Median(headless):F0} one_line_ms median={Median(floor):F0} ratio={Median(headless) / Median(floor):F2} ({rounds} rounds)");
    }

    private static string Program(string[] args, string option, string root, string project, string dll)
    {
        int at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? Path.Combine(args[at + 1], dll) : Path.Combine(root, project, "bin/Release/net10.0", dll);
    }

    private static double FirstFrame(string dll, string pattern, params string[] args)
    {
        var (_, stdout, stderr) = Start(dll, args);
        Match m = Regex.Match(stdout + stderr, pattern);
        if (!m.Success) throw new InvalidOperationException($"{Path.GetFileName(dll)} printed no first-frame time:\n{stdout}{stderr}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double WallMs(string dll, params string[] args) => Start(dll, args).Ms;

    private static (double Ms, string Stdout, string Stderr) Start(string dll, string[] args)
    {
        if (!File.Exists(dll)) throw new FileNotFoundException($"Build the solution in Release first: {dll} is missing.", dll);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["LASTRETREAT_NO_DIALOG"] = "1";
        long t0 = Stopwatch.GetTimestamp();
        using Process p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        return (ms, stdout.Result, stderr.Result);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? double.NaN : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static string RepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "SurvivalGame.slnx"))) return dir;
        throw new InvalidOperationException("Run the bench from the repository's build (SurvivalGame.slnx not found above it).");
    }
}
