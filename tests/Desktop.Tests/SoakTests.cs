using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine.Core;
using Xunit;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Back-to-back autoplayed runs, headless: after each one the game must be back where it was
/// after the one before (entities, idle pooled entities, event bus subscriptions, managed
/// memory), no error may have been logged, and each run's summary must be sane. Short for CI;
/// <c>LASTRETREAT_SOAK_RUNS</c> and <c>LASTRETREAT_SOAK_SECONDS</c> scale it up.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly ITestOutputHelper m_out;
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "desktop-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests(ITestOutputHelper output) => m_out = output;

    public void Dispose()
    {
        if (Directory.Exists(m_saves)) Directory.Delete(m_saves, recursive: true);
    }

    private const int Transient = 16;

    private readonly record struct Sample(int Entities, int IdlePooled, int Subscriptions, long Bytes, long Rss);

    /// <summary>What the whole process may hold at any time, test host included (the game's own budget).</summary>
    private const long RssBudget = 300L << 20;

    [Fact]
    public void Autoplayed_runs_leave_no_trace_behind()
    {
        int runs = EnvInt("LASTRETREAT_SOAK_RUNS", 8);
        float seconds = EnvInt("LASTRETREAT_SOAK_SECONDS", 60);
        int seed = EnvInt("LASTRETREAT_SOAK_SEED", 11);
        // Errors only: keeping every line of a long soak would itself grow the memory measured.
        var errors = new List<string>();
        Action<LogLevel, string> onLine = (level, message) =>
        {
            if (level == LogLevel.Error && errors.Count < 20) errors.Add(message);
        };
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.AddListener(onLine);
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Headless = true, Seed = seed, SaveDir = m_saves });
        var samples = new List<Sample>();
        var summaries = new List<RunSummary>();
        long peakRss = 0;
        // Measured a second into each run: a retry's start event comes before the old world has gone.
        const int Settle = 60;
        int measureIn = -1;
        Action onStart = () => measureIn = Settle;
        Action onEnd = () => summaries.Add(GameBoot.ReadSummary());
        EventHandler.GameStartEvent += onStart;
        EventHandler.GameWinEvent += onEnd;
        EventHandler.GameOverEvent += onEnd;
        try
        {
            using var session = new RunSession(runtime, new RunSessionOptions { Autoplay = true, Runs = runs, MaxGameTime = seconds }, seed, m_saves);
            session.Begin();
            // Generous: the clock stops for level-up choices and the result screen, so a run takes
            // several times its length in frames.
            int cap = (int)(runs * (seconds * 60f * 6f + 6000f));
            int frames = 0;
            while (!runtime.QuitRequested && frames++ < cap)
            {
                runtime.Step(HeadlessRunner.FrameDelta);
                if (measureIn > 0 && --measureIn == 0) samples.Add(Measure(runtime));
                if (frames % 30 == 0) peakRss = Math.Max(peakRss, Environment.WorkingSet);
            }
            m_out.WriteLine($"{frames} frames, quit asked: {runtime.QuitRequested}, peak RSS {peakRss >> 20} MiB");
            runtime.Shutdown();
        }
        finally
        {
            Log.RemoveListener(onLine);
            Log.ConsoleEnabled = console;
            EventHandler.GameStartEvent -= onStart;
            EventHandler.GameWinEvent -= onEnd;
            EventHandler.GameOverEvent -= onEnd;
        }

        foreach (Sample s in samples)
        {
            m_out.WriteLine(s.ToString());
            peakRss = Math.Max(peakRss, s.Rss);
        }
        foreach (RunSummary s in summaries) m_out.WriteLine(s.ToString());
        m_out.WriteLine($"managed memory after the runs: {GC.GetTotalMemory(forceFullCollection: true)} bytes");
        Assert.Empty(errors);
        Assert.Equal(runs, samples.Count);
        Assert.Equal(runs, summaries.Count);
        foreach (RunSummary s in summaries)
        {
            Assert.True(s.Result is RunOutcome.Victory or RunOutcome.Defeat, s.ToString());
            Assert.InRange(s.GameTime, 0f, seconds + 120f);
            Assert.True(s.Level >= 0 && s.Kills >= 0 && s.RunMoney >= 0, s.ToString());
        }
        // The first run fills the caches and pools; from the second on each start looks the same.
        Sample second = samples[Math.Min(1, samples.Count - 1)];
        foreach (Sample s in samples.Skip(2))
        {
            // A few may still be on their way out (an effect fading as the next run starts); a
            // leak grows run after run and leaves this band in a long soak.
            Assert.InRange(s.Entities - s.IdlePooled, second.Entities - second.IdlePooled - Transient, second.Entities - second.IdlePooled + Transient);
            Assert.Equal(second.Subscriptions, s.Subscriptions);
            // Pools keep what the busiest run needed, but no more than that per run.
            Assert.True(s.IdlePooled <= second.IdlePooled * 2 + 64, $"idle pooled entities grow: {second.IdlePooled} -> {s.IdlePooled}");
        }
        // What a run leaves for the collector varies with the fight (15 to 34 MiB over an hour's
        // soak), so single samples prove nothing; a leak raises the floor, run after run. The
        // lowest sample of the later half must come back near the second run's.
        long floor = long.MaxValue;
        for (int i = Math.Max(2, samples.Count / 2); i < samples.Count; i++) floor = Math.Min(floor, samples[i].Bytes);
        if (floor != long.MaxValue)
            Assert.True(floor < second.Bytes + (8L << 20), $"managed memory grows: {second.Bytes} at the second run, never below {floor} in the later half");
        // The process as the system sees it: the runtime keeps what its heap once grew to, and
        // Aether kept what its solver once grew to, so a single peak shows here for good.
        Assert.True(peakRss <= RssBudget, $"the process reached {peakRss >> 20} MiB");
        if (samples.Count >= 4)
        {
            // From the second run on (the first still loads and fills the pools), the later
            // third of the runs may hold at most 15 % more than the first third.
            int n = samples.Count - 1, third = Math.Max(1, n / 3);
            double first = 0, last = 0;
            for (int i = 0; i < third; i++)
            {
                first += samples[1 + i].Rss;
                last += samples[samples.Count - 1 - i].Rss;
            }
            Assert.True(last <= first * 1.15, $"the process grows: {first / third / (1 << 20):F0} MiB in the first third of the runs, {last / third / (1 << 20):F0} MiB in the last");
        }
    }

    private static Sample Measure(Runtime runtime)
    {
        int idle = 0;
        foreach (Pool p in runtime.FindAll<Pool>()) idle += p.pool?.CountInactive ?? 0;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        return new Sample(runtime.EntityCount, idle, Subscriptions(), bytes, Environment.WorkingSet);
    }

    /// <summary>Handlers on every event of the game's bus.</summary>
    private static int Subscriptions()
    {
        int n = 0;
        foreach (FieldInfo f in typeof(EventHandler).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (f.GetValue(null) is Delegate d) n += d.GetInvocationList().Length;
        }
        return n;
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
