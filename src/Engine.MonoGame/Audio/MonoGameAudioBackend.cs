using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Plays engine clips through MonoGame. With no sound device it hands out no voices, so the
/// engine's sources only keep time and the game plays on silently.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private bool m_warned;

    /// <summary>False once it is known there is no device (or a clip could not be uploaded).</summary>
    public bool Enabled { get; private set; } = true;

    public MonoGameAudioBackend(bool probeDevice = true)
    {
        if (probeDevice && !AudioDevice.Available) Disable("no audio device was found; the game runs without sound");
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        // SoundEffect takes mono or stereo only; anything else keeps time silently.
        if (!Enabled || clip.Channels > 2) return null;
        try
        {
            if (clip.Streamed) return new StreamingVoice(clip);
            if (clip.Handle is not SoundEffect effect)
            {
                effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
                effect.Name = clip.Name;
                clip.Handle = effect;
            }
            return new SoundEffectVoice(effect.CreateInstance());
        }
        catch (NoAudioHardwareException e)
        {
            Disable($"audio stopped working ({e.Message}); the game goes on without sound");
            return null;
        }
    }

    private void Disable(string why)
    {
        Enabled = false;
        if (m_warned) return;
        m_warned = true;
        Log.Warning($"Audio: {why}.");
    }
}
