using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Bench;

/// <summary>
/// The game-horde case's <c>--tail</c> record: for every measured frame its time, its phases, the
/// fixed steps it ran, kills, enemies the crowd replaced before it, loot asked for, projectiles
/// live and entities the pools had to make, and the collections that fell in it; then the slowest
/// frames beside the median frame, and the frames right after a warm floor block against the
/// rest. Sampled outside the frame's time, so the timing stays as it is.
/// </summary>
public sealed class GameHordeTail
{
    private const int Fields = 20;
    private static readonly string[] Names =
    {
        "frame", "physics", "aether", "floor", "callback", "fixed", "update", "anim", "late", "render", "other",
        "steps", "kills", "refill", "loot", "proj", "made", "gc0/1/2", "jobs", "contacts",
    };

    private readonly FramePhases m_phases;
    private readonly StepTimers m_timers;
    private readonly GameHordeFairFloor m_fair;
    private readonly List<Pool> m_projectilePools = new();
    private readonly List<Pool> m_pools = new();
    private readonly double[][] m_rows;
    private long m_aether, m_deliver;
    private double m_floor;
    private long m_physics, m_fixed, m_update, m_anim, m_late, m_render;
    private int m_gen0, m_gen1, m_gen2, m_made, m_kills;
    private int m_frame;

