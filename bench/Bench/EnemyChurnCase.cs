using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Bench;

/// <summary>
/// The game's own enemies in a real run: every frame a batch of enemies is taken from the pools
/// (through the spawner, as formations do), placed around the player, and the same number is
/// killed; their death animations hand them back. The loot they roll is not made (loot-field
/// measures that). Reports the frame cost and the bytes allocated
/// per spawned-and-killed enemy once the pools are warm. Arguments: [per frame, default 20]
/// [one kind id, default all five in turn].
/// </summary>
public sealed class EnemyChurnCase : IBenchCase
{
    private const int WarmFrames = 600;
    private const int Frames = 600;
    private static readonly int[] s_kinds = { 2001, 2002, 2003, 2004, 2005 };

    public string Name => "enemy-churn";

    public string Run(string[] args)
    {
        int perFrame = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        int[] kinds = s_kinds;
        if (args.Length > 1) kinds = new[] { int.Parse(args[1], CultureInfo.InvariantCulture) };
        Log.ConsoleEnabled = false;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-bench") });
        GameBoot.StartRun(1001);
        for (int i = 0; i < 10; i++) runtime.Step(1f / 60f);
        // Only this case spawns, the player outlives it, and no level-up offer stops the run.
        Spawner.Instance.Enabled = false;
        GameManager.Instance.playerHealth!.SetMaxHealthAndCurrentHealth(int.MaxValue);
        GameManager.Instance.nextExp = int.MaxValue;
        // Loot is measured by its own case; at this kill rate it would bury the field in coins.
        LootManager.Instance.Enabled = false;

        var live = new Queue<Enemy>(perFrame * 64);
        int frame = 0;
        void Step()
        {
            frame++;
            Vector3 centre = GameManager.Instance.playerEntity!.Transform.Position;
            for (int i = 0; i < perFrame; i++)
            {
                int kind = kinds[(frame + i) % kinds.Length];
                Entity e = Spawner.Instance.SpawnEnemy(kind)!;
                float a = (frame * 7 + i) * 0.37f;
                e.Transform.Position = centre + new Vector3(System.MathF.Cos(a) * 9f, System.MathF.Sin(a) * 9f, 0f);
                live.Enqueue(e.GetBehaviour<Enemy>()!);
            }
            // Kill the oldest once about a second's worth is on the field.
            while (live.Count > perFrame * 60) live.Dequeue().health.BeAttacked(int.MaxValue);
            runtime.Step(1f / 60f);
        }
        for (int i = 0; i < WarmFrames; i++) Step();
        System.GC.Collect();
        var (ms, bytes) = Measure.Run(Step, Frames);
        Log.ConsoleEnabled = true;
        return string.Create(CultureInfo.InvariantCulture,
            $"{perFrame} enemies spawned and {perFrame} killed per frame, about {perFrame * 60} alive: median {ms:F3} ms/frame, {bytes:F1} B/frame, {bytes / perFrame:F1} B per spawned-and-killed enemy");
    }
}
