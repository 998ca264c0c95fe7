using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The real game scene under a horde, headless: a run with every weapon family, the player
/// unkillable, the spawner off and exactly <c>--enemies N</c> enemies of mixed kinds kept alive,
/// stepped <c>--frames F</c> frames of 1/60 s after <c>--warmup W</c> (<c>--alloc-profile</c>: and which types the bytes went to); in the same process and
/// alternating with it in short blocks, the bare physics floor of the same crowd. <c>--draw</c> also draws every frame with the
/// MonoGame backend and a bare SpriteBatch of the same sprites.
/// </summary>
public sealed class GameHordeCase : IBenchCase
{
    private const float Frame = 1f / 60f;

    public string Name => "game-horde";

    public string Run(string[] args)
    {
        GameHordeOptions o = GameHordeOptions.Parse(args);
        Log.ConsoleEnabled = false;
        using GameHordeDraw? draw = o.Draw ? GameHordeDraw.Open() : null;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions
        {
            Seed = o.Seed,
            Headless = draw == null,
            TextureFactory = draw?.TextureFactory,
            SaveDir = Path.Combine(Path.GetTempPath(), "lastretreat-bench"),
        }, out GameContent content);
        draw?.Attach(runtime, content, keepTextRuns: !o.GlyphByGlyph);
        GameBoot.StartRun(1001);
        for (int i = 0; i < 600 && GameManager.Instance.player == null; i++) runtime.Step(Frame);
        GameManager gm = GameManager.Instance;
        Player player = gm.player ?? throw new InvalidOperationException("The run did not start: no player after 600 frames.");
        runtime.Step(Frame);

        // The measurement's own rules: nothing may end or pause the run.
        Spawner.Instance.Enabled = false;
        gm.nextExp = int.MaxValue;
        gm.maxGameTime = float.MaxValue;
        gm.playerHealth!.SetMaxHealthAndCurrentHealth(int.MaxValue / 2);
        GameHordeLoadout.Equip(gm.m_playerGearHandler!, content.Gear);

        GameHordeCrowd.Kind[] mix = GameHordeCrowd.GameMix();
        var crowd = new GameHordeCrowd(mix, o.Enemies, player.Transform, runtime.FindFirst<Camera>()!.OrthographicSize, o.Seed);
        mix = crowd.Mix;
        var phases = new FramePhases();
        phases.Install(runtime);
        PhysicsWorld world = Physics.World;
        StepTimers timers = StepTimers.On(world);

        // The fair floor steps right after each of the game's fixed steps, driven by the game's own
        // crowd; its hooks' time and bytes are taken out of the game's figures.
        var fair = new GameHordeFairFloor(crowd, mix, player.Transform, world.VelocityIterations, world.PositionIterations,
            Time.FixedDeltaTime, o.Frames * 2 + 16);
        fair.Install(runtime);

        // The warm floor steps in the same process, in short blocks between the game's frames: one floor
        // step for each fixed step the game ran, its player circle moving to where the game's player
        // stood after that step. Both meet the same machine load; neither's time or bytes count in the other's.
        var floor = new GameHordeFloor(mix, o.Enemies, world.VelocityIterations, world.PositionIterations,
            Time.FixedDeltaTime, o.Seed, player.Transform.Position2, o.Frames * 2 + 16);
        int followed = world.StepCount;
        void FollowFloor(bool last)
        {
            for (; followed < world.StepCount; followed++) floor.Queue(player.Transform.Position2);
            floor.EndFrame(last);
        }

        for (int i = 0; i < o.Warmup; i++)
        {
            crowd.Refill();
            runtime.Step(Frame);
            FollowFloor(i == o.Warmup - 1);
            draw?.Draw(runtime);
        }

