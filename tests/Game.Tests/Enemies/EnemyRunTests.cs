using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Enemies;

/// <summary>The enemies of the real game scene, in a real run.</summary>
public sealed class EnemyRunTests : BootedGame
{
    private List<Enemy> LiveEnemies()
    {
        var all = new List<Enemy>();
        Game.FindAll(all);
        // Enemies still playing their death are found too, so they are dropped here.
        all.RemoveAll(e => !e.isLive);
        return all;
    }

    [Fact]
    public void Enemies_come_chase_and_a_killed_one_pays_a_kill_and_goes_back_to_its_pool()
    {
        StartRun();
        Frames(60 * 4);
        List<Enemy> enemies = LiveEnemies();
        Assert.NotEmpty(enemies);
        Enemy first = enemies[0];
        Assert.Same(GM.player!.Rigid, first.target);

        first.health.BeAttacked(1000);
        Frames(60);
        Assert.Equal(1, GM.kill);
        Assert.Equal(1, GM.exp);
        Assert.False(first.Entity.ActiveSelf);
        // The enemy's parent is its pool's own node, and that node hangs under the pool manager.
        Assert.Same(PoolManager.Instance.Transform, first.Transform.Parent!.Parent);
    }

    [Fact]
    public void Each_run_starts_from_the_authored_spawn_records()
    {
        StartRun();
        SpawnData record = Spawner.Instance.spawnData[0];
        int authored = record.currentHealth;
        // The change is made on the live record; after the retry a different object with the
        // authored value must stand in its place.
        record.currentHealth = 999; // as a wave would raise it
        GM.GameOver();
        Frames(40);
        GM.GameRetry();
        Frames(2);

        StartRun();
        Assert.NotSame(record, Spawner.Instance.spawnData[0]);
        Assert.Equal(authored, Spawner.Instance.spawnData[0].currentHealth);
        Assert.Equal(0, Spawner.Instance.level);
    }

    /// <summary>Each level-up pauses the run until a card is picked; the player here always takes the first.</summary>
    private static void TakeFirstOffer()
    {
        LevelUpPanel panel = GameManager.Instance.uiLevelUp!;
        if (GameManager.Instance.player != null && panel.IsShow()) panel.m_currentItemOptions[0].OnClick();
    }

    private const int StandingFrames = 60 * 400;

    /// <summary>
    /// The shipped table, or one with a seventh kind (a copy of the veterans from 5:00): any change
    /// to the number of kinds moves every later draw, so it lands the run's events on new frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standing_still_the_first_character_is_overrun_and_the_same_seed_gives_the_same_end(bool seventhKind)
    {
        string? assets = seventhKind ? SevenKindAssets() : null;
        try
        {
            // The opening is gentle; the waves and the later kinds do not let an idle player be.
            RunSummary first = StandStill(assets);
            Assert.Equal(RunOutcome.Defeat, first.Result);

            // A second program start on the save the first left (its achievements already
            // won, so their sounds stay silent): the run itself must not notice.
            RunSummary second = StandStill(assets);
            Assert.Equal(first, second);
        }
        finally
        {
            if (assets != null) Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>A fresh program start with seed 1 on this test's save; the knight stands still, taking the first card, until he falls.</summary>
    private RunSummary StandStill(string? assetsRoot)
    {
        // The bus and the singleton slots outlive a runtime.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions
        {
            Seed = 1, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir, AssetsRoot = assetsRoot ?? ShippedAssets,
        });
        GameBoot.StartRun(Knight);
        for (int i = 0; i < StandingFrames && GameBoot.ReadSummary().Result != RunOutcome.Defeat; i++)
        {
            TakeFirstOffer();
            runtime.Step(Frame);
        }
        return GameBoot.ReadSummary();
    }

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The shipped assets with a spawn table of seven kinds, in a folder of its own.</summary>
    private static string SevenKindAssets()
    {
        string real = ShippedAssets;
        string root = Path.Combine(Path.GetTempPath(), "seven-kinds-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        foreach (string dir in Directory.GetDirectories(real))
        {
            string name = Path.GetFileName(dir);
            if (name != "data") Directory.CreateSymbolicLink(Path.Combine(root, name), dir);
        }
        foreach (string entry in Directory.GetFileSystemEntries(Path.Combine(real, "data")))
        {
            string name = Path.GetFileName(entry);
            if (name == "spawns.json") continue;
            string link = Path.Combine(data, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        string table = File.ReadAllText(Path.Combine(real, SpawnTable.File));
        int end = table.LastIndexOf(']');
        const string Seventh = """
            ,
            { "id": 2007, "template": "Soldier", "spawnDelayTime": 300, "spawnProbability": 1, "spawnWaveCount": [7, 12], "health": 55, "currentHealth": 55, "addHealth": 10, "speed": 3.1,
              "attack": 12, "attackIntervalTime": 1, "m_canBeKnockBack": true, "mass": 1.5, "radius": 0.4, "scale": 1.15 }

            """;
        int last = table.LastIndexOf('}', end);
        File.WriteAllText(Path.Combine(data, "spawns.json"), table[..(last + 1)] + Seventh + table[end..]);
        return root;
    }
}
