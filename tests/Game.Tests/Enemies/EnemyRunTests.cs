using System.Collections.Generic;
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
        Assert.Same(PoolManager.Instance.Transform, first.Transform.Parent!.Parent);
    }

    [Fact]
    public void Each_run_starts_from_the_authored_spawn_records()
    {
        StartRun();
        SpawnData record = Spawner.Instance.spawnData[0];
        int authored = record.currentHealth;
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

    [Fact]
    public void Standing_still_the_first_character_is_overrun_and_the_same_seed_gives_the_same_end()
    {
        StartRun();
        // The opening is gentle; the waves and the later kinds do not let an idle player be.
        int frames = 0;
        for (; frames < StandingFrames && GameBoot.ReadSummary().Result != RunOutcome.Defeat; frames++)
        {
            TakeFirstOffer();
            Frames(1);
        }
        RunSummary first = GameBoot.ReadSummary();
        Assert.Equal(RunOutcome.Defeat, first.Result);

        // A second program start: the bus and the singleton slots outlive a runtime.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        Runtime again = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, ThrowOnCallbackError = true });
        GameBoot.StartRun(Knight);
        for (int i = 0; i < frames + 20; i++) // StartRun above stepped the load already
        {
            TakeFirstOffer();
            again.Step(Frame);
        }
        RunSummary second = GameBoot.ReadSummary();
        Assert.Equal(first, second);
    }
}
