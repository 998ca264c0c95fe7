using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Bench;

/// <summary>
/// A real run with the spawner held and a field of coins lying around the player, who walks
/// through them collecting: the cost of loot on the ground (its bob, its masked triggers) and of
/// picking it up, per frame once warm. Arguments: "far" lays the field out of the way, "none" lays nothing.
/// </summary>
public sealed class LootFieldCase : IBenchCase
{
    private const int Coins = 600;
    private const float Field = 24f;

    public string Name => "loot-field";

    public string Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-bench") });
        GameBoot.StartRun(1001);
        for (int i = 0; i < 10; i++) runtime.Step(1f / 60f);
        runtime.FindFirst<Spawner>()!.Enabled = false;
        ItemData coin = LootManager.Instance.loot_SO.itemDatas[0];
        // "far": the same field out of the player's way, to tell lying loot from picking it up.
        float shift = args.Length > 0 && args[0] == "far" ? 200f : 0f;
        int coins = args.Length > 0 && args[0] == "none" ? 0 : Coins;
        for (int i = 0; i < coins; i++)
        {
            var at = new Vector3(shift + Rng.Range(-Field, Field), Rng.Range(-Field, Field), 0f);
            EventHandler.CallCreateLootEvent(coin.m_id, at);
        }
        int frame = 0;
        void Step()
        {
            frame++;
            Engine.Input.Input.State.SetKey(Engine.Input.Key.D, (frame / 150) % 2 == 0);
            Engine.Input.Input.State.SetKey(Engine.Input.Key.W, (frame / 75) % 2 == 0);
            runtime.Step(1f / 60f);
        }
        for (int i = 0; i < 120; i++) Step();
        var (ms, bytes) = Measure.Run(Step, 1200);
        Log.ConsoleEnabled = true;
        int left = runtime.FindAll<EntityItem>().Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{coins} coins, {coins - left} collected, money {GameManager.Instance.m_money}: median {ms:F3} ms/frame, {bytes:F1} B/frame");
    }
}
