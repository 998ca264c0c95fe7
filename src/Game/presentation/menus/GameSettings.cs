using System;

/// <summary>
/// The player's own options: volumes, window, the frame-time overlay, the comfort switches
/// (screen shake, damage numbers, gentler flashes, HUD size) and the language. Volumes are 0..1.
/// </summary>
public sealed class GameSettings
{
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool FullScreen { get; set; }
    public bool ShowFrameTime { get; set; }
    public bool ScreenShake { get; set; } = true;
    public bool DamageNumbers { get; set; } = true;
    public bool ReduceFlashes { get; set; }
    public float UiScale { get; set; } = 1f;

    /// <summary>The HUD sizes the settings screen steps through.</summary>
    public static readonly float[] UiScales = { 1f, 1.25f, 1.5f };

    /// <summary>The language the player chose ("zh", "en"); null until they choose one.</summary>
    public string? Language { get; set; }

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    public bool SameAs(GameSettings o) =>
        MusicVolume == o.MusicVolume && EffectsVolume == o.EffectsVolume && FullScreen == o.FullScreen && ShowFrameTime == o.ShowFrameTime
        && ScreenShake == o.ScreenShake && DamageNumbers == o.DamageNumbers && ReduceFlashes == o.ReduceFlashes && UiScale == o.UiScale
        && Language == o.Language;

    /// <summary>A stored HUD size as one the screen offers: the nearest of <see cref="UiScales"/>.</summary>
    public static float CleanUiScale(float v)
    {
        if (!float.IsFinite(v)) return 1f;
        float best = UiScales[0];
        for (int i = 1; i < UiScales.Length; i++)
            if (MathF.Abs(UiScales[i] - v) < MathF.Abs(best - v)) best = UiScales[i];
        return best;
    }

    /// <summary>The HUD size after <paramref name="v"/> in the screen's order, back to the first after the last.</summary>
    public static float NextUiScale(float v)
    {
        int at = Array.IndexOf(UiScales, CleanUiScale(v));
        return UiScales[(at + 1) % UiScales.Length];
    }

    /// <summary>A volume as stored: finite, in 0..1, in steps of a hundredth so the file stays tidy.</summary>
    public static float CleanVolume(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f : 1f;
}
