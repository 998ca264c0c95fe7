using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>
/// The realistic late-run crowd (see <see cref="HordeWorld"/>), one 1/60 s frame at a time once the
/// pile has formed. Arguments: [enemies, default 2000] [churn]. The churn variant kills and
/// respawns 50 enemies a frame through the pool and knocks back 200. The floor is a bare Aether
/// world of the same circles (<see cref="PhysicsFloor"/>), stepped in the same process in runs
/// alternating with the horde's, as many steps as the horde's frames ran.
/// </summary>
public sealed class HordeCase : IBenchCase
{
    private const int WarmFrames = 900;
    private const int Frames = 600;
    private const int RunLength = 30;

    public string Name => "horde";

    public string Run(string[] args)
    {
        int count = 2000;
        bool churn = false;
        foreach (string a in args)
        {
            if (string.Equals(a, "churn", StringComparison.OrdinalIgnoreCase)) churn = true;
            else count = int.Parse(a, CultureInfo.InvariantCulture);
        }

        var horde = new HordeWorld(count);
        Action step = churn ? () => horde.ChurnStep(50, 200) : horde.Step;
        for (int i = 0; i < WarmFrames; i++) step();
        var floor = new PhysicsFloor(count, horde.World.VelocityIterations, horde.World.PositionIterations);
        for (int i = 0; i < 750; i++) floor.Step();

        // Horde frames and floor steps alternate in short runs, so both meet the same machine load.
        var ms = new double[Frames];
        var floorMs = new List<double>(Frames);
        double total = 0, floorTotal = 0;
        int steps = 0;
        long bytes = 0;
        GC.Collect();
        horde.Clock.Reset();
        StepTimers timers = StepTimers.On(horde.World);
        for (int run = 0; run < Frames / RunLength; run++)
        {
            int before = horde.World.StepCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = run * RunLength; i < (run + 1) * RunLength; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                step();
                ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                total += ms[i];
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int runSteps = horde.World.StepCount - before;
            steps += runSteps;
            for (int i = 0; i < runSteps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                floor.Step();
                double f = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                floorMs.Add(f);
                floorTotal += f;
            }
        }
        int contactHits = horde.CountContactHits();
        int contacts = horde.World.AetherWorld.ContactCount;
        PhaseClock clock = horde.Clock;
        Array.Sort(ms);
        floorMs.Sort();
        double floorMedian = floorMs[floorMs.Count / 2];

        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{count} enemies{(churn ? ", churn 50 kills + 200 hits per frame" : "")}, {steps} fixed steps in {Frames} frames, {contactHits} contact stays on the player, {contacts} contacts (floor {floor.ContactCount})\n");
        sb.Append(CultureInfo.InvariantCulture, $"frame_ms median={ms[Frames / 2]:F3} p95={ms[Frames * 95 / 100]:F3} p99={ms[Frames * 99 / 100]:F3}\n");
        sb.Append(CultureInfo.InvariantCulture, $"physics_floor_ms median={floorMedian:F3}\n");
        sb.Append(CultureInfo.InvariantCulture, $"overhead_ratio={total / floorTotal:F3}\n");
        sb.Append(CultureInfo.InvariantCulture, $"phases_ms_per_frame physics={clock.FixedMs / Frames:F3} animation={clock.AnimateMs / Frames:F3} render={clock.RenderMs / Frames:F3} rest={(total - clock.FixedMs - clock.AnimateMs - clock.RenderMs) / Frames:F3}\n");
        sb.Append(CultureInfo.InvariantCulture, $"aether_step_ms mean={timers.AetherTicks * 1000.0 / Stopwatch.Frequency / steps:F3} (floor mean={floorTotal / steps:F3}, the same step on a bare world)\n");
        sb.Append(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)bytes / Frames:F1}");
        return sb.ToString();
    }
}
