using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>Pause and resume shared by both voice kinds: only a playing sound pauses, only a paused one resumes.</summary>
internal static class SoundInstancePause
{
    public static void PauseIfPlaying(this SoundEffectInstance instance)
    {
        if (instance.State == SoundState.Playing) instance.Pause();
    }

    public static void ResumeIfPaused(this SoundEffectInstance instance)
    {
        if (instance.State == SoundState.Paused) instance.Resume();
    }
}
