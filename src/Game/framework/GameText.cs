using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

/// <summary>
/// The user interface's texts in the player's language. Every text a player reads on screen
/// (menus, cards, HUD, banners, gear and character texts) is looked up here by key; log lines
/// are not, they stay as written in every language. The tables come from data/lang/*.json,
/// checked at start by <see cref="LanguageTable"/>, so a key the code asks for is always there.
/// </summary>
public static class GameText
{
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>The languages the game ships, the authored default first.</summary>
    public static readonly string[] Languages = { Chinese, English };

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> s_tables = new();
    private static IReadOnlyDictionary<string, string>? s_current;

    /// <summary>The language shown now: <see cref="Chinese"/> until something else is chosen.</summary>
    public static string Language { get; private set; } = Chinese;

    /// <summary>Raised after <see cref="SetLanguage"/> changes the language, so shown texts can be rewritten.</summary>
    public static event Action? LanguageChanged;

    /// <summary>Takes the checked tables, one per language, and shows <paramref name="language"/>.</summary>
    public static void Use(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> tables, string language = Chinese)
    {
        s_tables.Clear();
        // A new boot's texts: the listeners of an earlier runtime's widgets go with it.
        LanguageChanged = null;
        foreach (KeyValuePair<string, IReadOnlyDictionary<string, string>> t in tables) s_tables[t.Key] = t.Value;
        Language = s_tables.ContainsKey(language) ? language : Chinese;
        s_current = s_tables.TryGetValue(Language, out IReadOnlyDictionary<string, string>? table) ? table : null;
    }

    /// <summary>True for a language code the game ships ("zh", "en").</summary>
    public static bool IsLanguage(string code) => Array.IndexOf(Languages, code) >= 0;

    /// <summary>Shows <paramref name="language"/> from now on; an unknown code is ignored.</summary>
    public static void SetLanguage(string language)
    {
        if (language == Language || !s_tables.TryGetValue(language, out IReadOnlyDictionary<string, string>? table)) return;
        Language = language;
        s_current = table;
        LanguageChanged?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/> in the shown language.</summary>
    public static string Get(string key)
    {
        if (s_current != null && s_current.TryGetValue(key, out string? text)) return text;
        throw Missing(key, Language);
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, whatever is shown (tests, the settings screen).</summary>
    public static string Get(string key, string language)
    {
        if (s_tables.TryGetValue(language, out IReadOnlyDictionary<string, string>? table) && table.TryGetValue(key, out string? text))
            return text;
        throw Missing(key, language);
    }

    // A test holds every key the code names against the tables, so this is a slip that got past
    // it: a content error naming the file and the key (a screen built at start stops the start
    // with it), never a blank text.
    private static ContentException Missing(string key, string language) =>
        new(LanguageTable.FileOf(language), "key " + key, "texts", "missing: the game asks for this text");

    /// <summary>
    /// The text of <paramref name="key"/> with its places ({0}, {1} ...) filled in. The tables are
    /// checked at start to hold the same places in every language, so the arguments always fit.
    /// </summary>
    public static string Format(string key, object? arg0) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0);

    public static string Format(string key, object? arg0, object? arg1) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0, arg1);

    // The HUD's numbers change every frame under a horde: a number goes in unboxed, through the
    // text's parsed form (kept per text, so per language), and the finished string is all it makes.
    private static readonly ConcurrentDictionary<string, CompositeFormat> s_parsed = new(StringComparer.Ordinal);

    private static CompositeFormat Parsed(string key) => s_parsed.GetOrAdd(Get(key), static text => CompositeFormat.Parse(text));

    /// <summary>As <see cref="Format(string, object?)"/> for a whole number, the same text.</summary>
    public static string Format(string key, int arg0) => string.Format(CultureInfo.InvariantCulture, Parsed(key), arg0);

    public static string Format(string key, int arg0, int arg1) => string.Format(CultureInfo.InvariantCulture, Parsed(key), arg0, arg1);

    public static string Format(string key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>
    /// A content record's own text in the shown language. Records (gear, characters) carry their
    /// Chinese text and its English translation side by side, so adding a record stays one edit
    /// in one table; the loaders check that both are there.
    /// </summary>
    public static string Pick(string chinese, string english) => Language == English ? english : chinese;

    /// <summary>Every key of the shown language's table.</summary>
    public static IEnumerable<string> Keys => s_current?.Keys ?? (IEnumerable<string>)Array.Empty<string>();
}
