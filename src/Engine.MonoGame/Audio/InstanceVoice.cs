using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// What every engine voice on a MonoGame sound instance shares: pausing, resuming, the volume,
/// the device's state, and a start that gives way when the device already plays all it can.
/// </summary>
public abstract class InstanceVoice : IAudioVoice
{
    private readonly SoundEffectInstance m_instance;

    protected InstanceVoice(SoundEffectInstance instance)
    {
        m_instance = instance;
    }

    /// <summary>Stopped by us, or never started.</summary>
    protected bool Stopped { get; set; } = true;

    public abstract void Play();

    public abstract void Stop();

    public abstract bool Loop { set; }

    public abstract bool IsFinished { get; }

    public void Pause() => m_instance.PauseIfPlaying();

    public void Resume() => m_instance.ResumeIfPaused();

    /// <summary>What the device says the instance is doing.</summary>
    internal SoundState State => m_instance.State;

    public float Volume
    {
        set => m_instance.Volume = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>Starts the instance; with too many sounds at once this one is dropped (stopped) and its source just keeps time.</summary>
    protected void StartWithinLimit()
    {
        try
        {
            m_instance.Play();
            Stopped = false;
        }
        catch (InstancePlayLimitException)
        {
            Stopped = true;
        }
    }

    public abstract void Dispose();
}
