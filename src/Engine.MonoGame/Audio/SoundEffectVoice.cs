using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>One engine voice on one MonoGame sound instance.</summary>
public sealed class SoundEffectVoice : IAudioVoice
{
    private readonly SoundEffectInstance m_instance;
    private bool m_stopped = true;

    public SoundEffectVoice(SoundEffectInstance instance)
    {
        m_instance = instance;
    }

    public void Play()
    {
        // A restart must begin at sample 0, and Play on a playing instance would be ignored.
        if (m_instance.State != SoundState.Stopped) m_instance.Stop(immediate: true);
        try
        {
            m_instance.Play();
            m_stopped = false;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the source just keeps time.
            m_stopped = true;
        }
    }

    public void Stop()
    {
        m_instance.Stop(immediate: true);
        m_stopped = true;
    }

    public void Pause() => m_instance.PauseIfPlaying();

    public void Resume() => m_instance.ResumeIfPaused();

    /// <summary>What the device says the instance is doing.</summary>
    internal SoundState State => m_instance.State;

    public float Volume
    {
        set => m_instance.Volume = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    public bool Loop
    {
        set => m_instance.IsLooped = value;
    }

    /// <summary>Finished when stopped by us or when the instance ran out of samples.</summary>
    public bool IsFinished => m_stopped || m_instance.State == SoundState.Stopped;

    public void Dispose() => m_instance.Dispose();
}
