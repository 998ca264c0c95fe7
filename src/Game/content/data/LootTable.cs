/*
 * Builds the list of droppable items that the loot lists later refer to by id. Load runs Read on
 * each row inside ContentProblems.Try, so a bad row is noted and the next one is still read, and
 * the table is returned only if no row failed. Read also resolves the row's template name into a
 * prefab.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks the loot table, data/loot.json: what can drop, its template and its price.</summary>
public static class LootTable
{
    public const string File = "data/loot.json";

    private static readonly string[] s_fields = { "m_name", "m_id", "prefab", "m_price" };

    public static ItemDataList_SO Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "itemDatas");
        var problems = new ContentProblems();
        var table = new ItemDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            ItemData? data = problems.Try(() => Read(r, assets, firstWithId));
            if (data != null) table.itemDatas.Add(data);
        }
        problems.ThrowIfAny();
        return table;
    }

    private static ItemData Read(TableRecord r, AssetStore assets, Dictionary<int, int> firstWithId)
    {
        int id = r.UniqueKey("m_id", 1, firstWithId, "id");
        r.RejectUnknownFields(s_fields);

        var data = new ItemData
        {
            m_id = id,
            m_name = r.String("m_name", allowEmpty: false),
            m_price = r.Int("m_price", 0),
        };
        string prefab = r.String("prefab", allowEmpty: false);
        if (!LootTemplates.Contains(prefab))
            throw r.Error("prefab", "no loot template named '" + prefab + "' (known: " + string.Join(", ", LootTemplates.Names) + ")");
        // Make is given the item with its id, name and price already set, and the result is stored
        // on that same item, so this step has to follow the initializer.
        data.m_prefab = LootTemplates.Make(prefab, data, assets);
        return data;
    }
}
