using System.Globalization;

namespace Desktop;

/// <summary>What an option's value must be, for the parser and <see cref="PlainCommandLine"/> alike.</summary>
internal static class OptionValues
{
    public static bool TryWhole(string text, int min, out int n) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min;

    public static bool TrySeconds(string text, out float s) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out s) && float.IsFinite(s) && s > 0f;
}
