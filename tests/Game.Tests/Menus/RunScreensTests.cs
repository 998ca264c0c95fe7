/*
 * Checks the two screens around a run: the loading screen before it and the summary after it. The
 * first test starts a run and watches the bar frame by frame until the player exists; the second
 * sets the run's figures, ends it and compares the whole summary text.
 */
using Engine.Core;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

public class RunScreensTests : BootedGame
{
    [Fact]
    public void The_loading_screen_covers_the_load_with_the_loaders_progress()
    {
        Frames(2);
        var loading = Game.FindFirst<LoadingScreen>()!;
        Assert.False(loading.m_content.ActiveSelf);
        GameBoot.StartRun(Knight);
        Assert.True(loading.m_content.ActiveSelf);
        float last = 0f;
        for (int i = 0; i < 20 && GM.playerEntity == null; i++)
        {
            Frames();
            // Once the screen is hidden its bar no longer counts, so last keeps the final progress
            // that was shown.
            if (!loading.m_content.ActiveSelf) break;
            Assert.True(loading.m_bar.Value >= last); // it never goes back
            last = loading.m_bar.Value;
        }
        Assert.True(last > 0f);
        Assert.NotNull(GM.playerEntity);
        Assert.False(loading.m_content.ActiveSelf);
    }

    [Fact]
    public void The_result_screen_sums_the_run_up()
    {
        StartRun();
        Frames(120); // two seconds of game time
        // Set just before the end, so the summary works from known figures and not from what
        // happened in the run.
        GM.kill = 12;
        GM.level = 2;
        GM.m_money = 30;
        GM.GameOver();
        Frames(60);
        Assert.True(GM.uiResult!.Entity.ActiveSelf);
        string text = GM.uiResult.GetBehaviour<RunSummaryPanel>()!.m_text.Value;
        int total = PlayerManager.Instance.CurrentMoneyCount;
        Assert.Equal($"坚持时间  00:02\n等级  2    击杀  12\n本局金钱  30    金钱总额  {total}", text);
        Assert.Equal(15, total); // half of the run's money on a defeat, on a fresh save
    }
}
