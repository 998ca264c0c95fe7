/*
 * Builds the credits rows from the records under "credits", in file order. Load passes each record
 * to Read through a ContentProblems, so bad rows are reported together, and it returns rows only
 * when no problem was kept. Read in turn uses Ships to confirm that a named licence file exists
 * among the assets.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks data/credits.json: the rows of the credits screen.</summary>
public static class CreditsTable
{
    public const string File = "data/credits.json";

    private static readonly string[] s_fields = { "work", "author", "use", "licence", "licenceFile" };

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
        // An empty licenceFile is accepted and skips the existence check below.
        string licenceFile = r.String("licenceFile", allowEmpty: true);
        // The screen promises the text ships with the game; a row naming a missing file would lie.
        if (licenceFile.Length > 0 && !Ships(assets, licenceFile))
            throw r.Error("licenceFile", "names " + licenceFile + ", which is not in the assets folder");
        return new CreditEntry(work, r.String("author", allowEmpty: false), r.String("use", allowEmpty: false),
            r.String("licence", allowEmpty: false), licenceFile);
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
