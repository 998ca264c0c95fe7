/*
 * Looks at the screens around a run: the loading screen before it and the result screen after it.
 * The loading test steps frame by frame and watches the bar until the player exists. The result
 * tests end a run by defeat or victory, wait until the half second before the result screen has
 * passed, and then read its text or the places of its buttons.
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
        // Called on GameBoot directly and not through the inherited helper, so the screen can be
        // checked before a single frame of the load has run.
        GameBoot.StartRun(Knight);
        Assert.True(loading.m_content.ActiveSelf);
        float last = 0f;
        for (int i = 0; i < 20 && GM.playerEntity == null; i++)
        {
            Frames();
            // Once the screen is hidden its bar no longer tells anything about the load, so the
            // loop stops before reading it.
            if (!loading.m_content.ActiveSelf) break;
            Assert.True(loading.m_bar.Value >= last); // it never goes back
            last = loading.m_bar.Value;
        }
        Assert.True(last > 0f);
        Assert.NotNull(GM.playerEntity);
        Assert.False(loading.m_content.ActiveSelf);
    }

    /// <summary>
    /// A defeat banks half, and the half of 31 is cut down to 15. A victory banks the full 31. The
    /// last case repeats the defeat in English.
    /// </summary>
    [Theory]
    [InlineData(false, "zh", "坚持时间  00:02\n等级  2    击杀  12\n失败：31 的一半 → 15\n金钱总额  15")]
    [InlineData(true, "zh", "坚持时间  00:02\n等级  2    击杀  12\n胜利：全部 31 → 31\n金钱总额  31")]
    [InlineData(false, "en", "Survived  00:02\nLevel  2    Kills  12\nDefeat: half of 31 → 15\nMoney total  15")]
    public void The_result_screen_sums_the_run_up_and_says_how_its_money_was_banked(bool won, string language, string expected)
    {
        GameText.SetLanguage(language);
        StartRun();
        Frames(150); // over two seconds of game time, the end's half second or not
        // With the spawner off, no enemy it would have added can change the figures set below
        // before the summary is written.
        Game.FindFirst<Spawner>()!.Enabled = false;
        GM.kill = 12;
        GM.level = 2;
        GM.m_money = 31;
        if (won) GM.GameVictroy();
        else GM.GameOver();
        Frames(60);
        Assert.True(GM.uiResult!.Entity.ActiveSelf);
        string text = GM.uiResult.GetBehaviour<RunSummaryPanel>()!.m_text.Value;
        Assert.Equal(expected, text);
        Assert.Equal(won ? 31 : 15, PlayerManager.Instance.CurrentMoneyCount); // on a fresh save
    }

    [Fact]
    public void After_a_win_the_result_buttons_close_up_where_try_again_would_be()
    {
        StartRun();
        GM.GameOver();
        Frames(60);
        // Finds the button again through GM.uiResult at each call, so the same helper serves the
        // defeat screen and, after the retry, the victory screen.
        float Top(string name) => GM.uiResult!.Transform.Find("Buttons")!.Find(name)!.Entity.GetBehaviour<Engine.UI.RectTransform>()!.ScreenRect.YMax;
        float againTop = Top("AgainButton");
        float backTop = Top("RetryButton");
        GM.RetrySameCharacter();
        for (int i = 0; i < 20 && GM.playerEntity == null; i++) Frames();
        Frames(5);
        GM.GameVictroy();
        Frames(60);
        Assert.False(GM.uiResult!.m_adButton!.Entity.ActiveSelf);
        // The try again button is hidden after a win and the others move up one place: RetryButton
        // stands where AgainButton was, and QuitButton where RetryButton was.
        Assert.Equal(againTop, Top("RetryButton"), 1);
        Assert.Equal(backTop, Top("QuitButton"), 1);
    }
}
