using System.Collections.Generic;
using Engine.Assets;

/// <summary>
/// Reads and checks data/credits.json: the rows of the credits screen. Each text has its English
/// beside it ("useEn" always; "workEn", "authorEn", "licenceEn" where the Chinese holds Chinese
/// characters, since a proper name reads the same in both).
/// </summary>
public static class CreditsTable
{
    public const string File = "data/credits.json";

    private static readonly string[] s_fields = { "work", "workEn", "author", "authorEn", "use", "useEn", "licence", "licenceEn", "licenceFile" };

    public static IReadOnlyList<CreditEntry> Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "credits");
        var problems = new ContentProblems();
        var rows = new List<CreditEntry>(records.Count);
        foreach (TableRecord r in records)
        {
            CreditEntry? row = problems.Try<CreditEntry?>(() => Read(r, assets));
            if (row != null) rows.Add(row);
        }
        // An empty list skips the loop without a problem, so it needs its own check before
        // ThrowIfAny.
        if (records.Count == 0) problems.Add(file, null, "credits", "must list at least one source");
        problems.ThrowIfAny();
        return rows;
    }

    private static CreditEntry Read(TableRecord r, AssetStore assets)
    {
        r.RejectUnknownFields(s_fields);
        string work = r.String("work", allowEmpty: false);
        r.NameBy("work", work);
        string licenceFile = r.String("licenceFile", allowEmpty: true);
        // The screen promises the text ships with the game; a row naming a missing file would lie.
        if (licenceFile.Length > 0 && !Ships(assets, licenceFile))
            throw r.Error("licenceFile", "names " + licenceFile + ", which is not in the assets folder");
        string author = r.String("author", allowEmpty: false);
        string use = r.String("use", allowEmpty: false);
        string licence = r.String("licence", allowEmpty: false);
        return new CreditEntry(work, author, use, licence, licenceFile)
        {
            WorkEn = English(r, "work", work),
            AuthorEn = English(r, "author", author),
            UseEn = r.String("useEn", allowEmpty: false),
            LicenceEn = English(r, "licence", licence),
        };
    }

    /// <summary>The English of <paramref name="field"/>: its own field, which a text with Chinese characters must have.</summary>
    private static string English(TableRecord r, string field, string chinese)
    {
        if (r.Has(field + "En")) return r.String(field + "En", allowEmpty: false);
        foreach (char c in chinese)
        {
            if (c >= 0x2E80 && c < 0xA000 || c >= 0xFF00 && c < 0xFFF0)
                throw r.Error(field + "En", "missing: " + field + " holds Chinese, so the English screen needs its translation");
        }
        return chinese;
    }

    private static bool Ships(AssetStore assets, string relative)
    {
        // Load's Try catches only ContentException, so an ArgumentException let through here would
        // stop the load without naming the row.
        try
        {
            return assets.Exists(relative);
        }
        catch (System.ArgumentException)
        {
            return false; // a path out of the assets folder
        }
    }
}
