/*
 * Pins down what the pause menu may and may not change: the run's clock, player and sounds stand
 * still, while the time scale and the live flag stay as they were. Most tests start a run, tap a
 * key to open the menu, step frames and compare values taken before and after. Retry and quit go
 * through a second question, so those tests click the menu button and then the yes button. The
 * sound test replaces the audio backend with a fake one that records the calls made on each voice.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

public class PauseMenuTests : BootedGame
{
    /// <summary>
    /// Looked up again at each use, so no test holds on to a menu from before a retry.
    /// </summary>
    private PauseMenu Menu => Game.FindFirst<PauseMenu>()!;

    /// <summary>
    /// Steps once with the key down and once with it up, so opening and closing with the same key
    /// counts as two separate presses.
    /// </summary>
    private void Tap(Key key)
    {
        Input.State.SetKey(key, true);
        Frames();
        Input.State.SetKey(key, false);
        Frames();
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.PadStart, Key.PadB)]
    public void Pausing_freezes_the_run_without_touching_its_time_scale_or_liveness(Key open, Key close)
    {
        StartRun();
        Frames(30);
        bool paused = false;
        // The handler records whether the pause event was raised. It must stay unraised, because
        // the menu pauses the runtime and not the run.
        EventHandler.GamePauseEvent += () => paused = true;
        Input.State.SetKey(Key.D, true); // the player keeps pushing right all along

        Tap(open);
        Assert.True(Game.Paused);
        Assert.True(Menu.IsOpen);
        // These values are taken after the menu is open, so the 180 frames that follow must leave
        // them exactly equal. A tolerance here would hide a slow drift.
        float gameTime = GM.gameTime;
        Vector3 at = GM.playerEntity!.Transform.Position;
        float clock = Time.ClockTime;
        Frames(180);
        Assert.Equal(gameTime, GM.gameTime);
        Assert.Equal(at, GM.playerEntity!.Transform.Position);
        Assert.Equal(clock, Time.ClockTime);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GM.isLive);
        Assert.False(paused); // nothing on the bus

        Tap(close);
        Assert.False(Game.Paused);
        Assert.False(Menu.IsOpen);
        Frames(30);
        Assert.True(GM.gameTime > gameTime);
        // D was held down all along, so the player moves right again without a new press once the
        // menu has closed.
        Assert.True(GM.playerEntity!.Transform.Position.X > at.X);
        Input.State.SetKey(Key.D, false);
    }

    [Fact]
    public void The_menu_holds_the_music_and_the_effects_where_they_are_and_resume_goes_on_from_there()
    {
        var device = new FakeDevice();
        // The fake goes in before the run starts, so that the voices of the run's music and
        // effects are created by it.
        Game.GetSystem<AudioSystem>()!.Backend = device;
        StartRun();
        Frames(30);
        AudioSource music = AudioManager.instance.bgmPlayer;
        AudioManager.instance.PlaySfx(SFXType.Lose); // long enough to be playing still
        // The index is read straight after PlaySfx, to get hold of the source that took the
        // effect.
        AudioSource effect = AudioManager.instance.sfxPlayers[AudioManager.instance.channelIndex];
        Frames(2);
        Assert.True(music.IsPlaying && effect.IsPlaying);
        // Voices are found by their clip. The lookup throws if the clip has not been given a voice
        // yet, so it has to come after the frames that start the sounds.
        FakeVoice musicVoice = device.VoiceOf(music.Clip!);
        FakeVoice effectVoice = device.VoiceOf(effect.Clip!);

        Tap(Key.Escape);
        float musicAt = music.Time, effectAt = effect.Time;
        Frames(120);
        Assert.True(music.IsPaused && effect.IsPaused);
        Assert.Equal((musicAt, effectAt), (music.Time, effect.Time));
        Assert.Equal("pause", musicVoice.Calls[^1]);
        Assert.Equal("pause", effectVoice.Calls[^1]);
        Assert.Equal(1f, Game.GetSystem<AudioSystem>()!.MusicVolume); // held, not turned down

        Tap(Key.Escape);
        Assert.False(music.IsPaused || effect.IsPaused);
        Assert.Equal("resume", musicVoice.Calls[^1]);
        Assert.Equal("resume", effectVoice.Calls[^1]);
        // The tap that resumes also steps frames, so the position may have moved on by a few of
        // them. A restart from zero or a jump ahead would fall outside this range.
        Assert.InRange(music.Time, musicAt, musicAt + 3 * Frame);
        Assert.InRange(effect.Time, effectAt, effectAt + 3 * Frame);

        // Retry resumes, then the new run starts its music afresh.
        Tap(Key.Escape);
        Menu.m_retryButton.Click();
        Menu.m_confirm.m_yesButton.Click();
        Assert.False(music.IsPaused || effect.IsPaused);
        // The old run's player may still be there just after the click, so the loop also waits for
        // the game time to fall back to 0.2 or below, which shows that the new run has begun.
        for (int i = 0; i < 20 && (GM.playerEntity == null || GM.gameTime > 0.2f); i++) Frames();
        // Only the last three calls are compared, so earlier pauses and resumes do not matter. The
        // order shows that retry resumed the voice before the music was played afresh.
        Assert.Equal(new[] { "pause", "resume", "play" }, musicVoice.Calls.GetRange(musicVoice.Calls.Count - 3, 3));
        Assert.InRange(music.Time, 0f, 0.5f);
    }

    /// <summary>
    /// Writes down each playback call in order and makes no sound. It never reports itself
    /// finished, so an effect cannot end early on the word of the device.
    /// </summary>
    private sealed class FakeVoice : IAudioVoice
    {
        public readonly List<string> Calls = new();
        public void Play() => Calls.Add("play");
        public void Stop() => Calls.Add("stop");
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public float Volume { set { } }
        public bool Loop { set { } }
        public bool IsFinished => false;
        public void Dispose() { }
    }

    private sealed class FakeDevice : IAudioBackend
    {
        private readonly Dictionary<AudioClip, FakeVoice> m_voices = new();
        public FakeVoice VoiceOf(AudioClip clip) => m_voices[clip];
        /// <summary>
        /// A second voice for the same clip replaces the first, so VoiceOf gives the latest one
        /// made.
        /// </summary>
        public IAudioVoice? CreateVoice(AudioClip clip) => m_voices[clip] = new FakeVoice();
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_run_but_not_the_menus()
    {
        Frames(3);
        Screen.SetFocus(false);
        Frames(3);
        Assert.False(Game.Paused); // character select: nothing to freeze
        Screen.SetFocus(true);
        Tap(Key.Escape);
        Assert.False(Game.Paused);
        Assert.True(Menu.m_confirm.IsOpen); // it asks whether to quit instead
        Tap(Key.Escape);

        StartRun();
        Frames(5);
        Screen.SetFocus(false);
        Frames();
        Assert.True(Game.Paused);
        Screen.SetFocus(true);
        Frames(5);
        Assert.True(Game.Paused); // coming back does not throw the player in: they resume
        Tap(Key.Escape);
        Assert.False(Game.Paused);
    }

    [Fact]
    public void A_level_up_stop_under_the_menu_is_still_waiting_after_it()
    {
        StartRun();
        Frames(5);
        GM.Stop(); // what the level-up panel does while the player chooses
        Tap(Key.Escape);
        Assert.True(Game.Paused);
        Tap(Key.Escape);
        Assert.False(Game.Paused);
        // Stop had set the time scale to 0 and the run to not live. Closing the menu must leave
        // both so, or the game would go on behind an open level-up choice.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GM.isLive);
    }

    [Fact]
    public void Retry_starts_the_same_character_again_and_quit_asks_the_program_to_end()
    {
        // The character is named by its id here, so that the check after the retry can tell
        // whether the same one was kept.
        StartRun(1002);
        Frames(30);
        Tap(Key.Escape);
        Menu.m_retryButton.Click();
        Menu.m_confirm.m_yesButton.Click();
        Assert.False(Game.Paused);
        for (int i = 0; i < 20 && (GM.playerEntity == null || GM.gameTime > 0.2f); i++) Frames();
        Assert.NotNull(GM.playerEntity);
        Assert.Equal(1002, GM.playerId);
        Assert.True(GM.gameTime < 0.2f);

        Tap(Key.Escape);
        Menu.m_quitButton.Click();
        Menu.m_confirm.m_yesButton.Click();
        Assert.True(Game.QuitRequested);
    }

    [Fact]
    public void Retry_during_a_level_up_choice_takes_the_choice_away()
    {
        StartRun();
        Frames(5);
        // Raises the event directly, so the panel opens without the player having to earn the
        // level.
        EventHandler.CallPlayerLevelUpEvent();
        Frames();
        var levelUp = Game.FindFirst<LevelUpPanel>()!;
        Assert.True(levelUp.IsShow());
        Tap(Key.Escape);
        Menu.m_retryButton.Click();
        Menu.m_confirm.m_yesButton.Click();
        for (int i = 0; i < 20 && GM.playerEntity == null; i++) Frames();
        Frames(5);
        // The retry happened while the choice held the game still. The panel must be gone and the
        // time scale back at 1, or the new run would start frozen.
        Assert.False(levelUp.IsShow());
        Assert.True(GM.isLive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_closes_the_settings_screen_before_the_menu()
    {
        StartRun();
        Tap(Key.Escape);
        Menu.m_settingsButton.Click();
        // Settings lie on top of the menu, so the first Esc belongs to them and only the next one
        // ends the pause.
        Assert.True(Menu.m_settings.IsOpen);
        Tap(Key.Escape);
        Assert.False(Menu.m_settings.IsOpen);
        Assert.True(Game.Paused);
        Tap(Key.Escape);
        Assert.False(Game.Paused);
    }
}
