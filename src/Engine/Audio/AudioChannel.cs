namespace Engine.Audio;

/// <summary>Which master volume a source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