        var sampler = new GameHordeCounts(runtime);
        // Items asked for by the loot lists in the measured frames (one loot entity each, when its id has a record).
        long drops = 0;
        void CountDrop(int id, System.Numerics.Vector3 at) => drops++;
        Action<int, System.Numerics.Vector3> countDrop = CountDrop;
        // Sampling by type costs time and bytes on a thread of its own: a run that profiles is not a timing run.
        using AllocationSampler? profile = o.AllocProfile ? new AllocationSampler() : null;
        profile?.Start();
        var ms = new double[o.Frames];
        var drawMs = new double[o.Frames];
        var floorDrawMs = new double[o.Frames];
        long textureChanges = 0;
        double total = 0;
        long bytes = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int stepsBefore = world.StepCount;
        long aetherTicks = timers.AetherTicks, aetherBytes = timers.AetherBytes;
        long deliverTicks = timers.DeliverTicks, deliverBytes = timers.DeliverBytes;
        phases.Reset();
        floor.StartTiming();
        fair.StartTiming();
        long hookPhysicsTicks = fair.HookTicksInPhysics, hookPhysicsBytes = fair.HookBytesInPhysics;
        EventHandler.CreateLootEvent += countDrop;
        for (int i = 0; i < o.Frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long h0 = fair.HookTicks, hb0 = fair.HookBytes;
            long t0 = Stopwatch.GetTimestamp();
            crowd.Refill();
            runtime.Step(Frame);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0 - (fair.HookBytes - hb0);
            ms[i] = (t1 - t0 - (fair.HookTicks - h0)) * 1000.0 / Stopwatch.Frequency;
            total += ms[i];
            FollowFloor(i == o.Frames - 1);
            if (draw != null)
            {
                drawMs[i] = draw.Draw(runtime);
                textureChanges += draw.TextureChanges;
                floorDrawMs[i] = draw.DrawFloorOnce();
            }
            sampler.Sample(i);
        }
        profile?.Stop();
        EventHandler.CreateLootEvent -= countDrop;
        int steps = world.StepCount - stepsBefore;
        if (draw != null && o.Screenshot != null) draw.SaveScreenshot(o.Screenshot);
        phases.Physics -= fair.HookTicksInPhysics - hookPhysicsTicks;
        phases.PhysicsBytes -= fair.HookBytesInPhysics - hookPhysicsBytes;
        aetherTicks = timers.AetherTicks - aetherTicks;
        aetherBytes = timers.AetherBytes - aetherBytes;
        deliverTicks = timers.DeliverTicks - deliverTicks;
        deliverBytes = timers.DeliverBytes - deliverBytes;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        int sprites = draw?.Sprites ?? 0;
        var gameContacts = GameHordeFairFloor.Count(world.AetherWorld);
        var floorContacts = fair.Contacts;
        Log.ConsoleEnabled = true;

        if (floor.TimedSteps != steps) throw new InvalidOperationException($"The warm floor ran {floor.TimedSteps} steps against the game's {steps}.");
        if (fair.TimedSteps != steps) throw new InvalidOperationException($"The floor ran {fair.TimedSteps} steps against the game's {steps}.");
        var (warmMean, warmMedian) = floor.Times();
        var (floorMean, floorMedian) = fair.Times();
        Array.Sort(ms);