    internal GameHordeTail(FramePhases phases, StepTimers timers, GameHordeFairFloor fair, int frames)
    {
        m_phases = phases;
        m_timers = timers;
        m_fair = fair;
        m_rows = new double[frames][];
        for (int i = 0; i < frames; i++) m_rows[i] = new double[Fields];
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            m_pools.Add(p);
            if (Array.IndexOf(GameHordeLoadout.ProjectilePools, p.m_id) >= 0) m_projectilePools.Add(p);
        }
        Mark();
    }

    private int PoolsMade()
    {
        int all = 0;
        foreach (Pool p in m_pools) all += p.pool?.CountAll ?? 0;
        return all;
    }

    /// <summary>Takes the counters as they stand now as the start of the next frame.</summary>
    public void Mark()
    {
        m_physics = m_phases.Physics; m_fixed = m_phases.Fixed; m_update = m_phases.Update;
        m_anim = m_phases.Animation; m_late = m_phases.Late; m_render = m_phases.Render;
        m_gen0 = GC.CollectionCount(0); m_gen1 = GC.CollectionCount(1); m_gen2 = GC.CollectionCount(2);
        m_made = PoolsMade();
        m_aether = m_timers.AetherTicks; m_deliver = m_timers.DeliverTicks; m_floor = m_fair.TimedMs;
        m_kills = GameManager.Instance.kill;
    }

    /// <summary>One measured frame; <paramref name="hookPhysicsTicks"/> is the fair floor's share of its physics phase.</summary>
    public void Record(double frameMs, int firstStep, int steps, int refilled, long loot, long hookPhysicsTicks)
    {
        double[] r = m_rows[m_frame++];
        double physics = FramePhases.Ms(m_phases.Physics - m_physics - hookPhysicsTicks);
        double fixedMs = FramePhases.Ms(m_phases.Fixed - m_fixed);
        double update = FramePhases.Ms(m_phases.Update - m_update);
        double anim = FramePhases.Ms(m_phases.Animation - m_anim);
        double late = FramePhases.Ms(m_phases.Late - m_late);
        double render = FramePhases.Ms(m_phases.Render - m_render);
        int projectiles = 0;
        foreach (Pool p in m_projectilePools) projectiles += p.pool?.CountActive ?? 0;
        int g0 = GC.CollectionCount(0) - m_gen0, g1 = GC.CollectionCount(1) - m_gen1, g2 = GC.CollectionCount(2) - m_gen2;
        r[0] = frameMs; r[1] = physics;
        r[2] = FramePhases.Ms(m_timers.AetherTicks - m_aether); r[3] = m_fair.TimedMs - m_floor; r[4] = FramePhases.Ms(m_timers.DeliverTicks - m_deliver);
        r[5] = fixedMs; r[6] = update; r[7] = anim; r[8] = late; r[9] = render;
        r[10] = frameMs - physics - fixedMs - update - anim - late - render;
        r[11] = steps; r[12] = GameManager.Instance.kill - m_kills; r[13] = refilled; r[14] = loot;
        r[15] = projectiles; r[16] = PoolsMade() - m_made; r[17] = g0 * 100 + g1 * 10 + g2;
        // The world's periodic jobs that fell in the frame's steps: 1 the contact order's rewrite, 2 the peak trim.
        int jobs = 0;
        for (int s = firstStep + 1; s <= firstStep + steps; s++)
        {
            if (s % Engine.Physics.Contacts.ContactOrder.Interval == 0) jobs |= 1;
            if (s % Engine.Physics.Contacts.ContactPeakTrim.Interval == 0) jobs |= 2;
        }
        r[18] = jobs;
        r[19] = Engine.Physics.Physics.World.AetherWorld.ContactCount;
        Mark();
    }

    /// <summary>The slowest <paramref name="share"/> of the frames one by one, their mean, the median frame and the mean of all.</summary>
    public string Report(double share = 0.02)
    {
        var ci = CultureInfo.InvariantCulture;
        int n = m_frame;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => m_rows[b][0].CompareTo(m_rows[a][0]));
        int slow = Math.Max(1, (int)(n * share));
        var sb = new StringBuilder();
        sb.Append(ci, $"tail: the slowest {slow} of {n} frames (ms: physics with aether and callbacks inside it, floor = the fair floor's step beside it (not in the frame); steps, kills, refill = enemies replaced before the frame, loot asked for, proj = projectiles live, made = entities the pools instantiated, gc0/1/2, jobs = the world's periodic jobs in the frame: 1 contact order rewrite, 2 peak trim, in the mean rows the share of frames with any; contacts = the game world's after the frame)\n");
        sb.Append(string.Format(ci, "{0,6}", "#"));
        foreach (string name in Names) sb.Append(string.Format(ci, " {0,8}", name));
        sb.Append('\n');
        void Row(string label, double[] r)
        {
            sb.Append(string.Format(ci, "{0,6}", label));
            for (int f = 0; f < Fields; f++)
                sb.Append(f < 11 ? string.Format(ci, " {0,8:F3}", r[f]) : f == 17 ? string.Format(ci, " {0,8}", Gc(r[f])) : string.Format(ci, " {0,8:0.##}", r[f]));
            sb.Append('\n');
        }
        for (int k = 0; k < slow; k++) Row(order[k].ToString(ci), m_rows[order[k]]);
        Row("slow", Mean(order, 0, slow));
        Row("median", m_rows[order[n / 2]]);
        Row("mid50", Mean(order, n / 4, n * 3 / 4));
        Row("all", Mean(order, 0, n));
        // How the slow frames fall among the frames: evenly spread, bunched, or on a period.
        sb.Append("tail_frames=");
        var at = new int[slow];
        Array.Copy(order, at, slow);
        Array.Sort(at);
        sb.Append(string.Join(",", at));
        // The warm floor steps its 2000 bodies in a block after every tenth frame, between the
        // game's frames: the frame after a block meets caches the floor filled.
        var after = new List<double>();
        var others = new List<double>();
        for (int i = 0; i < n; i++) (i % GameHordeFloor.BlockFrames == 0 ? after : others).Add(m_rows[i][0]);
        after.Sort();
        others.Sort();
        int afterSlow = 0;
        for (int k = 0; k < slow; k++) if (order[k] % GameHordeFloor.BlockFrames == 0) afterSlow++;
        double om = others[others.Count / 2], op99 = others[others.Count * 99 / 100];
        sb.Append(ci, $"\ntail_after_warm_block frames={after.Count} median={after[after.Count / 2]:F3} of_the_slowest={afterSlow}/{slow}; other frames={others.Count} median={om:F3} p99={op99:F3} p99_over_median={op99 / om:F3}");
        return sb.ToString();
    }

    private static string Gc(double packed)
    {
        int v = (int)packed;
        return (v / 100) + "/" + (v / 10 % 10) + "/" + (v % 10);
    }

    private double[] Mean(int[] order, int from, int to)
    {
        var m = new double[Fields];
        for (int k = from; k < to; k++)
            for (int f = 0; f < Fields; f++) m[f] += m_rows[order[k]][f];
        for (int f = 0; f < Fields; f++) m[f] /= Math.Max(1, to - from);
        // A mean of packed collection counts means nothing: count the frames that had any instead.
        int any = 0;
        for (int k = from; k < to; k++) if (m_rows[order[k]][17] > 0) any++;
        m[17] = any * 100;
        int jobs = 0;
        for (int k = from; k < to; k++) if (m_rows[order[k]][18] > 0) jobs++;
        m[18] = (double)jobs / Math.Max(1, to - from);
        return m;
    }
}
