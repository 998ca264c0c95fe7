/*
 * Checks how AudioManager picks a channel and a clip for each effect, and how it starts, loops and
 * stops the music. The constructor adds an AudioSystem and fills m_clips, then Make builds a
 * manager with the channel count a test wants. Each clip is a separate object, so a test tells
 * what was played by reference. A channel stays busy until its clip runs out over the steps or
 * Stop is called, which is how the tests arrange busy and idle channels.
 */
using Engine.Audio;
using Xunit;

namespace Game.Tests.Presentation;

public class AudioManagerTests : GameFixture
{
    /// <summary>
    /// Effects played with no step between them all overlap, yet Step(40) is long enough to let
    /// every one finish.
    /// </summary>
    private const float ClipSeconds = 0.5f;
    private readonly AudioClip[] m_clips = new AudioClip[10];
    private readonly AudioClip m_music = MakeClip("music", 2f);

    public AudioManagerTests()
    {
        Runtime.AddSystem(new AudioSystem());
        for (int i = 0; i < m_clips.Length; i++) m_clips[i] = MakeClip("sfx" + i, ClipSeconds);
    }

    /// <summary>
    /// At 1000 samples a second, 0.5 s is 500 samples and 2 s is 2000, all zero and so silent.
    /// </summary>
    private static AudioClip MakeClip(string name, float seconds) =>
        new(name, 1000, 1, new short[(int)(seconds * 1000)]);

    private AudioManager Make(int channels) => Build<AudioManager>(m =>
    {
        m.bgmClip = m_music;
        m.bgmVolume = 0.6f;
        m.sfxClips = m_clips;
        m.sfxVolume = 0.8f;
        m.channels = channels;
    }, "AudioManager");

    [Fact]
    public void Creation_builds_the_players_once_and_registers_the_last_manager()
    {
        AudioManager first = Make(3);
        AudioManager second = Make(2);

        // Each creation overwrites the static instance, so the newest manager is the registered
        // one, while the first keeps its own players.
        Assert.Same(second, AudioManager.instance);
        Assert.Equal("BgmPlayer", first.bgmPlayer.Entity.Name);
        Assert.True(first.bgmPlayer.Loop);
        Assert.False(first.bgmPlayer.IsPlaying);
        Assert.Equal(3, first.sfxPlayers.Length);
        foreach (AudioSource s in first.sfxPlayers)
        {
            Assert.Equal("SfxPlayer", s.Entity.Name);
            Assert.False(s.Loop);
            Assert.Equal(0.8f, s.Volume);
        }
    }

    [Fact]
    public void Effects_take_the_first_idle_channel_from_the_last_one_used()
    {
        AudioManager audio = Make(3);
        AudioSource[] ch = audio.sfxPlayers;

        audio.PlaySfx(SFXType.Dead);
        Assert.True(ch[0].IsPlaying);
        Assert.Equal(0, audio.channelIndex);

        // Channel 0 is still busy, so the search that starts there moves on to 1. channelIndex
        // names the channel just used, not the next to try.
        audio.PlaySfx(SFXType.Win);
        Assert.True(ch[1].IsPlaying);
        Assert.Same(m_clips[9], ch[1].Clip);
        Assert.Equal(1, audio.channelIndex);

        audio.PlaySfx(SFXType.Lose);
        Assert.Same(m_clips[4], ch[2].Clip);

        // The search starts at the last used channel (2) and wraps round to a freed one.
        ch[0].Stop();
        audio.PlaySfx(SFXType.Select);
        Assert.Equal(0, audio.channelIndex);
        Assert.Same(m_clips[8], ch[0].Clip);

        // Once all are idle again the last used channel itself is taken, not the one after it.
        Step(40);
        audio.PlaySfx(SFXType.LevelUp);
        Assert.Equal(0, audio.channelIndex);
        Assert.True(ch[0].IsPlaying);
        Assert.False(ch[1].IsPlaying);
    }

