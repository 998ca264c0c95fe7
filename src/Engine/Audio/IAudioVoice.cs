using System;

namespace Engine.Audio;

/// <summary>One playing instance of a clip on the sound device, owned by one <see cref="AudioSource"/>.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the beginning (also when already playing).</summary>
    void Play();

    void Stop();

    /// <summary>Holds a playing voice where it is; nothing on a voice that is not playing.</summary>
    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing on a voice that is not paused.</summary>
    void Resume();

    /// <summary>0..1, already multiplied by the channel's master volume.</summary>
    float Volume { set; }

    bool Loop { set; }

    /// <summary>True once a non-looping voice reached its end (or was stopped); false while paused.</summary>
    bool IsFinished { get; }
}
