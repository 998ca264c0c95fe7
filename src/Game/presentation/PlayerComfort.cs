/// <summary>
/// The comfort switches of the settings, where the effects read them every time they play:
/// camera shake on hits, floating damage numbers, and gentler flashes (a softer hit flash, a
/// steady low-health bar instead of a blinking one). The settings manager writes them.
/// </summary>
public static class PlayerComfort
{
    /// <summary>How bright a hit flash starts with flashes reduced (1 is full white).</summary>
    public const float GentleFlash = 0.35f;

    public static bool ScreenShake { get; set; } = true;
    public static bool DamageNumbers { get; set; } = true;
    public static bool ReduceFlashes { get; set; }

    /// <summary>A hit flash's starting brightness.</summary>
    public static float FlashPeak => ReduceFlashes ? GentleFlash : 1f;

    public static void Reset()
    {
        ScreenShake = true;
        DamageNumbers = true;
        ReduceFlashes = false;
    }
}
