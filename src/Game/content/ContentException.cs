using System;
using System.Collections.Generic;

/// <summary>
/// Authored content the game cannot run with. The message names the file, the record and the
/// field so that whoever edits the table can fix it without reading code; the program prints
/// it and stops before any scene is built. One exception may carry several problems (see
/// <see cref="ContentProblems"/>): then <see cref="Problems"/> lists them, the file, record and
/// field are those of the first, and the message has one line per problem.
/// </summary>
public sealed class ContentException : Exception
{
    private readonly IReadOnlyList<ContentException>? m_problems;

    public ContentException(string file, string? record, string? field, string problem)
        : base(Compose(file, record, field, problem))
    {
        File = file;
        Record = record;
        Field = field;
        Problem = OneLine(problem);
    }

    /// <summary>Several problems at once; <paramref name="problems"/> must not be empty.</summary>
    public ContentException(IReadOnlyList<ContentException> problems)
        : base(Lines(problems))
    {
        ContentException first = problems[0];
        File = first.File;
        Record = first.Record;
        Field = first.Field;
        Problem = first.Problem;
        m_problems = problems;
    }

    /// <summary>Path of the table inside the assets folder, e.g. "data/characters.json".</summary>
    public string File { get; }

    /// <summary>Which record, e.g. "record 2 (ID 1002)"; null when the file as a whole is wrong.</summary>
    public string? Record { get; }

    public string? Field { get; }

    public string Problem { get; }

    /// <summary>Every problem, each with a one-line message; just this one when it stands alone.</summary>
    public IReadOnlyList<ContentException> Problems => m_problems ?? new[] { this };

    private static string Compose(string file, string? record, string? field, string problem)
    {
        string where = file;
        if (record != null) where += ", " + record;
        if (field != null) where += ", field \"" + field + "\"";
        return "Bad content in " + where + ": " + OneLine(problem);
    }

    private static string Lines(IReadOnlyList<ContentException> problems)
    {
        if (problems.Count == 0) throw new ArgumentException("at least one problem is needed", nameof(problems));
        var lines = new string[problems.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = problems[i].Message;
        return string.Join("\n", lines);
    }

    /// <summary>A message is one line: a raw JSON value or a system message may hold line breaks and runs of spaces.</summary>
    internal static string OneLine(string text)
    {
        if (text.IndexOfAny(s_breaks) < 0) return text;
        var parts = text.Split(s_breaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" ", parts);
    }

    private static readonly char[] s_breaks = { '\n', '\r', '\t', '\u2028', '\u2029' };
}
