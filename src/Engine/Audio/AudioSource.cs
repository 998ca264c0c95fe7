using System;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. Sources keep their own clock in real (unscaled) seconds, so
/// sound goes on while the game is paused, and <see cref="IsPlaying"/> is right with or
/// without a sound device: it turns false at the start of the first frame by which the clip's
/// length has passed since <see cref="Play"/> (never, while looping).
/// </summary>
public sealed class AudioSource : Behaviour, IRegistered
{
    private int m_registryIndex = -1;
    private AudioClip? m_clip;
    private bool m_loop;
    private float m_volume = 1f;
    private AudioChannel m_channel;
    private bool m_playing;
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

    public bool IsPlaying => m_playing;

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
        m_voice?.Stop();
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
        if (!m_playing || m_clip == null) return;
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
