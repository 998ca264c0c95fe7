/*
 * Checks AudioSource and AudioSystem in a TestWorld whose Step advances frames of 1/60 second.
 * With no backend set, the source's own clock decides when a clip ends, so the half-second clip
 * lasts 30 frames. With FakeBackend set, the voices record the calls that reach the device, and a
 * voice can report its end early. The system must be added to the runtime before frames are
 * stepped, and the backend set before the first Play of the sources that should use it.
 */
using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly TestWorld m_world = new();
    private readonly AudioSystem m_audio = new();

    // Half a second of silence at 8 kHz.
    private readonly AudioClip m_half = new("half", 8000, 1, new short[4000]);

    /// <summary>
    /// xUnit makes a new instance of this class for each test, so worlds, systems and volumes do
    /// not carry over.
    /// </summary>
    public AudioSourceTests() => m_world.Runtime.AddSystem(m_audio);

    /// <summary>
    /// Makes a source on an entity of its own; without arguments it gets the half-second clip on
    /// the effects channel.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, AudioChannel channel = AudioChannel.Effects)
    {
        var s = new Entity("speaker").AddBehaviour<AudioSource>();
        s.Clip = clip ?? m_half;
        s.Channel = channel;
        return s;
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_in_real_time_even_at_time_scale_0()
    {
        var s = Source();
        Assert.False(s.IsPlaying);
        s.Play();
        Time.TimeScale = 0f; // audio keeps going under a level-up choice
        // 27 frames are 0.45 s, just short of the clip's 0.5 s; the 6 below bring it to 0.55 s.
        // The margin on both sides keeps rounding of the frame time out of the result.
        m_world.Step(27);
        Assert.True(s.IsPlaying);
        m_world.Step(6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_stop_and_disable_end_it()
    {
        var s = Source();
        s.Play();
        m_world.Step(20);
        s.Play();
        m_world.Step(20); // 40 frames since the first play: would have ended by now
        Assert.True(s.IsPlaying);
        // Time counts from the second Play, so it reads 20 frames and not 40.
        Assert.Equal(20f / 60f, s.Time, 3);
        m_world.Step(12);
        Assert.False(s.IsPlaying);

        s.Play();
        s.Stop();
        Assert.False(s.IsPlaying);
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Play(); // a disabled source stays quiet
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Looping_never_ends_and_play_on_awake_starts_on_every_enable()
    {
        var e = new Entity("music");
        // The entity is inactive while the source is set up, so PlayOnAwake is only acted on once
        // the clip and loop flag are in place.
        e.SetActive(false);
        var s = e.AddBehaviour<AudioSource>();
        s.Clip = m_half;
        s.Loop = true;
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        e.SetActive(true);
        Assert.True(s.IsPlaying);
        m_world.Step(200);
        Assert.True(s.IsPlaying);
        // 200 frames are about 3.3 s, so Time has to wrap at the clip's length instead of adding
        // up.
        Assert.InRange(s.Time, 0f, 0.5f);

        e.SetActive(false);
        Assert.False(s.IsPlaying);
        e.SetActive(true);
        Assert.Equal((true, 0f), (s.IsPlaying, s.Time));
    }

    [Fact]
    public void Rotating_through_a_few_sources_reuses_the_first_one_that_went_quiet()
    {
        var bank = new[] { Source(), Source(), Source() };
        var picks = new List<int>();
        for (int shot = 0; shot < 5; shot++)
        {
            // FindIndex gives -1 when every source is busy, which would then show up in the picks.
            int pick = System.Array.FindIndex(bank, b => !b.IsPlaying);
            picks.Add(pick);
            if (pick >= 0) bank[pick].Play();
            m_world.Step(10);
        }
        // Each lasts 30 frames: shots at frames 0, 10, 20 fill the bank; at 30 the first is free again.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, picks);
    }

    [Fact]
    public void Without_a_device_a_paused_clip_keeps_its_place_and_plays_the_rest_after_resume()
    {
        var s = Source();
        s.Play();
        m_world.Step(12);
        s.Pause();
        m_world.Step(100); // far past the clip's length
        // A paused source still counts as playing; code that looks for a free source must not take
        // it.
        Assert.Equal((true, true), (s.IsPlaying, s.IsPaused));
        Assert.Equal(12f / 60f, s.Time, 3);

        s.Resume();
        Assert.False(s.IsPaused);
        // 12 + 17 = 29 frames, one short of the clip's 30.
        m_world.Step(17);
        Assert.True(s.IsPlaying);
        m_world.Step(2); // 12 + 18 frames played: half a second
        Assert.False(s.IsPlaying);

        // Play starts afresh and Stop ends a paused clip; pausing an idle one does nothing.
        s.Pause();
        Assert.False(s.IsPaused);
        s.Play();
        m_world.Step(10);
        s.Pause();
        s.Play();
        // Play on a paused source clears the pause and starts from 0, unlike Resume, which keeps
        // the place.
        Assert.Equal((true, false, 0f), (s.IsPlaying, s.IsPaused, s.Time));
        s.Pause();
        s.Stop();
        Assert.Equal((false, false), (s.IsPlaying, s.IsPaused));
    }

    [Fact]
    public void Pause_all_holds_only_what_plays_now_and_resume_all_lets_only_that_go_on()
    {
        var backend = new FakeBackend();
        m_audio.Backend = backend;
        var music = Source(channel: AudioChannel.Music);
        music.Loop = true;
        var effect = Source();
        var ownPause = Source();
        // Never played, so it must get no voice and PauseAll must not make it count as playing.
        var idle = Source();
        var click = Source();
        music.Play();
        effect.Play();
        ownPause.Play();
        ownPause.Pause();
        m_world.Step(6);

        m_audio.PauseAll();
        m_world.Step(60);
        Assert.True(music.IsPaused && effect.IsPaused && effect.IsPlaying);
        // The 60 frames under the pause add nothing: Time stays at the 6 frames played before it.
        Assert.Equal(6f / 60f, effect.Time, 3);
        Assert.False(idle.IsPlaying);
        click.Play(); // a menu's own sound under the pause
        m_world.Step(6);
        // PauseAll affects what was playing at the time of the call, so a sound started later is
        // not held.
        Assert.Equal((true, false), (click.IsPlaying, click.IsPaused));

        m_audio.ResumeAll();
        Assert.False(music.IsPaused || effect.IsPaused);
        Assert.True(ownPause.IsPaused); // paused on its own: not the pause menu's to resume
        // Voices are numbered by first Play, not by creation of the source: music 0, effect 1,
        // ownPause 2, click 3. Idle has none, which is why the click follows ownPause directly.
        Assert.Equal(new[] { "loop=True", "play", "pause", "resume" }, Voice(backend, 0).Calls);
        Assert.Equal(new[] { "loop=False", "play", "pause", "resume" }, Voice(backend, 1).Calls);
        // A single "pause" shows that PauseAll did not pause again a voice that was already held.
        Assert.Equal(new[] { "loop=False", "play", "pause" }, Voice(backend, 2).Calls);
        Assert.Equal(new[] { "loop=False", "play" }, Voice(backend, 3).Calls); // the click
        m_world.Step(20);
        Assert.Equal(26f / 60f, effect.Time, 3); // the pause not counted
    }

    private static FakeVoice Voice(FakeBackend backend, int i) => backend.Voices[i];

    /// <summary>
    /// Records the calls in order as text so that whole sequences can be compared. Volume is kept
    /// apart in LastVolume and does not appear in Calls. Finished is set by the test, and Play
    /// clears it.
    /// </summary>
    private sealed class FakeVoice : IAudioVoice
    {
        public readonly List<string> Calls = new();
        public float LastVolume;
        public bool Finished;
        public void Play() { Calls.Add("play"); Finished = false; }
        public void Stop() => Calls.Add("stop");
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public float Volume { set { LastVolume = value; } }
        public bool Loop { set => Calls.Add("loop=" + value); }
        public bool IsFinished => Finished;
        public void Dispose() => Calls.Add("dispose");
    }

    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<FakeVoice> Voices = new();
        public IAudioVoice? CreateVoice(AudioClip clip)
        {
            var v = new FakeVoice();
            Voices.Add(v);
            return v;
        }
    }

    [Fact]
    public void With_a_device_one_voice_per_clip_plays_at_source_times_channel_volume_and_its_end_is_believed()
    {
        var backend = new FakeBackend();
        m_audio.Backend = backend;
        m_audio.MusicVolume = 0.5f;
        // Differs from the music volume so that use of the wrong channel would show: 0.6 * 0.8 =
        // 0.48 and not 0.3.
        m_audio.EffectsVolume = 0.8f;
        var music = Source(channel: AudioChannel.Music);
        music.Volume = 0.6f;
        music.Play();
        music.Play();
        FakeVoice voice = Assert.Single(backend.Voices);
        // Both plays go to the one voice, and the loop flag is sent again before each play.
        Assert.Equal(new[] { "loop=False", "play", "loop=False", "play" }, voice.Calls);
        Assert.Equal(0.3f, voice.LastVolume, 5);

        m_audio.MusicVolume = 1f;
        // 0.6 * 1 reaches the voice at once, with no frame stepped in between.
        Assert.Equal(0.6f, voice.LastVolume, 5);

        voice.Finished = true; // the device ran out early (different length than the clip says)
        // The device's end is noticed during a step; the clip itself has played for no frames yet,
        // so only Finished can end it.
        m_world.Step();
        Assert.False(music.IsPlaying);

        music.Clip = new AudioClip("other", 8000, 1, new short[8]);
        // Changing the clip disposes the voice made for the old one, and the next Play asks the
        // backend for a second.
        Assert.Equal("dispose", voice.Calls[^1]);
        music.Play();
        Assert.Equal(2, backend.Voices.Count);
    }
}
