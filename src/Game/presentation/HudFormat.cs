using System.Globalization;
using System;

/// <summary>The HUD's texts in the shown language, built only when their number (or the language) changes.</summary>
public static class HudFormat
{
    public static string Level(int level) => GameText.Format("hud.level", level);

    public static string Kill(int kill) => GameText.Format("hud.kills", kill);

    public static string Money(int money) => GameText.Format("hud.money", money);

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

    /// <summary>Whole minutes and seconds of <paramref name="seconds"/>, as "04:07".</summary>
    public static string Clock(float seconds)
    {
        int whole = seconds > 0f ? (int)seconds : 0;
        return (whole / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    public static string Countdown(int minutes, int seconds) => GameText.Format("hud.countdown", minutes, seconds);

    /// <summary>The waiting car's time left, in the countdown's place.</summary>
    public static string CarWaiting(int minutes, int seconds) => GameText.Format("hud.car_waiting", minutes, seconds);
}
