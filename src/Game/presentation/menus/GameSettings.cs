using System;

/// <summary>The player's own options: volumes, window, the frame-time overlay and the language. Volumes are 0..1.</summary>
public sealed class GameSettings
{
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool FullScreen { get; set; }
    public bool ShowFrameTime { get; set; }

    /// <summary>The language the player chose ("zh", "en"); null until they choose one.</summary>
    public string? Language { get; set; }

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    public bool SameAs(GameSettings o) =>
        MusicVolume == o.MusicVolume && EffectsVolume == o.EffectsVolume && FullScreen == o.FullScreen && ShowFrameTime == o.ShowFrameTime
        && Language == o.Language;

    /// <summary>A volume as stored: finite, in 0..1, in steps of a hundredth so the file stays tidy.</summary>
    public static float CleanVolume(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f : 1f;
}