        double perFrame(long ticks) => FramePhases.Ms(ticks) / o.Frames;
        double named = FramePhases.Ms(phases.Physics + phases.Fixed + phases.Update + phases.Late + phases.Render);
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append(ci, $"{o.Frames} frames, {steps} fixed steps, {crowd.Replaced} enemies replaced, {o.Warmup} warm-up frames, seed {o.Seed}\n");
        sb.Append(ci, $"enemies={o.Enemies} projectiles={sampler.Projectiles:F1} numbers={sampler.Numbers:F1} loot={sampler.Loot:F1} loot_drops_per_frame={(double)drops / o.Frames:F2}\n");
        sb.Append(ci, $"frame_ms median={ms[o.Frames / 2]:F3} p95={ms[o.Frames * 95 / 100]:F3} p99={ms[o.Frames * 99 / 100]:F3}\n");
        sb.Append(ci, $"phase_ms physics={perFrame(phases.Physics):F3} fixed={perFrame(phases.Fixed):F3} update={perFrame(phases.Update):F3} late={perFrame(phases.Late):F3} render={perFrame(phases.Render):F3} other={(total - named) / o.Frames:F3}\n");
        sb.Append(ci, $"phase_other_ms animation={perFrame(phases.Animation):F3}\n");
        // The physics phase split: Aether's own step (with the engine's begin/end/pre-solve hooks it
        // calls), the behaviours' contact callbacks told after it (hits, deaths, loot, pickups, touch
        // attacks), and the engine's bookkeeping around both (transforms in and out, sweeps, stays).
        long bookkeeping = phases.Physics - aetherTicks - deliverTicks;
        sb.Append(ci, $"phase_physics_ms aether={perFrame(aetherTicks):F3} callbacks={perFrame(deliverTicks):F3} bookkeeping={perFrame(bookkeeping):F3} aether_per_step={FramePhases.Ms(aetherTicks) / Math.Max(steps, 1):F3}\n");
        double bpf(long b) => (double)b / o.Frames;
        sb.Append(ci, $"phase_alloc_bytes_per_frame physics={bpf(phases.PhysicsBytes):F0} fixed={bpf(phases.FixedBytes):F0} update={bpf(phases.UpdateBytes):F0} animation={bpf(phases.AnimationBytes):F0} late={bpf(phases.LateBytes):F0} render={bpf(phases.RenderBytes):F0}\n");
        sb.Append(ci, $"phase_physics_alloc_bytes_per_frame aether={bpf(aetherBytes):F0} callbacks={bpf(deliverBytes):F0} bookkeeping={bpf(phases.PhysicsBytes - aetherBytes - deliverBytes):F0}\n");
        sb.Append(ci, $"physics_floor_ms median={floorMedian:F3} mean={floorMean:F3}\n");
        sb.Append(ci, $"physics_floor_alloc_bytes_per_step={(double)fair.TimedBytes / Math.Max(steps, 1):F1}\n");
        sb.Append(ci, $"overhead_ratio={total / (floorMean * Math.Max(steps, 1)):F3}\n");
        sb.Append(ci, $"physics_floor_warm_ms median={warmMedian:F3} mean={warmMean:F3}\n");
        sb.Append(ci, $"overhead_ratio_warm={total / (warmMean * Math.Max(steps, 1)):F3}\n");
        sb.Append(ci, $"contacts_at_end game={gameContacts.All}/{gameContacts.Touching} floor={floorContacts.All}/{floorContacts.Touching} (all/touching)\n");
        sb.Append(ci, $"aether_over_floor={FramePhases.Ms(aetherTicks) / Math.Max(steps, 1) / Math.Max(floorMean, 1e-9):F3}\n");
        sb.Append(ci, $"alloc_bytes_per_frame={(double)bytes / o.Frames:F1}\n");
        sb.Append(ci, $"gc_collections={gen0}/{gen1}/{gen2}");
        if (profile != null) sb.Append('\n').Append(profile.Report());
        if (draw != null)
        {
            Array.Sort(drawMs);
            Array.Sort(floorDrawMs);
            double drawFloor = floorDrawMs[o.Frames / 2];
            sb.Append(ci, $"\ndraw_ms median={drawMs[o.Frames / 2]:F3} p95={drawMs[o.Frames * 95 / 100]:F3}\n");
            sb.Append(ci, $"draw_floor_ms median={drawFloor:F3}\n");
            sb.Append(ci, $"sprites={sprites}\n");
            sb.Append(ci, $"texture_changes_per_frame={(double)textureChanges / o.Frames:F1}");
        }
        return sb.ToString();
    }
}

/// <summary>Means of what is live besides the crowd, sampled between the measured frames (outside their time and bytes).</summary>
public sealed class GameHordeCounts
{
    private const int Every = 10;
    private readonly Runtime m_runtime;
    private readonly List<Pool> m_projectilePools = new();
    private readonly Pool? m_numbers;
    private readonly List<EntityItem> m_loot = new(4096);
    private long m_projectiles, m_numbersLive, m_lootLive;
    private int m_samples;

    public GameHordeCounts(Runtime runtime)
    {
        m_runtime = runtime;
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            if (Array.IndexOf(GameHordeLoadout.ProjectilePools, p.m_id) >= 0) m_projectilePools.Add(p);
            if (p.m_id == PoolIds.FloatingNumber) m_numbers = p;
        }
    }

    public double Projectiles => m_samples == 0 ? 0 : (double)m_projectiles / m_samples;
    public double Numbers => m_samples == 0 ? 0 : (double)m_numbersLive / m_samples;
    public double Loot => m_samples == 0 ? 0 : (double)m_lootLive / m_samples;

    public void Sample(int frame)
    {
        if (frame % Every != 0) return;
        m_samples++;
        foreach (Pool p in m_projectilePools) m_projectiles += p.pool?.CountActive ?? 0;
        m_numbersLive += m_numbers?.pool?.CountActive ?? 0;
        // FindAll appends: without the clear this counted every earlier sample's loot again.
        m_loot.Clear();
        m_runtime.FindAll(m_loot);
        m_lootLive += m_loot.Count;
    }
}
