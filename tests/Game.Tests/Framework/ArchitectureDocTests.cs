/*
 * Checks docs/architecture.md against the repository by searching source text, without reflecting
 * over the built game. The static fields find the root and then read the document, the declared
 * types and the bus source once for the class. One test sends each backticked name through Check,
 * which picks a path, constant, event or type lookup. The other sets the event table beside the
 * classes whose source raises or subscribes to each event. Mismatches are gathered in a list and
 * asserted at the end, so one run reports them together.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Game.Tests.Framework;

/// <summary>
/// Keeps docs/architecture.md true: every type, member, file and folder it names in backticks is
/// still there, and its table of bus events lists every event with exactly the classes that
/// raise and hear it.
/// </summary>
public class ArchitectureDocTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so the root has to stay first: the fields
    /// below build their paths from it.
    /// </summary>
    private static readonly string s_root = FindRoot();
    private static readonly string s_doc = File.ReadAllText(Path.Combine(s_root, "docs", "architecture.md"));
    private static readonly Dictionary<string, List<string>> s_typeFiles = IndexTypes();
    private static readonly string s_bus = File.ReadAllText(Path.Combine(s_root, "src", "Game", "framework", "EventHandler.cs"));

    [Fact]
    public void Every_type_member_file_and_folder_it_names_exists()
    {
        var missing = new List<string>();
        foreach (string token in BacktickedTokens(s_doc))
        {
            string? problem = Check(token);
            if (problem != null) missing.Add("`" + token + "`: " + problem);
        }
        Assert.True(missing.Count == 0, "docs/architecture.md names what is not there:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_event_table_lists_each_bus_event_with_its_raisers_and_listeners()
    {
        // The name is the last word before the semicolon and must end in Event, so a declaration
        // such as "public static event Action FooEvent;" yields FooEvent.
        var events = Regex.Matches(s_bus, @"public static event [^;]*?\b(\w+Event);").Select(m => m.Groups[1].Value).ToList();
        // The fixed count stops the test from passing when the pattern finds too few events.
        // Adding or removing a bus event means changing it here as well.
        Assert.Equal(18, events.Count);

        var rows = new Dictionary<string, (string raisers, string listeners)>();
        // A row is exactly three cells: one backticked event, its raisers, its listeners. Lines of
        // another shape are skipped, and a second row for the same event replaces the first.
        foreach (Match m in Regex.Matches(s_doc, @"(?m)^\| `(\w+Event)` \|([^|]*)\|([^|]*)\|\s*$"))
            rows[m.Groups[1].Value] = (m.Groups[2].Value, m.Groups[3].Value);

        var problems = new List<string>();
        foreach (string e in events)
        {
            if (!rows.TryGetValue(e, out (string raisers, string listeners) row))
            {
                problems.Add(e + ": no row");
                continue;
            }
            // A raiser contains "CallFooEvent(" and a listener "FooEvent +=". Unsubscribing with
            // -= does not make a class a listener.
            Compare(e, "raised by", TypesIn(row.raisers), ClassesWhoseSource(@"\bCall" + e + @"\("), problems);
            Compare(e, "heard by", TypesIn(row.listeners), ClassesWhoseSource(@"\b" + e + @"\s*\+="), problems);
        }
        // The loop above starts from the bus, so rows for events that have left the bus are caught
        // only here.
        foreach (string e in rows.Keys) if (!events.Contains(e)) problems.Add(e + ": in the table but not on the bus");
        Assert.True(problems.Count == 0, "The event table is out of date:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Takes the difference both ways: a class absent from the table and a class listed without
    /// cause are separate problems.
    /// </summary>
    private static void Compare(string e, string column, HashSet<string> listed, HashSet<string> actual, List<string> problems)
    {
        foreach (string t in actual) if (!listed.Contains(t)) problems.Add(e + ": " + t + " is missing from '" + column + "'");
        foreach (string t in listed) if (!actual.Contains(t)) problems.Add(e + ": " + t + " is listed under '" + column + "' but does not do it");
    }

    /// <summary>
    /// Keeps the part before the first dot, so "Player.Update" and "Player" both count as Player.
    /// An empty cell gives an empty set.
    /// </summary>
    private static HashSet<string> TypesIn(string cell) =>
        BacktickedTokens(cell).Select(t => t.Split('.')[0]).ToHashSet();

    /// <summary>The classes (one per file, named as the file) under src/Game whose code matches <paramref name="pattern"/>.</summary>
    private static HashSet<string> ClassesWhoseSource(string pattern)
    {
        var found = new HashSet<string>();
        foreach (string file in SourceFiles(Path.Combine(s_root, "src", "Game")))
        {
            // The bus is skipped because its own Call methods would make it look like a raiser.
            if (Path.GetFileName(file) == "EventHandler.cs") continue;
            if (Regex.IsMatch(File.ReadAllText(file), pattern)) found.Add(Path.GetFileNameWithoutExtension(file));
        }
        return found;
    }

    /// <summary>
    /// Returns null when the token is found or is no name to look up, otherwise the reason it
    /// failed. The order of the cases matters, since a later pattern would also accept some tokens
    /// meant for an earlier one.
    /// </summary>
    private static string? Check(string token)
    {
        if (token.Contains('"') || token.Contains('<') && !token.EndsWith("<T>", StringComparison.Ordinal) || token.Contains('*') || token.StartsWith("--", StringComparison.Ordinal)
            || token.Contains(' '))
            return null; // a quoted value, a placeholder, a pattern or an option: not a name to look up

        // Must precede the type lookup: "Foo.cs" would otherwise be read as member cs of type Foo.
        if (token.Contains('/') || Regex.IsMatch(token, @"\.(json|cs|md|txt|png|jitprofile|props|slnx)$"))
            return CheckPath(token);

        // Capitals, digits and underscores, as in MAX_SIZE, are searched for as plain text under
        // src.
        if (Regex.IsMatch(token, @"^[A-Z0-9_]+$"))
            return SourceMentions(token) ? null : "no source mentions it";

        // "Foo.Bar" gives type Foo and member Bar; "Foo<T>" gives Foo alone. Tokens of another
        // form, such as a lower-case word or a call with parentheses, pass unchecked.
        Match name = Regex.Match(token, @"^([A-Z]\w*)(<T>)?(?:\.(\w+))?$");
        if (!name.Success) return null;
        string type = name.Groups[1].Value;
        if (type.EndsWith("Event", StringComparison.Ordinal) && !name.Groups[3].Success)
            return s_bus.Contains("event ", StringComparison.Ordinal) && Regex.IsMatch(s_bus, @"\b" + type + @";") ? null : "no bus event of that name";
        if (!s_typeFiles.TryGetValue(type, out List<string>? files))
        {
            // A top-level folder of the engine, named as a part of it.
            return Directory.Exists(Path.Combine(s_root, "src", "Engine", type)) ? null : "no type or engine folder of that name";
        }
        if (!name.Groups[3].Success) return null;
        string member = name.Groups[3].Value;
        // The member needs only to appear as a whole word in one of the files that declare the
        // type, so a partial class is covered across its files.
        foreach (string f in files)
            if (Regex.IsMatch(File.ReadAllText(f), @"\b" + member + @"\b")) return null;
        return "no member " + member + " in " + type;
    }

    private static string? CheckPath(string token)
    {
        string relative = token.TrimEnd('/');
        // Paths are taken from the repository root first, then from the game's data folder, so the
        // document may name a data file without its folder.
        if (File.Exists(Path.Combine(s_root, relative)) || Directory.Exists(Path.Combine(s_root, relative))) return null;
        if (File.Exists(Path.Combine(s_root, "src", "Game", "assets", "data", relative))) return null;
        // A file the program writes at run time is named by its code.
        if (!token.Contains('/') && SourceMentions("\"" + token + "\"")) return null;
        return "no such file or folder";
    }

    private static bool SourceMentions(string text)
    {
        foreach (string file in SourceFiles(Path.Combine(s_root, "src")))
            if (File.ReadAllText(file).Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private static IEnumerable<string> BacktickedTokens(string text)
    {
        // Fenced blocks (the diagram) are not names.
        string prose = Regex.Replace(text, @"(?ms)^```.*?^```", "");
        // A name must open and close on one line. Fences are removed first because their backticks
        // would pair with those of the prose.
        foreach (Match m in Regex.Matches(prose, @"`([^`\n]+)`")) yield return m.Groups[1].Value;
    }

    /// <summary>
    /// Maps each type name to the files that declare it; partial types and types sharing a name
    /// have several.
    /// </summary>
    private static Dictionary<string, List<string>> IndexTypes()
    {
        var index = new Dictionary<string, List<string>>();
        foreach (string dir in new[] { "src", "tests", "bench" })
        {
            foreach (string file in SourceFiles(Path.Combine(s_root, dir)))
            {
                foreach (Match m in Regex.Matches(File.ReadAllText(file), @"\b(?:class|struct|interface|enum|record)\s+(\w+)"))
                {
                    if (!index.TryGetValue(m.Groups[1].Value, out List<string>? list)) index[m.Groups[1].Value] = list = new List<string>();
                    if (!list.Contains(file)) list.Add(file);
                }
            }
        }
        return index;
    }

    /// <summary>
    /// The separators on both sides match whole folder names: "bin" is left out, "binary" is not.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string dir) =>
        Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding the solution file. A throw
    /// here fails the static initialisation, and with it both tests.
    /// </summary>
    private static string FindRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SurvivalGame.slnx"))) return d.FullName;
        throw new InvalidOperationException("The repository root (SurvivalGame.slnx) is not above " + AppContext.BaseDirectory);
    }
}
