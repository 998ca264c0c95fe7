using System;
using System.Globalization;

namespace Desktop;

/// <summary>
/// The language a first start shows in the window, before the player has chosen one: Chinese
/// on a Chinese system, English on any other (the game ships those two).
/// </summary>
internal static class SystemLanguage
{
    public static string Pick(CultureInfo culture) => FromName(culture.Name);

    /// <summary>"zh", "zh-CN", "zh-Hant-TW" ... give Chinese; "", "C", "en-GB", "de-DE" give English.</summary>
    public static string FromName(string? name) =>
        name != null && (name.Equals("zh", StringComparison.OrdinalIgnoreCase) || name.StartsWith("zh-", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("zh_", StringComparison.OrdinalIgnoreCase))
            ? GameText.Chinese
            : GameText.English;
}
