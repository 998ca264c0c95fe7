using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>One engine voice on one MonoGame sound instance.</summary>
public sealed class SoundEffectVoice : InstanceVoice
{
    private readonly SoundEffectInstance m_instance;

    public SoundEffectVoice(SoundEffectInstance instance)
        : base(instance)
    {
        m_instance = instance;
    }

    public override void Play()
    {
        // A restart must begin at sample 0, and Play on a playing instance would be ignored.
        if (m_instance.State != SoundState.Stopped) m_instance.Stop(immediate: true);
        StartWithinLimit();
    }

    public override void Stop()
    {
        m_instance.Stop(immediate: true);
        Stopped = true;
    }

    public override bool Loop
    {
        set => m_instance.IsLooped = value;
    }

    /// <summary>Finished when stopped by us or when the instance ran out of samples.</summary>
    public override bool IsFinished => Stopped || m_instance.State == SoundState.Stopped;

    public override void Dispose() => m_instance.Dispose();
}
