using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Contacts;
using Engine.Rendering;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;

namespace Bench;

/// <summary>
/// What one dropped item costs, in bytes: a real run with the spawner off, coins dropped through
/// the loot event far from the player (so none is collected), then destroyed as a pickup destroys
/// them. Reported per drop: the instantiation with a kept physics host (one collected before) and
/// with a new one, the frame after the drops, a frame with them lying, and the destroy. The
/// engine's lists are warmed to the size first, so their growth is not counted (it is a cost of
/// many pieces lying at once, not of one). Also the sizes of the objects a piece is made of.
/// <c>--drops N</c> (default 3000), <c>--loot ID</c> (default 1, the copper coin), <c>--alloc-profile</c>.
/// </summary>
public sealed class LootDropCase : IBenchCase
{
    private const float Frame = 1f / 60f;

    public string Name => "loot-drop";

    public string Run(string[] args)
    {
        int drops = 3000, lootId = 1;
        bool profileOn = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--drops": drops = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--loot": lootId = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--alloc-profile": profileOn = true; break;
                default: throw new ArgumentException("Unknown option '" + args[i] + "' (known: --drops N --loot ID --alloc-profile).");
            }
        }
        Log.ConsoleEnabled = false;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = Path.Combine(Path.GetTempPath(), "lastretreat-bench") });
        GameBoot.StartRun(1001);
        for (int i = 0; i < 600 && GameManager.Instance.player == null; i++) runtime.Step(Frame);
        for (int i = 0; i < 10; i++) runtime.Step(Frame);
        Spawner.Instance.Enabled = false;
        var made = new List<Entity>(drops);
        var found = new List<EntityItem>(drops);

        // Far off the player's way: nothing collects them.
        void Drop(int count)
        {
            for (int i = 0; i < count; i++) EventHandler.CallCreateLootEvent(lootId, new Vector3(400f + (i % 100) * 0.7f, 400f + (i / 100) * 0.7f, 0f));
        }
        void Collect()
        {
            found.Clear();
            runtime.FindAll(found);
            foreach (EntityItem item in found) if (item.Transform.Position.X > 300f) item.Entity.Destroy();
        }

        // Warm-up: the engine's lists grow to hold the drops, the kept hosts fill up.
        Drop(drops);
        runtime.Step(Frame);
        Collect();
        runtime.Step(Frame);
        runtime.Step(Frame);

        using AllocationSampler? profile = profileOn ? new AllocationSampler() : null;
        profile?.Start();
        int kept = Math.Min(drops, Physics.World.ShelvedHosts);
        long keptBytes = Bytes(() => Drop(kept));
        long newBytes = Bytes(() => Drop(drops - kept));
        long firstFrame = Bytes(() => runtime.Step(Frame));
        runtime.Step(Frame);
        long lying = Bytes(() => runtime.Step(Frame));
        long destroy = Bytes(() => { Collect(); runtime.Step(Frame); });
        profile?.Stop();
        Log.ConsoleEnabled = true;

        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(ci, $"{drops} drops of loot {lootId} ({kept} with a kept host)\n");
        sb.Append(ci, $"drop_bytes kept_host={Per(keptBytes, kept):F1} new_host={Per(newBytes, drops - kept):F1}\n");
        sb.Append(ci, $"frame_after_drops_bytes_per_drop={Per(firstFrame, drops):F1} frame_lying_bytes={lying} destroy_bytes_per_drop={Per(destroy, drops):F1}\n");
        sb.Append("object_bytes");
        foreach (Type t in new[]
                 {
                     typeof(Entity), typeof(Transform), typeof(CircleCollider), typeof(SpriteRenderer), typeof(EntityItem),
                     typeof(List<Behaviour>), typeof(ContactListeners), typeof(AetherBody), typeof(AetherFixture), typeof(AetherCircle),
                 })
        {
            sb.Append(ci, $" {t.Name}={Size(t)}");
        }
        sb.Append(ci, $" Behaviour[4]={ArrayBytes(4)}");
        if (profile != null) sb.Append('\n').Append(profile.Report());
        return sb.ToString();
    }

    private static double Per(long bytes, int count) => count == 0 ? 0 : (double)bytes / count;

    private static long Bytes(Action action)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    /// <summary>The bytes one object of the type takes on the heap (a second one made, so no first-use cache counts).</summary>
    private static long Size(Type t)
    {
        RuntimeHelpers.GetUninitializedObject(t);
        return Bytes(() => RuntimeHelpers.GetUninitializedObject(t));
    }

    private static long ArrayBytes(int length)
    {
        _ = new Behaviour[length];
        return Bytes(() => _ = new Behaviour[length]);
    }
}
