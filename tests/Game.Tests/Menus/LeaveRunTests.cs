using System.IO;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

/// <summary>Leaving a live run through the pause menu banks its money as a defeat would, without being one.</summary>
public class LeaveRunTests : BootedGame
{
    private PauseMenu Menu => Game.FindFirst<PauseMenu>()!;

    private void Tap(Key key)
    {
        Input.State.SetKey(key, true);
        Frames();
        Input.State.SetKey(key, false);
        Frames();
    }

    private int StoredMoney() => PreferencesStore.Open(SaveDir).GetInt(Settings.MONEY);

    [Theory]
    [InlineData("retry")]
    [InlineData("quit")]
    public void Retry_and_quit_bank_half_the_runs_money_at_once_and_raise_no_game_over(string button)
    {
        StartRun();
        Frames(30);
        GM.m_money = 31;
        GM.kill = 9;
        int gameOvers = 0;
        EventHandler.GameOverEvent += () => gameOvers++;

        Tap(Key.Escape);
        (button == "retry" ? Menu.m_retryButton : Menu.m_quitButton).Click();
        Assert.Equal(0, StoredMoney()); // nothing until the question is answered
        Menu.m_confirm.m_yesButton.Click();

        Assert.Equal(15, PlayerManager.Instance.CurrentMoneyCount);
        Assert.Equal(15, StoredMoney()); // on disk before the program ends or the next run starts
        Assert.Equal(0, gameOvers); // no death for the achievements that count them
        Assert.NotEqual(RunOutcome.Defeat, GM.Outcome);
        Assert.Contains("\"mostKills\": 9", File.ReadAllText(Path.Combine(SaveDir, RecordStore.FileName)));
        Assert.Contains("\"wins\": 0", File.ReadAllText(Path.Combine(SaveDir, RecordStore.FileName)));
        if (button == "quit")
        {
            Assert.True(Game.QuitRequested);
            return;
        }
        for (int i = 0; i < 20 && (GM.playerEntity == null || GM.m_money != 0); i++) Frames();
        Assert.Equal(0, GM.m_money);
        GM.m_money = 7;
        Tap(Key.Escape);
        Menu.m_retryButton.Click();
        Menu.m_confirm.m_noButton.Click(); // thought better of it: the run goes on
        Assert.Equal(15, StoredMoney());
        Menu.m_retryButton.Click();
        Menu.m_confirm.m_yesButton.Click();
        Assert.Equal(15 + 3, StoredMoney());
        Assert.Equal(0, gameOvers);
    }

    [Fact]
    public void A_run_that_is_already_ending_cannot_be_left_and_banked_a_second_time()
    {
        StartRun();
        Frames(10);
        GM.m_money = 31;
        GM.GameOver();
        Tap(Key.Escape); // within the half second before the result screen
        Assert.False(Menu.IsOpen);
        Assert.False(GM.AbandonRun());
        Frames(40);
        Assert.True(GM.uiResult!.Entity.ActiveSelf);
        Assert.Equal(15, StoredMoney()); // the defeat's own half, once
    }
}
