using System;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Audio;

/// <summary>
/// Master volumes, the pause of every voice and the sound device. At the start of every frame
/// it advances the playing sources by the frame's real (unscaled) seconds and lets finished
/// ones stop. Without a <see cref="Backend"/> nothing is heard but every source keeps time
/// (and pauses) the same way.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private float m_music = 1f;
    private float m_effects = 1f;

    /// <summary>Made for the current runtime; the sources of that runtime use it (the last one made, if several).</summary>
    public AudioSystem()
    {
        if (Runtime.HasCurrent) Runtime.Current.Registry.Set(this);
    }

    /// <summary>The audio system of the current runtime, if one was made.</summary>
    internal static AudioSystem? Active => Runtime.HasCurrent ? Runtime.Current.Registry.Find<AudioSystem>() : null;

    /// <summary>The device; set before sources start playing (voices are made on their next Play).</summary>
    public IAudioBackend? Backend { get; set; }

    public float MusicVolume
    {
        get => m_music;
        set { m_music = Math.Clamp(value, 0f, 1f); RefreshVolumes(); }
    }

    public float EffectsVolume
    {
        get => m_effects;
        set { m_effects = Math.Clamp(value, 0f, 1f); RefreshVolumes(); }
    }

    public float MasterVolume(AudioChannel channel) => channel == AudioChannel.Music ? m_music : m_effects;

    /// <summary>
    /// Holds every source playing now where it is (a pause menu over the game). Sources started
    /// afterwards, the menu's own sounds, play as usual and are not held.
    /// </summary>
    public void PauseAll()
    {
        BehaviourRegistry<AudioSource> sources = BehaviourRegistry<AudioSource>.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].PauseWithAll();
    }

    /// <summary>Lets the sources <see cref="PauseAll"/> held go on from where they were; one paused on its own stays paused.</summary>
    public void ResumeAll()
    {
        BehaviourRegistry<AudioSource> sources = BehaviourRegistry<AudioSource>.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].ResumeWithAll();
    }

    public void OnInput()
    {
        float dt = Time.UnscaledDeltaTime;
        BehaviourRegistry<AudioSource> sources = BehaviourRegistry<AudioSource>.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].Tick(dt);
    }

    public void OnShutdown()
    {
        BehaviourRegistry<AudioSource> sources = BehaviourRegistry<AudioSource>.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
    }

    private void RefreshVolumes()
    {
        if (!ReferenceEquals(Active, this)) return;
        BehaviourRegistry<AudioSource> sources = BehaviourRegistry<AudioSource>.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyVolume();
    }
}
