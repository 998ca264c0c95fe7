using System.Collections.Generic;
using Engine.Assets;

/// <summary>
/// Reads and checks the shop's upgrades, data/upgrades.json. Each level costs more than the one
/// before and raises its stat more; no upgrade raises its stat by more than
/// <see cref="MaxPercent"/> at its top level, so the shop sweetens a run without deciding it.
/// </summary>
public static class UpgradeTable
{
    public const string File = "data/upgrades.json";
    public const int MaxPercent = 30;

    private static readonly string[] s_fields = { "id", "stat", "name", "nameEn", "prices", "percents" };

    public static List<UpgradeRecord> Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "upgrades");
        var problems = new ContentProblems();
        var result = new List<UpgradeRecord>(records.Count);
        var ids = new HashSet<string>();
        var stats = new Dictionary<UpgradeStat, string>();
        foreach (TableRecord r in records)
        {
            UpgradeRecord? u = problems.Try(() => Read(r, ids, stats));
            if (u != null) result.Add(u);
        }
        if (records.Count == 0) problems.Add(file, null, "upgrades", "the shop needs at least one upgrade");
        problems.ThrowIfAny();
        return result;
    }

    private static UpgradeRecord Read(TableRecord r, HashSet<string> ids, Dictionary<UpgradeStat, string> stats)
    {
        r.RejectUnknownFields(s_fields);
        string id = r.String("id", allowEmpty: false);
        r.NameBy("id", id);
        if (!ids.Add(id)) throw r.Error("id", "another record already has id \"" + id + "\"; ids must be unique");
        var u = new UpgradeRecord { Id = id, Stat = r.Enum<UpgradeStat>("stat") };
        // Two records on one stat would add up past the cap.
        if (stats.TryGetValue(u.Stat, out string? other)) throw r.Error("stat", "upgrade \"" + other + "\" already raises " + u.Stat);
        stats[u.Stat] = id;
        u.Name = r.String("name", allowEmpty: false);
        u.NameEn = r.String("nameEn", allowEmpty: false);
        u.Prices = r.IntList("prices", 1);
        u.Percents = r.IntList("percents", 1);
        if (u.Prices.Length == 0) throw r.Error("prices", "needs at least one level");
        if (u.Percents.Length != u.Prices.Length)
            throw r.Error("percents", "needs one entry per level of prices (" + u.Prices.Length + "), got " + u.Percents.Length);
        for (int i = 1; i < u.Prices.Length; i++)
        {
            if (u.Prices[i] <= u.Prices[i - 1]) throw r.Error("prices", "entry " + (i + 1) + " must cost more than the level before");
            if (u.Percents[i] <= u.Percents[i - 1]) throw r.Error("percents", "entry " + (i + 1) + " must raise more than the level before");
        }
        if (u.Percents[^1] > MaxPercent)
            throw r.Error("percents", "the top level raises by " + u.Percents[^1] + "%, more than the " + MaxPercent + "% an upgrade may");
        return u;
    }
}
