using System;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Engine.MonoGame.Audio;
using Microsoft.Xna.Framework.Audio;
using Xunit;

namespace Engine.MonoGame.Tests;

/// <summary>
/// Runs on OpenAL's silent driver, so the real MonoGame path is exercised on any machine,
/// sound card or not. The no-device path is covered by the window test's child process.
/// </summary>
public class AudioBackendTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    static AudioBackendTests()
    {
        // Must reach the C environment before OpenAL first opens a device; .NET's own copy would not.
        if (OperatingSystem.IsLinux()) SetEnv("ALSOFT_DRIVERS", "null", 1);
    }

    private static AudioClip Beep() => new("beep", 22050, 1, new short[22050 / 5]);

    [Fact]
    public void Voices_share_one_uploaded_clip_and_report_when_stopped()
    {
        Skip.IfNot(AudioDevice.Available, "OpenAL's null driver is not available here.");
        var backend = new MonoGameAudioBackend();
        var clip = Beep();

        using var a = backend.CreateVoice(clip)!;
        var uploaded = clip.Handle;
        using var b = backend.CreateVoice(clip)!;

        Assert.IsType<SoundEffect>(uploaded);
        Assert.Same(uploaded, clip.Handle);
        a.Volume = 2f; // clamped, not thrown
        a.Loop = true;
        a.Play();
        Assert.False(a.IsFinished);
        a.Stop();
        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished); // never played
    }

    [Fact]
    public void A_streamed_clip_plays_on_a_streaming_voice_to_its_end()
    {
        Skip.IfNot(AudioDevice.Available, "OpenAL's null driver is not available here.");
        var backend = new MonoGameAudioBackend();
        AudioClip music = AudioClipLoader.LoadStreamed(ToneOgg());
        using var voice = backend.CreateVoice(music)!;
        Assert.IsType<StreamingVoice>(voice);
        Assert.Null(music.Handle); // nothing decoded whole
        voice.Volume = 0.5f;
        voice.Play();
        Assert.False(voice.IsFinished);
        voice.Stop();
        Assert.True(voice.IsFinished);
        voice.Play(); // from the start again
        Assert.False(voice.IsFinished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_pauses_where_it_is_resumes_from_there_and_never_starts_from_resume(bool streamed)
    {
        Skip.IfNot(AudioDevice.Available, "OpenAL's null driver is not available here.");
        var backend = new MonoGameAudioBackend();
        using IAudioVoice voice = backend.CreateVoice(streamed ? AudioClipLoader.LoadStreamed(ToneOgg()) : Beep())!;
        SoundState State() => voice is StreamingVoice s ? s.State : ((SoundEffectVoice)voice).State;

        voice.Resume(); // never played: stays quiet
        voice.Pause();
        Assert.Equal(SoundState.Stopped, State());
        voice.Loop = true;
        voice.Play();
        voice.Pause();
        voice.Pause();
        Assert.Equal(SoundState.Paused, State());
        Assert.False(voice.IsFinished); // the source waits for it rather than freeing its channel
        voice.Resume();
        Assert.Equal(SoundState.Playing, State());
        voice.Pause();
        voice.Play(); // from the start again, not held
        Assert.Equal(SoundState.Playing, State());
        voice.Stop();
        voice.Resume();
        Assert.Equal(SoundState.Stopped, State());
        Assert.True(voice.IsFinished);
    }

    private static string ToneOgg([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "..", "Engine.Tests", "Audio", "data", "tone.ogg");

    [Fact]
    public void Clips_the_device_cannot_take_only_keep_time()
    {
        var backend = new MonoGameAudioBackend(probeDevice: false);
        var surround = new AudioClip("surround", 48000, 6, new short[6 * 480]);
        using var log = Log.Capture();

        Assert.Null(backend.CreateVoice(surround));
        Assert.True(backend.Enabled);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
