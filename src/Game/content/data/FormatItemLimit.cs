using System.Globalization;

/// <summary>
/// Bounds what a format item of an authored text may ask for. <c>{0,999999}</c> pads to a
/// million characters, and a description repeating it fills the memory before any card is
/// drawn; <c>{0:D999999}</c> does the same through a precision. Widths and precisions up to
/// <see cref="Max"/> are plenty for any card.
/// </summary>
public static class FormatItemLimit
{
    public const int Max = 100;

    /// <summary>Why <paramref name="format"/> asks for too much, or null; a malformed item is left for string.Format to report.</summary>
    public static string? Problem(string format)
    {
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c != '{' && c != '}') continue;
            // "{{" and "}}" are literal braces.
            if (i + 1 < format.Length && format[i + 1] == c)
            {
                i++;
                continue;
            }
            if (c == '}') continue;
            int end = format.IndexOf('}', i + 1);
            if (end < 0) return null;
            string item = format.Substring(i, end - i + 1);
            string inside = format.Substring(i + 1, end - i - 1);
            int colon = inside.IndexOf(':');
            string head = colon < 0 ? inside : inside[..colon];
            string formatString = colon < 0 ? "" : inside[(colon + 1)..];
            int comma = head.IndexOf(',');
            if (comma >= 0)
            {
                string alignment = head[(comma + 1)..].Trim();
                // Only a well-formed number: anything else is string.Format's to refuse.
                if (alignment.Length > 0 && IsSignedDigits(alignment) &&
                    (!long.TryParse(alignment, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long width) || width > Max || width < -Max))
                    return $"the format item {item} asks for a width of {alignment} (at most {Max})";
            }
            // A standard format ("D5", "F2") takes a precision; a custom one ("0.00") is no
            // longer than itself, plus the number.
            string trimmed = formatString.Trim();
            if (trimmed.Length > 1 && char.IsAsciiLetter(trimmed[0]) && IsSignedDigits(trimmed[1..]) && trimmed[1] is not ('-' or '+'))
            {
                string digits = trimmed[1..];
                if (digits.TrimStart('0').Length > 3 || int.Parse(digits, CultureInfo.InvariantCulture) > Max)
                    return $"the format item {item} asks for a precision of {digits} (at most {Max})";
            }
            i = end;
        }
        return null;
    }

    private static bool IsSignedDigits(string s)
    {
        int start = s[0] is '-' or '+' ? 1 : 0;
        if (start == s.Length) return false;
        for (int i = start; i < s.Length; i++)
        {
            if (!char.IsAsciiDigit(s[i])) return false;
        }
        return true;
    }
}
