using System;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. Sources keep their own clock in real (unscaled) seconds, so
/// sound goes on under a time scale of 0, and <see cref="IsPlaying"/> is right with or
/// without a sound device: it turns false at the start of the first frame by which the clip's
/// length has been played since <see cref="Play"/> (never, while looping). <see cref="Pause"/>
/// holds the clip and its clock where they are until <see cref="Resume"/>.
/// </summary>
public sealed class AudioSource : Behaviour, IRegistered
{
    private int m_registryIndex = -1;
    private AudioClip? m_clip;
    private bool m_loop;
    private float m_volume = 1f;
    private AudioChannel m_channel;
    private bool m_playing;
    private bool m_paused;
    private bool m_pausedWithAll;
    private float m_time;
    private IAudioVoice? m_voice;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            Stop();
            ReleaseVoice(); // a voice is bound to its clip
            m_clip = value;
        }
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (m_voice != null) m_voice.Loop = value;
        }
    }

    /// <summary>0..1, before the channel's master volume.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public AudioChannel Channel
    {
        get => m_channel;
        set
        {
            m_channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts playing each time the source is enabled (spawn sounds, level music).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or is stopped, paused or not: a paused source still holds its sound.</summary>
    public bool IsPlaying => m_playing;

    /// <summary>Playing, but held by <see cref="Pause"/>.</summary>
    public bool IsPaused => m_paused;

    /// <summary>Real seconds into the clip.</summary>
    public float Time => m_time;

    /// <summary><see cref="Volume"/> times the master volume of <see cref="Channel"/>.</summary>
    public float EffectiveVolume
    {
        get
        {
            AudioSystem? sys = AudioSystem.Active;
            return sys == null ? m_volume : m_volume * sys.MasterVolume(m_channel);
        }
    }

    /// <summary>Plays the clip from its start, restarting it if it is already playing.</summary>
    public void Play()
    {
        if (m_clip == null || !IsActiveAndEnabled) return;
        m_playing = true;
        m_time = 0f;
        ClearPause();
        IAudioVoice? voice = EnsureVoice();
        if (voice == null) return;
        voice.Loop = m_loop;
        voice.Volume = EffectiveVolume;
        voice.Play();
    }

    public void Stop()
    {
        m_playing = false;
        m_time = 0f;
        ClearPause();
        m_voice?.Stop();
    }

    /// <summary>Holds a playing clip where it is; <see cref="Resume"/> goes on from there, <see cref="Play"/> starts it afresh.</summary>
    public void Pause()
    {
        if (!m_playing || m_paused) return;
        m_paused = true;
        m_voice?.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the clip; nothing when not paused.</summary>
    public void Resume()
    {
        if (!m_paused) return;
        ClearPause();
        m_voice?.Resume();
    }

    /// <summary>Pauses a playing, unpaused source and remembers that <see cref="AudioSystem.PauseAll"/> did it.</summary>
    internal void PauseWithAll()
    {
        if (!m_playing || m_paused) return;
        Pause();
        m_pausedWithAll = true;
    }

    /// <summary>Resumes the source only if <see cref="AudioSystem.PauseAll"/> paused it.</summary>
    internal void ResumeWithAll()
    {
        if (m_pausedWithAll) Resume();
    }

    /// <summary>Plays <paramref name="clip"/> from its start on this source.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable()
    {
        BehaviourRegistry<AudioSource>.Current.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        BehaviourRegistry<AudioSource>.Current.Remove(this);
    }

    protected internal override void OnDestroy() => ReleaseVoice();

    /// <summary>Advances the clock by real seconds; called by the audio system at the start of each frame.</summary>
    internal void Tick(float unscaledDelta)
    {
        if (!m_playing || m_paused || m_clip == null) return;
        m_time += unscaledDelta;
        float length = m_clip.Length;
        if (m_voice != null && !m_loop && m_voice.IsFinished)
        {
            m_playing = false;
            m_time = length;
            return;
        }
        // A hair of tolerance: frame deltas rarely sum exactly to the clip's length.
        if (m_time < length - 1e-5f) return;
        if (m_loop && length > 0f) m_time %= length;
        else if (m_voice == null)
        {
            m_playing = false;
            m_time = length;
        }
    }

    internal void ApplyVolume()
    {
        if (m_voice != null) m_voice.Volume = EffectiveVolume;
    }

    private void ClearPause()
    {
        m_paused = false;
        m_pausedWithAll = false;
    }

    private IAudioVoice? EnsureVoice()
    {
        if (m_voice != null) return m_voice;
        IAudioBackend? backend = AudioSystem.Active?.Backend;
        if (backend == null || m_clip == null) return null;
        m_voice = backend.CreateVoice(m_clip);
        return m_voice;
    }

    private void ReleaseVoice()
    {
        m_voice?.Dispose();
        m_voice = null;
    }
}
