/*
 * Follows a booted game from the end of one run into the menu or straight into another run. A run
 * is ended by defeat or victory and frames are stepped past the end delay; GameRetry or the result
 * screen's button then leads on. The tests check that the old scene and player are gone, that
 * counters and timer start afresh, and that saved unlocks do carry over.
 */
using Engine.Core;
using Xunit;

namespace Game.Tests.Run;

public class RetryTests : BootedGame
{
    /// <summary>
    /// GameOver only starts the delay before the result, so the frames must pass before the outcome
    /// is checked.
    /// </summary>
    private void LoseRun()
    {
        GM.GameOver();
        Frames(40);
        Assert.Equal(RunOutcome.Defeat, GM.Outcome);
    }

    [Fact]
    public void Retry_removes_the_game_scene_and_shows_the_character_list_with_this_run_s_unlocks()
    {
        StartRun();
        Entity oldPlayer = GM.playerEntity!;
        var panel = GM.m_startGamePanel!.GetBehaviour<CharacterSelectPanel>()!;
        // Needs at least one locked character in the data: FindIndex would give -1 otherwise and
        // the lookup below would throw.
        int locked = GM.playerDataList_SO.playerDatas.FindIndex(p => !p.unlock);
        Assert.False(panel.Items[locked].SelectButton!.Interactable);
        // The unlock is saved during the run, after the list was first shown, so the button can
        // become usable only if the retry refreshes the list.
        SaveManager.Instance.SetUnlock(GM.playerDataList_SO.playerDatas[locked].ID, true);
        LoseRun();

        GM.GameRetry();
        Frames(2);

        Assert.Null(Game.Scenes.GetLoaded(GameBoot.GameSceneIndex));
        Assert.False(oldPlayer.IsAlive);
        Assert.False(GM.uiResult!.Entity.ActiveSelf);
        Assert.True(GM.m_startGamePanel!.ActiveInHierarchy);
        Assert.Equal(GM.playerDataList_SO.playerDatas.Count, panel.Items.Count);
        Assert.True(panel.Items[locked].SelectButton!.Interactable);
        Assert.Equal(RunOutcome.Menu, GameBoot.ReadSummary().Result);
        Assert.False(GM.isLive);
    }

    [Fact]
    public void Next_run_after_a_retry_starts_from_zero()
    {
        StartRun();
        // Changed while this run is under way, so the check on nextExp shows that the next run
        // reads the default afresh.
        GM.m_defaultNextExp = 2;
        for (int i = 0; i < 5; i++) { GM.kill++; GM.GetExp(); }
        GM.m_money = 40;
        Frames(30);
        // A won run leaves the timer at its maximum; the next must not retreat at once.
        GM.gameTime = GM.maxGameTime;
        GM.isCountDown = false;
        GM.GameVictroy();
        Frames(40);

        GM.GameRetry();
        Frames(2);
        int retreats = 0;
        // Subscribed after the first run has ended, so only a retreat belonging to the new run is
        // counted.
        EventHandler.StartRetreatEvent += () => retreats++;
        StartRun();
        Frames(2);

        Assert.Equal((0, 0, 0, 0), (GM.level, GM.kill, GM.exp, GM.m_money));
        Assert.Equal(GM.m_defaultNextExp, GM.nextExp);
        Assert.Equal(MainSceneBuilder.DefaultAddExp, GM.addExp);
        Assert.True(GM.isCountDown);
        // The lower bound shows that the timer is running, the upper one that it did not resume
        // from the maximum left by the won run.
        Assert.InRange(GM.gameTime, 0.01f, 0.2f);
        Assert.Equal(0, retreats);
    }

    [Fact]
    public void Again_button_after_a_defeat_starts_the_same_character_in_a_new_game_scene()
    {
        // Uses a character other than the helper's default, so falling back to the default on
        // restart would be noticed.
        StartRun(1002);
        Entity oldPlayer = GM.playerEntity!;
        LoseRun();

        GM.uiResult!.m_adButton!.Click();
        Assert.False(GM.uiResult.Entity.ActiveSelf);
        // The old player may still be there for some frames, so waiting for any player is not
        // enough; it must be a different entity. The cap of 10 keeps a failed load from hanging
        // the test.
        for (int i = 0; i < 10 && (GM.playerEntity == null || GM.playerEntity == oldPlayer); i++) Frames(1);

        Assert.False(oldPlayer.IsAlive);
        Assert.NotNull(GM.playerEntity);
        Assert.Equal(1002, GM.playerId);
        // The new player must belong to the scene that is loaded now.
        Assert.Same(Game.Scenes.GetLoaded(GameBoot.GameSceneIndex), GM.playerEntity!.Scene);
        Assert.False(GM.m_startGamePanel!.ActiveSelf);
        Assert.True(GM.isLive);
        Assert.Equal(RunOutcome.Running, GM.Outcome);
    }
}
