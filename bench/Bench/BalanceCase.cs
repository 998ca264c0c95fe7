using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading;

namespace Bench;

/// <summary>
/// The balance figures: <c>balance [N] [--seed S] [--jobs J] [--characters ID,ID] [--chart FILE]</c>
/// plays N seeded runs (seeds S to S+N−1) with the built-in player for every character of the
/// roster, unlocked or not, each run in a process of its own, J at a time (at most
/// <see cref="MaxCores"/>, on as many cores: the machine is shared). Prints per character
/// the win rate, the median time survived, the rescues per mission placed and per mission the
/// player went for, and the cards it took most; writes the chart when asked.
/// </summary>
public sealed class BalanceCase : IBenchCase
{
    public string Name => "balance";

    /// <summary>Cores the bench and its workers may use together: others benchmark on the same machine.</summary>
    public const int MaxCores = 4;

    /// <summary>Minutes of work; "all" leaves it out.</summary>
    public bool InAll => false;

    public string Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--worker")
            return BalanceRun.Play(Int(args[1]), Int(args[2])).ToLine();

        int runs = 10, seed = 1, jobs = MaxCores;
        string? chart = null;
        var characters = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed": seed = Int(args[++i]); break;
                case "--jobs": jobs = Int(args[++i]); break;
                case "--chart": chart = args[++i]; break;
                case "--characters":
                    foreach (string id in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)) characters.Add(Int(id));
                    break;
                default: runs = Int(args[i]); break;
            }
        }

        int cores = KeepToCores(MaxCores);
        jobs = Math.Clamp(jobs, 1, cores);

        Engine.Core.Log.ConsoleEnabled = false;
        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        var names = new Dictionary<int, string>();
        bool everyone = characters.Count == 0;
        foreach (PlayerData p in content.Roster.playerDatas)
        {
            names[p.ID] = p.NameEn.Length > 0 ? p.NameEn : p.Name;
            if (everyone) characters.Add(p.ID);
        }

        var work = new Queue<(int Character, int Seed)>();
        foreach (int c in characters)
            for (int s = seed; s < seed + runs; s++) work.Enqueue((c, s));
        var results = new List<BalanceRun>();
        var clock = Stopwatch.StartNew();
        RunAll(work, jobs, results);

        var rows = new List<BalanceRow>();
        foreach (int c in characters) rows.Add(BalanceRow.Of(c, names[c], results, content.Gear));
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{runs} runs per character, seeds {seed}-{seed + runs - 1}, {jobs} at a time on {cores} cores, {clock.Elapsed.TotalSeconds:F0} s\n");
        BalanceRow.Table(rows, sb);
        if (chart != null)
        {
            BalanceChart.Write(chart, rows, runs, seed);
            sb.Append("chart written to ").Append(chart);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Pins this process to at most <paramref name="most"/> of the cores it may use; the worker
    /// processes it starts inherit that, so their threads (the engine's crew, the collector) share
    /// those cores too. Returns the cores the runs get. Where a process cannot be pinned (macOS),
    /// only the number of workers is held down. Masks of more than 64 cores are not read.
    /// </summary>
    private static int KeepToCores(int most)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return Math.Min(most, Environment.ProcessorCount);
        using Process self = Process.GetCurrentProcess();
        long allowed = (long)self.ProcessorAffinity;
        long kept = 0;
        int count = 0;
        for (int bit = 63; bit >= 0 && count < most; bit--) // the highest-numbered ones
        {
            if ((allowed & (1L << bit)) == 0) continue;
            kept |= 1L << bit;
            count++;
        }
        if (kept != allowed) self.ProcessorAffinity = new IntPtr(kept);
        return count;
    }

    private static bool IsDotnetHost(string path) =>
        string.Equals(System.IO.Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase);

    /// <summary>Each run in a fresh process: the game's event bus and singletons are per process.</summary>
    private static void RunAll(Queue<(int Character, int Seed)> work, int jobs, List<BalanceRun> results)
    {
        string self = typeof(BalanceCase).Assembly.Location;
        var running = new List<Process>();
        var lines = new List<string>();
        while (work.Count > 0 || running.Count > 0)
        {
            while (running.Count < jobs && work.Count > 0)
            {
                (int c, int s) = work.Dequeue();
                var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                // Started as "dotnet Bench.dll" the host needs the assembly; the apphost that "dotnet run" starts is the program itself.
                if (IsDotnetHost(Environment.ProcessPath!)) start.ArgumentList.Add(self);
                foreach (string a in new[] { "balance", "--worker", c.ToString(CultureInfo.InvariantCulture), s.ToString(CultureInfo.InvariantCulture) })
                    start.ArgumentList.Add(a);
                Process p = Process.Start(start)!;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    lock (lines) lines.Add(e.Data);
                    // Each run as it ends, so a long bench shows its progress (on stderr: stdout is the table).
                    Console.Error.WriteLine(e.Data);
                };
                p.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data != null && e.Data.Contains("Exception", StringComparison.Ordinal)) Console.Error.WriteLine(e.Data);
                };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                running.Add(p);
            }
            for (int i = running.Count - 1; i >= 0; i--)
            {
                Process p = running[i];
                if (!p.HasExited) continue;
                p.WaitForExit(); // the output's last lines are in
                p.Dispose();
                running.RemoveAt(i);
            }
            Thread.Sleep(50);
        }
        foreach (string line in lines)
        {
            string l = line.StartsWith("balance: ", StringComparison.Ordinal) ? line["balance: ".Length..] : line;
            if (BalanceRun.Parse(l.Trim()) is BalanceRun r) results.Add(r);
        }
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
