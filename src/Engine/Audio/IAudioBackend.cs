namespace Engine.Audio;

/// <summary>
/// The sound device (the window backend implements it). Without one — headless runs, or a
/// machine with no audio device — sources still keep time, so game logic behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new voice for <paramref name="clip"/>, or null when the device cannot play it (the source then keeps time only).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);
}
