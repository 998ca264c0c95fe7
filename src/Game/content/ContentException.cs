using System;

/// <summary>
/// Authored content the game cannot run with. The message names the file, the record and the
/// field so that whoever edits the table can fix it without reading code; the program prints
/// it and stops before any scene is built.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? record, string? field, string problem)
        : base(Compose(file, record, field, problem))
    {
        File = file;
        Record = record;
        Field = field;
        Problem = problem;
    }

    /// <summary>Path of the table inside the assets folder, e.g. "data/characters.json".</summary>
    public string File { get; }

    /// <summary>Which record, e.g. "record 2 (ID 1002)"; null when the file as a whole is wrong.</summary>
    public string? Record { get; }

    public string? Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string? record, string? field, string problem)
    {
        string where = file;
        if (record != null) where += ", " + record;
        if (field != null) where += ", field \"" + field + "\"";
        return "Bad content in " + where + ": " + problem;
    }
}
