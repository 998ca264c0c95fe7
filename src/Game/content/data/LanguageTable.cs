/*
 * Loads one text table per language and lets the set through only when the tables fit each other.
 * Load reads each file through ContentProblems.Try, so the faults of several files are gathered,
 * then compares the tables in steps: language names, keys, places. The last two steps run only
 * while no problem has been found, as they rely on what came before. Places serves both the check
 * of a single text and the comparison between languages.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using Engine.Assets;

/// <summary>
/// Reads and checks data/lang/&lt;code&gt;.json, one per language: <c>{ "texts": { "key": "text", ... } }</c>.
/// Every table must hold every key any other table holds (Chinese is the authored default, the
/// others are its translations), no text may be empty, and a text with places to fill ({0},
/// {1:D2} ...) must be well formed and have the same places in every language, so the code that
/// fills them fits each translation.
/// </summary>
public static class LanguageTable
{
    public static string FileOf(string language) => "data/lang/" + language + ".json";

    /// <summary>The key of a language's own name ("中文", "English").</summary>
    public static string LanguageNameKey(string language) => "language." + language;

    public static Dictionary<string, IReadOnlyDictionary<string, string>> Load(AssetStore assets)
    {
        var problems = new ContentProblems();
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (string language in GameText.Languages)
        {
            Dictionary<string, string>? table = problems.Try(() => Read(assets, FileOf(language)));
            // A table that failed to read is left out, its problems already kept, and the name
            // check below still runs on the others.
            if (table != null) tables[language] = table;
        }
        // The settings screen names each language by its own name, from these keys.
        foreach (KeyValuePair<string, IReadOnlyDictionary<string, string>> t in tables)
            foreach (string language in GameText.Languages)
                if (!t.Value.ContainsKey(LanguageNameKey(language)))
                    problems.Add(FileOf(t.Key), "key " + LanguageNameKey(language), "texts", "missing: the settings screen names the language by it");
        if (problems.Count == 0) CheckSameKeys(tables, problems);
        // CheckSamePlaces looks up the Chinese table and its keys in each translation directly;
        // without complete tables and equal key sets those lookups would throw.
        if (problems.Count == 0) CheckSamePlaces(tables, problems);
        problems.ThrowIfAny();
        return tables;
    }

    /// <summary>
    /// Faults of single entries are gathered and thrown together at the end, whereas a file of the
    /// wrong shape throws at once, having no entries to go through.
    /// </summary>
    private static Dictionary<string, string> Read(AssetStore assets, string file)
    {
        string text = TableDocument.ReadText(assets, file);
        var table = new Dictionary<string, string>();
        var problems = new ContentProblems();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("texts", out JsonElement texts))
                throw new ContentException(file, null, "texts", "missing: the file must hold one object with a \"texts\" object of key and text");
            if (texts.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, "texts", "must be an object of key and text");
            foreach (JsonProperty p in texts.EnumerateObject())
            {
                string? value = null;
                try
                {
                    value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                }
                catch (System.InvalidOperationException)
                {
                    problems.Add(file, "key " + p.Name, "texts", "holds text that is not valid Unicode");
                    continue;
                }
                // An entry gets at most one problem from this chain, and the order matters: null
                // is ruled out before Trim, and a text is known to be well formed before its
                // widths are judged. JsonDocument keeps repeated names, so the second of two good
                // entries fails at TryAdd.
                if (value == null) problems.Add(file, "key " + p.Name, "texts", "must be a text in quotes");
                else if (value.Trim().Length == 0) problems.Add(file, "key " + p.Name, "texts", "must not be empty");
                else if (Places(value, out _) is string bad) problems.Add(file, "key " + p.Name, "texts", bad);
                else if (FormatItemLimit.Problem(value) is string tooMuch) problems.Add(file, "key " + p.Name, "texts", tooMuch);
                else if (!table.TryAdd(p.Name, value)) problems.Add(file, "key " + p.Name, "texts", "is given twice");
            }
        }
        catch (JsonException e)
        {
            // Try catches only ContentException, so a syntax error is converted here; otherwise it
            // would end the load before the remaining languages are read.
            throw new ContentException(file, null, null, "not valid JSON (" + ContentException.OneLine(e.Message) + ")");
        }
        problems.ThrowIfAny();
        return table;
    }

    private static void CheckSameKeys(Dictionary<string, IReadOnlyDictionary<string, string>> tables, ContentProblems problems)
    {
        // Pairs are taken in both directions, as comparing a with b finds only the keys b lacks. A
        // key missing from one table is reported once for each table that has it.
        foreach (KeyValuePair<string, IReadOnlyDictionary<string, string>> a in tables)
        {
            foreach (KeyValuePair<string, IReadOnlyDictionary<string, string>> b in tables)
            {
                if (a.Key == b.Key) continue;
                foreach (string key in a.Value.Keys)
                {
                    if (!b.Value.ContainsKey(key))
                        problems.Add(FileOf(b.Key), "key " + key, "texts", "missing (" + FileOf(a.Key) + " has it)");
                }
            }
        }
    }

    private static void CheckSamePlaces(Dictionary<string, IReadOnlyDictionary<string, string>> tables, ContentProblems problems)
    {
        IReadOnlyDictionary<string, string> authored = tables[GameText.Chinese];
        foreach (KeyValuePair<string, IReadOnlyDictionary<string, string>> t in tables)
        {
            if (t.Key == GameText.Chinese) continue;
            foreach (KeyValuePair<string, string> text in authored)
            {
                // Read has already refused malformed texts, so the returned faults are ignored.
                // Sets are compared, so order, repeats and format do not count: "{1} of {0:D2}"
                // matches "{0}/{1}", but "{0}" alone does not.
                Places(text.Value, out SortedSet<int> want);
                Places(t.Value[text.Key], out SortedSet<int> got);
                if (!want.SetEquals(got))
                    problems.Add(FileOf(t.Key), "key " + text.Key, "texts",
                        "has the places " + Describe(got) + " but " + FileOf(GameText.Chinese) + " has " + Describe(want));
            }
        }
    }

    private static string Describe(SortedSet<int> places)
    {
        if (places.Count == 0) return "none";
        var parts = new List<string>(places.Count);
        foreach (int p in places) parts.Add("{" + p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The numbers of the places in <paramref name="text"/> ("{0}", "{1:D2}"; "{{" and "}}" are
    /// plain braces); a description of the fault when the text is not a well-formed format.
    /// </summary>
    internal static string? Places(string text, out SortedSet<int> places)
    {
        places = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return "has a '}' that closes no place (write '}}' for a brace)";
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int close = text.IndexOf('}', i + 1);
            if (close < 0) return "has a '{' that opens a place never closed (write '{{' for a brace)";
            int end = i + 1;
            // The digit loop stops once n reaches 100, which keeps n from overflowing: "{12:D2}"
            // gives 12 with end on the colon, while "{100}" is refused below.
            int n = 0;
            while (end < close && char.IsAsciiDigit(text[end]) && n < 100) n = n * 10 + (text[end++] - '0');
            // A place needs a digit right after the brace and then ':', ',' or the closing brace,
            // so "{name}" and "{0 }" fail. What follows the ':' or ',' is not looked at here.
            if (end == i + 1 || n >= 100 || (end < close && text[end] != ':' && text[end] != ','))
                return string.Concat("has the place '", text.AsSpan(i, close - i + 1), "', which is not a number like {0} or {0:D2}");
            places.Add(n);
            // Resuming after the closing brace keeps it from being read as a stray '}'.
            i = close;
        }
        return null;
    }
}
