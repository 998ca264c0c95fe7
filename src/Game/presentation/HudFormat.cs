using System;
using System.Globalization;

/// <summary>
/// The HUD's texts in the shown language, built from the language tables only when their number
/// changes (or the language does): never once a frame.
/// </summary>
public static class HudFormat
{
    public static string Level(int level) => Compose("hud.level", level);

    public static string Kill(int kill) => Compose("hud.kills", kill);

    public static string Money(int money) => Compose("hud.money", money);

    /// <summary>Whole minutes and seconds left of <paramref name="remaining"/>; returns the total whole seconds as a change key.</summary>
    public static int RemainingWholeSeconds(float remaining, out int minutes, out int seconds)
    {
        // The run timer is held at its maximum, so this is never below 0 in play; clamp anyway
        // rather than show a minus sign.
        if (!(remaining > 0f)) remaining = 0f;
        minutes = (int)MathF.Floor(remaining / 60f);
        seconds = (int)MathF.Floor(remaining % 60f);
        return minutes * 60 + seconds;
    }

    public static string Countdown(int minutes, int seconds) => Compose("hud.countdown", minutes, seconds);

    /// <summary>The waiting car's time left, in the countdown's place.</summary>
    public static string CarWaiting(int minutes, int seconds) => Compose("hud.car_waiting", minutes, seconds);

    /// <summary>The table's text of <paramref name="key"/> with its number(s) put in.</summary>
    public static string Compose(string key, int a) => string.Format(CultureInfo.InvariantCulture, GameText.Get(key), a);

    public static string Compose(string key, int a, int b) => string.Format(CultureInfo.InvariantCulture, GameText.Get(key), a, b);
}
