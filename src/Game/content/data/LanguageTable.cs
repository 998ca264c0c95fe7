using System.Collections.Generic;
using System.Text.Json;
using Engine.Assets;

/// <summary>
/// Reads and checks data/lang/&lt;code&gt;.json, one per language: <c>{ "texts": { "key": "text", ... } }</c>.
/// Every table must hold every key any other table holds (Chinese is the authored default, the
/// others are its translations), and no text may be empty.
/// </summary>
public static class LanguageTable
{
    public static string FileOf(string language) => "data/lang/" + language + ".json";

    public static Dictionary<string, IReadOnlyDictionary<string, string>> Load(AssetStore assets)
    {
        var problems = new ContentProblems();
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (string language in GameText.Languages)
        {
            Dictionary<string, string>? table = problems.Try(() => Read(assets, FileOf(language)));
            if (table != null) tables[language] = table;
        }
        if (problems.Count == 0) CheckSameKeys(tables, problems);
        problems.ThrowIfAny();
        return tables;
    }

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
                if (value == null) problems.Add(file, "key " + p.Name, "texts", "must be a text in quotes");
                else if (value.Trim().Length == 0) problems.Add(file, "key " + p.Name, "texts", "must not be empty");
                else if (!table.TryAdd(p.Name, value)) problems.Add(file, "key " + p.Name, "texts", "is given twice");
            }
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, "not valid JSON (" + ContentException.OneLine(e.Message) + ")");
        }
        problems.ThrowIfAny();
        return table;
    }

    private static void CheckSameKeys(Dictionary<string, IReadOnlyDictionary<string, string>> tables, ContentProblems problems)
    {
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
}
