using System;
using System.Linq;
using Engine.Core;
using Xunit;

namespace Game.Tests.EndToEnd;

public class WholeRunTests : AutoplayedGame
{
    private const float ShortRun = 20f;

    /// <summary>Frames a short run may take, with its retreat or its death and the result screen.</summary>
    private const int RunBudget = 60 * 150;

    /// <summary>A run can only end by the car or by dying to enemies; until one of them is in the game, it cannot.</summary>
    private static bool RunsCanEnd =>
        typeof(GameManager).Assembly.GetType("RetreatCar") != null || typeof(GameManager).Assembly.GetType("Enemy") != null;

    [SkippableFact]
    public void A_short_run_ends_in_victory_or_defeat_with_its_lines_in_order_the_result_screen_and_its_money_banked()
    {
        Skip.IfNot(RunsCanEnd, "a run cannot end yet: neither the retreat car nor enemies are in the game");
        using var log = Log.Capture();
        int before = StoredMoney();
        Autoplay(runs: 1, maxGameTime: ShortRun);

        Assert.True(PlayUntil(() => ResultShown, RunBudget), $"the run had not ended after {RunBudget} frames (at {GM.gameTime:0.0} s)");
        RunOutcome outcome = GM.Outcome;
        int money = GM.m_money;
        Assert.Contains(outcome, new[] { RunOutcome.Victory, RunOutcome.Defeat });
        // After its only run the built-in player presses quit on the result screen.
        Assert.True(PlayUntil(() => Game.QuitRequested, 120), "quit was never pressed");
        Game.Shutdown();

        string[] lines = log.Lines.Select(l => l.Message).ToArray();
        string[] expected = outcome == RunOutcome.Victory
            ? new[] { "SceneLoad", "初始化武器：", "Select:", "GameVictroy", "游戏结束" }
            : new[] { "SceneLoad", "初始化武器：", "Select:", "死亡", "GameOver" };
        AssertInOrder(lines, expected);
        Assert.Equal(before + (outcome == RunOutcome.Victory ? money : money / 2), StoredMoney());
    }

    [Fact]
    public void A_retry_starts_a_clean_second_run()
    {
        int[] liveAtStart = new int[2];
        int started = 0;
        EventHandler.PlayerInitFinishEvent += () =>
        {
            if (started < 2) liveAtStart[started] = LiveEntities();
            started++;
        };
        Autoplay(runs: 2, maxGameTime: ShortRun);
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        Entity firstPlayer = GM.playerEntity!;

        // However the first run goes, it is over after a while; the end itself is the game's own.
        bool ended = PlayUntil(() => ResultShown, 60 * 30);
        if (!ended && GM.playerEntity!.ActiveInHierarchy) GM.playerHealth!.BeAttacked(1_000_000);
        Assert.True(PlayUntil(() => ResultShown, 600), "the first run never showed its result");
        Assert.True(PlayUntil(() => started == 2, 240), "the built-in player never started a second run from the result screen");

        Assert.False(firstPlayer.IsAlive);
        Assert.Equal((0, 0, 0, 0), (GM.level, GM.kill, GM.exp, GM.m_money));
        Assert.True(GM.isLive);
        Assert.Equal(1, Game.Scenes.Loaded.Count(s => s.BuildIndex == GameBoot.GameSceneIndex));
        // Whatever the first run left behind (loot, missions, projectiles, enemies) would show here.
        Assert.Equal(liveAtStart[0], liveAtStart[1]);
    }

    private static void AssertInOrder(string[] lines, string[] prefixes)
    {
        int at = -1;
        foreach (string p in prefixes)
        {
            int found = Array.FindIndex(lines, at + 1, l => l.StartsWith(p, StringComparison.Ordinal));
            Assert.True(found > at, $"expected \"{p}…\" after line {at} in:\n{string.Join('\n', lines)}");
            at = found;
        }
    }
}
