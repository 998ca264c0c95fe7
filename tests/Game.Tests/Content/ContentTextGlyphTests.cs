/*
 * Collects the text the game could display and looks up each character in the combined glyph set
 * of the two shipped fonts. Text comes from two sources: the string values in the JSON tables,
 * walked by Visit, and the string literals in the game's source, found by a regular expression.
 * Both end in Check, which adds a line to a shared list for each missing character, so one failing
 * run reports them all. A separate test proves the font reader itself, since the other two rely on
 * it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;
using System.Globalization;

namespace Game.Tests.Content;

/// <summary>
/// Every character the game can put on screen has a glyph in one of the two shipped faces: a
/// missing one draws as nothing (or a box) only in the window, where no test would see it.
/// </summary>
public sealed class ContentTextGlyphTests
{
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Holds the code points of both fonts together, so a character passes if either one has it.
    /// The files are read once, on first use, and the set is then shared by the tests.
    /// </summary>
    private static readonly Lazy<HashSet<int>> s_glyphs = new(() =>
    {
        var all = FontCharacters.Read(File.ReadAllBytes(Path.Combine(s_assets, GameBoot.CjkFontFile)));
        all.UnionWith(FontCharacters.Read(File.ReadAllBytes(Path.Combine(s_assets, GameBoot.LatinFontFile))));
        return all;
    });

    [Fact]
    public void The_faces_map_the_characters_the_reader_is_checked_against()
    {
        // A reader that found nothing would let every text pass.
        foreach (char c in "选择角色骑士0123456789ABCxyz%+，。：（）")
            Assert.Contains((int)c, s_glyphs.Value);
        // The opposite check: a reader that claimed every code point would also let every text
        // pass.
        Assert.DoesNotContain(0x1F600, s_glyphs.Value); // an emoji: in neither face
    }

    [Fact]
    public void Every_text_of_the_tables_has_a_glyph()
    {
        var missing = new List<string>();
        // Tables may hold comments and trailing commas, which the parser would reject by default.
        foreach (string file in Directory.GetFiles(Path.Combine(s_assets, "data"), "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Visit(doc.RootElement, Path.GetFileName(file), missing);
        }
        Assert.True(missing.Count == 0, "No glyph in the shipped fonts:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_text_written_in_the_game_code_has_a_glyph()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Game");
        var missing = new List<string>();
        int literals = 0;
        foreach (string file in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Skips generated sources under the build's obj folder.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i].TrimStart();
                // Only whole-line comments are skipped; a quoted text in a comment after code is
                // still checked.
                if (line.StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match m in s_literal.Matches(line))
                {
                    literals++;
                    Check(m.Groups[1].Value, Path.GetFileName(file) + ":" + (i + 1), missing);
                }
            }
        }
        // Guards against an empty pass: with a wrong folder or a broken pattern nothing would be
        // missing, because nothing was read.
        Assert.True(literals > 100, "the scan found only " + literals + " string literals under " + game);
        Assert.True(missing.Count == 0, "No glyph in the shipped fonts:\n" + string.Join("\n", missing));
    }

    // A plain or interpolated literal on one line; escapes are kept as they stand (all ASCII).
    private static readonly Regex s_literal = new("\\$?\"((?:[^\"\\\\]|\\\\.)*)\"", RegexOptions.Compiled);

    /// <summary>
    /// Walks the tree depth first and extends the path as it goes, so a report can read like
    /// items.json.list[0].name. Property names go into the path but are not checked themselves;
    /// numbers, booleans and nulls are passed over.
    /// </summary>
    private static void Visit(JsonElement e, string where, List<string> missing)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject()) Visit(p.Value, where + "." + p.Name, missing);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray()) Visit(item, where + "[" + i++ + "]", missing);
                break;
            case JsonValueKind.String:
                Check(e.GetString()!, where, missing);
                break;
        }
    }

    private static void Check(string text, string where, List<string> missing)
    {
        // Goes by runes, not chars, because a character above U+FFFF takes two chars in a string,
        // and neither half would be found in the glyph set.
        foreach (Rune r in text.EnumerateRunes())
        {
            // Line breaks and tabs lay text out; they are never drawn.
            if (r.Value == '\n' || r.Value == '\r' || r.Value == '\t') continue;
            if (!s_glyphs.Value.Contains(r.Value))
                missing.Add(where + ": U+" + r.Value.ToString("X4", CultureInfo.InvariantCulture) + " '" + r + "' in \"" + text + "\"");
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file, so it does not
    /// depend on how deep the build output lies. It throws at the top of the drive instead of
    /// returning null.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "SurvivalGame.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("no SurvivalGame.slnx above " + AppContext.BaseDirectory);
    }
}
