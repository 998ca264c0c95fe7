/*
 * Turns the achievement rows into checked records that refer to characters of the given roster, so
 * the roster has to be loaded first. Load passes each row to Read, which lets the row's kind
 * decide which further fields are allowed and required. Faults are gathered over the whole list
 * and thrown together at the end.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks the achievements, data/achievements.json.</summary>
public static class AchievementTable
{
    public const string File = "data/achievements.json";

    private static readonly string[] s_killFields = { "kind", "id", "count", "enemyID" };
    private static readonly string[] s_healthFields = { "kind", "id", "value" };
    private static readonly string[] s_timeFields = { "kind", "id", "time" };

    /// <summary>The records in file order, or a <see cref="ContentException"/> for the first fault found.</summary>
    public static List<AchievementRecord> Load(AssetStore assets, PlayerDataList_SO roster, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "achievements");
        var problems = new ContentProblems();
        var result = new List<AchievementRecord>(records.Count);
        foreach (TableRecord r in records)
        {
            // A faulty row yields null and its fault is kept, so later rows are still checked. The
            // shortened list never reaches the caller, because ThrowIfAny runs before the return.
            AchievementRecord? a = problems.Try(() => Read(r, roster));
            if (a != null) result.Add(a);
        }
        problems.ThrowIfAny();
        return result;
    }

    private static AchievementRecord Read(TableRecord r, PlayerDataList_SO roster)
    {
        int id = r.Int("id", int.MinValue);
        r.NameBy("id", id);
        if (roster.GetPlayerData(id) == null)
            throw r.Error("id", "no character of " + RosterTable.File + " has ID " + id);

        var a = new AchievementRecord { Id = id, Kind = r.String("kind", allowEmpty: false) };
        // Matching is exact, case included: "Kill" ends in the default branch as an error. Fields
        // belonging to the other kinds keep their default of 0.
        switch (a.Kind)
        {
            case AchievementRecord.Kill:
                r.RejectUnknownFields(s_killFields);
                a.Count = r.Int("count", 0);
                a.EnemyId = r.Int("enemyID", int.MinValue);
                break;
            case AchievementRecord.Health:
                r.RejectUnknownFields(s_healthFields);
                a.Value = r.Int("value", 0);
                break;
            case AchievementRecord.Time:
                r.RejectUnknownFields(s_timeFields);
                a.Seconds = r.FloatAbove("time", 0f);
                break;
            default:
                throw r.Error("kind", "must be \"kill\", \"health\" or \"time\", got \"" + a.Kind + "\"");
        }
        return a;
    }
}
