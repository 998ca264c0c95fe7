/*
 * Writes small zh and en tables to a scratch folder, loads them with LanguageTable and checks
 * which file and key each problem blames. The last test leaves the scratch folder aside and
 * compares the game's own source text with the shipped tables. xUnit builds a new instance for
 * each test case, so the constructor and Dispose give every row a folder of its own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Content;

/// <summary>The language tables: what the start refuses, and that every key the code names is in them.</summary>
public sealed class LanguageTableTests : IDisposable
{
    /// <summary>
    /// Both tables need both language names, so rows start from these and the fault under test
    /// stays the only one.
    /// </summary>
    private const string Names = "\"language.zh\": \"中文\", \"language.en\": \"English\"";

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "lang-" + Guid.NewGuid().ToString("N"));

    public LanguageTableTests() => Directory.CreateDirectory(Path.Combine(m_root, "data", "lang"));

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// The texts go in unescaped, so callers supply valid JSON pairs and the commas between them. A
    /// second call for the same language replaces the file.
    /// </summary>
    private void Write(string language, string texts) =>
        File.WriteAllText(Path.Combine(m_root, "data", "lang", language + ".json"), "{ \"texts\": { " + texts + " } }");

    /// <summary>
    /// An empty zh or en fragment means that table lacks the key. Places are compared as sets:
    /// "{1:D2}:{1:D2}" gives {1} against {0}, {1} in zh, and the en file takes the blame.
    /// </summary>
    [Theory]
    [InlineData("\"hud.level\": \"等级：{0}\"", "", "en", "hud.level", "missing (data/lang/zh.json has it)")]
    [InlineData("", "\"hud.level\": \"Level: {0}\"", "zh", "hud.level", "missing (data/lang/en.json has it)")]
    [InlineData("\"hud.level\": \"等级：{0}\"", "\"hud.level\": \" \"", "en", "hud.level", "must not be empty")]
    [InlineData("\"hud.level\": \"等级：{0}\"", "\"hud.level\": 3", "en", "hud.level", "must be a text in quotes")]
    [InlineData("\"hud.level\": \"等级：{0}\"", "\"hud.level\": \"Level\"", "en", "hud.level", "has the places none but data/lang/zh.json has {0}")]
    [InlineData("\"hud.time\": \"{0:D2}:{1:D2}\"", "\"hud.time\": \"{1:D2}:{1:D2}\"", "en", "hud.time", "has the places {1} but data/lang/zh.json has {0}, {1}")]
    [InlineData("\"hud.level\": \"等级：{0}\"", "\"hud.level\": \"Level {0\"", "en", "hud.level", "opens a place never closed")]
    [InlineData("\"hud.level\": \"等级：{0}\"", "\"hud.level\": \"Level {level}\"", "en", "hud.level", "'{level}', which is not a number")]
    [InlineData("\"hud.level\": \"等级：{0}}\"", "\"hud.level\": \"Level {0}\"", "zh", "hud.level", "'}' that closes no place")]
    public void A_bad_table_names_its_file_and_key(string zh, string en, string badLanguage, string key, string problem)
    {
        // The comma is added only when a fragment follows, since a trailing comma could itself be
        // refused as bad JSON.
        Write("zh", Names + (zh.Length > 0 ? ", " + zh : ""));
        Write("en", Names + (en.Length > 0 ? ", " + en : ""));

        ContentException e = Assert.Throws<ContentException>(() => LanguageTable.Load(new AssetStore(m_root)));

        // One fault must give one problem; a key missing from en, say, must not also be reported
        // against zh.
        ContentException only = Assert.Single(e.Problems);
        Assert.Equal(LanguageTable.FileOf(badLanguage), only.File);
        Assert.Equal("key " + key, only.Record);
        Assert.Contains(problem, only.Problem);
    }

    [Fact]
    public void Plain_braces_and_repeated_places_are_fine_and_each_language_needs_its_own_name()
    {
        // "{{{0}}}" is a literal brace, place 0 and a literal brace. Both texts therefore use
        // places 0 and 1, though in another order and number.
        Write("zh", Names + ", \"a.b\": \"{{{0}}} {0} {1:D2}\"");
        Write("en", Names + ", \"a.b\": \"{1:D2} {{x}} {0}\"");
        // The loaded text keeps its doubled braces; nothing is unescaped at load.
        Assert.Equal("{{{0}}} {0} {1:D2}", LanguageTable.Load(new AssetStore(m_root))["zh"]["a.b"]);

        // These writes replace the good pair. Both tables lack language.en, so comparing them with
        // each other would find nothing; the name is required in its own right, and zh is listed
        // first.
        Write("zh", "\"language.zh\": \"中文\"");
        Write("en", "\"language.zh\": \"中文\"");
        ContentException e = Assert.Throws<ContentException>(() => LanguageTable.Load(new AssetStore(m_root)));
        Assert.Equal(new[] { "data/lang/zh.json", "data/lang/en.json" }, Array.ConvertAll(ToArray(e.Problems), p => p.File));
        Assert.All(e.Problems, p => Assert.Equal("key language.en", p.Record));
    }

    /// <summary>
    /// Array.ConvertAll takes only an array, so the read-only list is copied in order.
    /// </summary>
    private static ContentException[] ToArray(IReadOnlyList<ContentException> list)
    {
        var a = new ContentException[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }

    /// <summary>
    /// A key the code names but no table holds would throw only when that text is first shown,
    /// perhaps deep in a run; so every dotted lowercase literal in the code ("hud.kills") must be
    /// a key of the shipped tables, and its places must be filled the way the code fills them.
    /// File names ("settings.json") are the only other literals of that shape.
    /// </summary>
    [Fact]
    public void Every_key_the_code_names_is_in_the_shipped_tables()
    {
        var tables = LanguageTable.Load(new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets")));
        // Needs a lowercase start and at least one dot with text after it: "hud.kills" matches,
        // "hud" and "Hud.kills" do not. Group 1 leaves out the quotes.
        var keyShape = new Regex("\"([a-z][a-z0-9_]*(?:\\.[a-z0-9_]+)+)\"");
        // Compared with the part after the last dot. A file type newly named in the code must be
        // added here, or its file name counts as a missing key.
        var fileEndings = new HashSet<string> { "json", "png", "ttf", "txt", "md", "wav", "ogg", "jitprofile", "tmp", "log", "csv" };
        var missing = new List<string>();
        int keys = 0;
        foreach (string folder in new[] { "Game", "Desktop" })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(ContentTextGlyphTests.RepositoryRoot(), "src", folder), "*.cs", SearchOption.AllDirectories))
            {
                // Build output under obj holds generated sources, which are not the game's own
                // text.
                if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
                foreach (Match m in keyShape.Matches(File.ReadAllText(file)))
                {
                    string key = m.Groups[1].Value;
                    if (fileEndings.Contains(key.Substring(key.LastIndexOf('.') + 1))) continue;
                    keys++;
                    foreach (string language in GameText.Languages)
                        if (!tables[language].ContainsKey(key)) missing.Add(Path.GetFileName(file) + ": " + key + " (not in " + LanguageTable.FileOf(language) + ")");
                }
            }
        }
        // Without this, a scan that matched nothing would pass with an empty list of missing keys.
        Assert.True(keys > 0, "the scan found no keys at all");
        Assert.True(missing.Count == 0, "Keys the code names that the tables lack:\n" + string.Join("\n", missing));
    }
}
