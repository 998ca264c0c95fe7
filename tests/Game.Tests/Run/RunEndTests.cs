/*
 * Plays the end of a run in the booted game, from GameOver or GameVictroy to the result screen.
 * Both calls only begin a half-second wait; when it is over, the event is raised, the result is
 * shown and time stops. The tests step in eighths of a second, so the fourth frame after the call
 * is the one that ends the wait.
 */
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Game.Tests.Run;

public class RunEndTests : BootedGame
{
    // An eighth of a second adds up exactly to the half second the result screen waits.
    private const float Eighth = 0.125f;

    private GameResult Result => GM.uiResult!;

    [Fact]
    public void Defeat_shows_the_result_half_a_second_later_and_stops_time()
    {
        StartRun();
        int raised = 0;
        EventHandler.GameOverEvent += () => raised++;
        using var log = Log.Capture();

        GM.GameOver();
        Assert.True(log.Contains(LogLevel.Info, "GameOver"));
        // Three frames make 0.375 seconds, still short of 0.5. Until the wait ends a defeated run
        // counts as live, unlike a won one, which drops isLive inside the call.
        Frames(3, Eighth);
        Assert.False(Result.Entity.ActiveSelf);
        Assert.True(GM.isLive);

        Frames(1, Eighth);
        Assert.True(Result.Entity.ActiveInHierarchy);
        Assert.True(Result.titles[0].ActiveSelf);
        Assert.False(Result.titles[1].ActiveSelf);
        Assert.True(Result.m_adButton!.Entity.ActiveSelf);
        Assert.False(GM.isLive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, raised);
        Assert.Equal(RunOutcome.Defeat, GameBoot.ReadSummary().Result);

        // Further frames must not raise the event a second time.
        Frames(30, Eighth);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Victory_drops_isLive_at_once_and_shows_the_victory_title()
    {
        StartRun();
        var order = new List<string>();
        EventHandler.GameWinEvent += () => order.Add("win");
        using var log = Log.Capture();

        GM.GameVictroy();
        Assert.True(log.Contains(LogLevel.Info, "GameVictroy"));
        Assert.False(GM.isLive);
        Frames(3, Eighth);
        Assert.Empty(order);

        Frames(1, Eighth);
        Assert.Equal(new[] { "win" }, order);
        Assert.False(Result.titles[0].ActiveSelf);
        Assert.True(Result.titles[1].ActiveSelf);
        Assert.False(Result.m_adButton!.Entity.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(RunOutcome.Victory, GameBoot.ReadSummary().Result);
    }

    /// <summary>
    /// A sound counts as playing when one of the effect players is running the very clip stored at
    /// that sound's index.
    /// </summary>
    private static bool Playing(SFXType sfx)
    {
        AudioManager audio = AudioManager.instance;
        foreach (var source in audio.sfxPlayers)
        {
            if (source.IsPlaying && source.Clip == audio.sfxClips[(int)sfx]) return true;
        }
        return false;
    }

    [Fact]
    public void Defeat_sound_comes_before_its_event_and_victory_event_before_its_sound()
    {
        StartRun();
        bool loseHeardFirst = false;
        // The order is sampled inside the event handler. Each flag starts at the value that fails
        // its test, so an event that is never raised cannot pass unnoticed.
        EventHandler.GameOverEvent += () => loseHeardFirst = Playing(SFXType.Lose);
        GM.GameOver();
        Frames(4, Eighth);
        Assert.True(loseHeardFirst);

        GM.GameRetry();
        Frames(2);
        StartRun();
        bool winHeardFirst = true;
        EventHandler.GameWinEvent += () => winHeardFirst = Playing(SFXType.Win);
        GM.GameVictroy();
        Frames(4, Eighth);
        Assert.False(winHeardFirst);
        Assert.True(Playing(SFXType.Win));
    }

    [Fact]
    public void End_wait_does_not_elapse_while_a_level_up_has_time_stopped()
    {
        StartRun();
        GM.GameOver();
        // A quarter second of the wait is used up here. The 40 stopped frames add nothing, the
        // first frame after Resume makes 0.375 and the second reaches 0.5.
        Frames(2, Eighth);

        GM.Stop(); // what the level-up panel does when it opens
        Frames(40, Eighth);
        Assert.False(Result.Entity.ActiveSelf);

        GM.Resume();
        Frames(1, Eighth);
        Assert.False(Result.Entity.ActiveSelf);
        Frames(1, Eighth);
        Assert.True(Result.Entity.ActiveSelf);
    }

    [Fact]
    public void Quit_button_asks_the_program_to_end()
    {
        StartRun();
        GM.GameOver();
        Frames(4, Eighth);

        Assert.False(Game.QuitRequested);
        Result.Transform.Find("Buttons")!.Find("QuitButton")!.Entity.GetBehaviour<Engine.UI.Widgets.Button>()!.Click();
        Assert.True(Game.QuitRequested);
    }
}
