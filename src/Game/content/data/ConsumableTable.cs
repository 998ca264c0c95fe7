/*
 * Turns the records under "datas" into a ConsumableItemDataList_SO, keeping file order. Load runs
 * Read on each record through one ContentProblems, so a bad record is noted and the next is still
 * checked. The table is returned only when nothing was noted; otherwise ThrowIfAny ends the load.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks data/consumables.json: each consumable kind's icon and uses.</summary>
public static class ConsumableTable
{
    public const string File = "data/consumables.json";

    private static readonly string[] s_fields = { "id", "name", "description", "icon", "numberOfUse" };

    public static ConsumableItemDataList_SO Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "datas");
        var problems = new ContentProblems();
        var table = new ConsumableItemDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            // The nullable type argument matters: a failed read must come back as null. With the
            // plain struct, Try would return a zero-filled item, which would pass for data.
            ConsumableItemData? data = problems.Try<ConsumableItemData?>(() => Read(r, assets, firstWithId));
            if (data != null) table.datas.Add(data.Value);
        }
        problems.ThrowIfAny();
        return table;
    }

    private static ConsumableItemData Read(TableRecord r, AssetStore assets, Dictionary<int, int> firstWithId)
    {
        // 0 is the empty record's id: a real kind must not look empty.
        int id = r.UniqueKey("id", 1, firstWithId, "id");
        r.RejectUnknownFields(s_fields);

        return new ConsumableItemData
        {
            id = id,
            name = r.String("name", allowEmpty: false),
            description = r.String("description", allowEmpty: true),
            icon = ContentSprites.Load(assets, r, "icon"),
            numberOfUse = r.Int("numberOfUse", 0),
        };
    }
}
