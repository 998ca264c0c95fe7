using System;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>Finds out once whether there is a sound device at all.</summary>
public static class AudioDevice
{
    private static bool? s_available;

    /// <summary>True when OpenAL opened a device. Asks only the first time: the failure is cached by MonoGame anyway.</summary>
    public static bool Available => s_available ??= Probe();

    private static bool Probe()
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            return false;
        }
    }
}