    [Fact]
    public void With_every_channel_busy_an_effect_is_dropped()
    {
        AudioManager audio = Make(2);
        audio.PlaySfx(SFXType.Dead);
        audio.PlaySfx(SFXType.Range);
        float timeBefore = audio.sfxPlayers[0].Time;

        audio.PlaySfx(SFXType.Win);

        // A dropped effect changes nothing: the index stays at 1 and neither playing clip is
        // replaced.
        Assert.Equal(1, audio.channelIndex);
        Assert.Same(m_clips[0], audio.sfxPlayers[0].Clip);
        Assert.Same(m_clips[7], audio.sfxPlayers[1].Clip);
        Assert.Equal(timeBefore, audio.sfxPlayers[0].Time);
    }

    [Fact]
    public void No_channels_never_plays_and_does_not_fail()
    {
        // Zero channels give an empty array, not null, and PlaySfx has to return without throwing
        // when there is nothing to search.
        AudioManager audio = Make(0);
        audio.PlaySfx(SFXType.Hit);
        Assert.Empty(audio.sfxPlayers);
    }

    [Theory]
    [InlineData(SFXType.Dead, 0)]
    [InlineData(SFXType.LevelUp, 3)]
    [InlineData(SFXType.Lose, 4)]
    [InlineData(SFXType.Range, 7)]
    [InlineData(SFXType.Select, 8)]
    [InlineData(SFXType.Win, 9)]
    public void Single_clip_effects_always_play_their_own_clip(SFXType sfx, int clip)
    {
        AudioManager audio = Make(1);
        // Repeated so that a random pick would show: an even choice between two clips would pass
        // all 20 rounds about once in a million.
        for (int i = 0; i < 20; i++)
        {
            // Frees the only channel; otherwise the new effect would be dropped and the old clip
            // read again.
            audio.sfxPlayers[0].Stop();
            audio.PlaySfx(sfx);
            Assert.Same(m_clips[clip], audio.sfxPlayers[0].Clip);
        }
    }

    /// <summary>
    /// Each effect owns two neighbouring clips, 1 and 2 for Hit, 5 and 6 for Melee, so only the
    /// first index is given.
    /// </summary>
    [Theory]
    [InlineData(SFXType.Hit, 1)]
    [InlineData(SFXType.Melee, 5)]
    public void Two_clip_effects_pick_either_clip_about_half_the_time(SFXType sfx, int first)
    {
        AudioManager audio = Make(1);
        int firstCount = 0, secondCount = 0;
        for (int i = 0; i < 400; i++)
        {
            audio.sfxPlayers[0].Stop();
            audio.PlaySfx(sfx);
            AudioClip? played = audio.sfxPlayers[0].Clip;
            if (ReferenceEquals(played, m_clips[first])) firstCount++;
            else if (ReferenceEquals(played, m_clips[first + 1])) secondCount++;
        }
        Assert.Equal(400, firstCount + secondCount);
        // 400 even picks average 200 with a standard deviation of 10, so the bounds sit five
        // deviations out and chance alone practically never fails this.
        Assert.InRange(firstCount, 150, 250);
    }

    [Fact]
    public void Each_run_start_restarts_the_music_from_its_beginning()
    {
        AudioManager audio = Make(1);
        audio.PlayBgm(true);
        // Moves the music off zero, so that the zero read after the second PlayBgm proves a
        // restart.
        Step(30);
        Assert.True(audio.bgmPlayer.Time > 0.4f);

        audio.PlayBgm(true);
        Assert.True(audio.bgmPlayer.IsPlaying);
        Assert.Equal(0f, audio.bgmPlayer.Time);

        // Loops past its length instead of stopping.
        Step(150);
        Assert.True(audio.bgmPlayer.IsPlaying);

        audio.PlayBgm(false);
        Assert.False(audio.bgmPlayer.IsPlaying);
    }

    [Fact]
    public void The_shipped_clips_load_for_every_effect()
    {
        var assets = new Engine.Assets.AssetStore(System.IO.Path.Combine(System.AppContext.BaseDirectory, "assets"));
        AudioManager audio = HudAudioBuilder.Build(assets);
        Assert.Equal(11, audio.sfxClips.Length);
        audio.PlaySfx(SFXType.Win);
        Assert.True(audio.sfxPlayers[0].IsPlaying);
        // The car's horn has a clip of its own, after the win.
        audio.PlaySfx(SFXType.Retreat);
        // The win still holds channel 0, so this effect lands on channel 1. The enum value is used
        // directly as the clip index.
        Assert.Same(audio.sfxClips[(int)SFXType.Retreat], audio.sfxPlayers[1].Clip);
    }
}
