/*
 * Turns the loot rows into one LootList per enemy kind, keyed by enemy id. Load passes each row to
 * Read, which checks it and appends it to collections that Load owns. ThrowIfAny then stops the
 * load if a row was bad; otherwise the collected lists become the result. The loot table has to be
 * loaded first, because each row's loot id is looked up in it.
 */
using System.Collections.Generic;
using System.Globalization;
using Engine.Assets;

/// <summary>
/// Reads and checks data/lootlists.json: one row per loot entry of an enemy kind, in the order
/// its dropper rolls them.
/// </summary>
public static class LootListTable
{
    public const string File = "data/lootlists.json";

    private static readonly string[] s_fields = { "enemyID", "loot", "probability", "min", "max" };

    /// <summary>The lists by enemy kind.</summary>
    public static Dictionary<int, LootList> Load(AssetStore assets, ItemDataList_SO lootTable, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "lootEntries");
        var problems = new ContentProblems();
        var order = new List<int>();
        var firstRecord = new Dictionary<int, string>();
        var loot = new Dictionary<int, (List<int> ids, List<float> chances, List<Vector2Int> counts)>();
        foreach (TableRecord r in records)
        {
            problems.Try(() => Read(r, lootTable, order, firstRecord, loot));
        }
        problems.ThrowIfAny();

        var result = new Dictionary<int, LootList>();
        foreach (int enemy in order)
        {
            var l = loot[enemy];
            result[enemy] = new LootList(enemy, l.ids, l.chances, l.counts, firstRecord[enemy]);
        }
        return result;
    }

    private static void Read(TableRecord r, ItemDataList_SO lootTable, List<int> order, Dictionary<int, string> firstRecord,
        Dictionary<int, (List<int> ids, List<float> chances, List<Vector2Int> counts)> loot)
    {
        // The int.MinValue bound lets negative ids through, and the id is not compared with the
        // enemy kinds here.
        int enemy = r.Int("enemyID", int.MinValue);
        r.NameBy("enemyID", enemy);
        r.RejectUnknownFields(s_fields);

        int id = r.Int("loot", int.MinValue);
        if (!HasLoot(lootTable, id)) throw r.Error("loot", "no record of " + LootTable.File + " has id " + id);
        // "above -1" lets 0 through; the range check below gives the message.
        float chance = r.FloatAbove("probability", -1f);
        if (chance < 0f || chance > 1f)
            throw r.Error("probability", "must be from 0 to 1, got " + chance.ToString(CultureInfo.InvariantCulture));
        int min = r.Int("min", 0, 1000);
        int max = r.Int("max", 0, 1000);
        // The dropper draws from min to max, both included: a min above its max is no range.
        if (max < min) throw r.Error("max", "must not be below min (" + min.ToString(CultureInfo.InvariantCulture) + "), got " + max.ToString(CultureInfo.InvariantCulture));

        // Nothing is stored until the checks above have passed, so a rejected row leaves no half
        // entry and the three lists keep equal lengths. Rows of one enemy need not be adjacent:
        // enemies 3, 5, 3 give the order 3, 5, and the list of 3 holds the first and third rows.
        if (!loot.TryGetValue(enemy, out var list))
        {
            list = (new List<int>(), new List<float>(), new List<Vector2Int>());
            loot[enemy] = list;
            order.Add(enemy);
            firstRecord[enemy] = r.Label;
        }
        list.ids.Add(id);
        list.chances.Add(chance);
        // x holds the minimum and y the maximum; equal values give a fixed count.
        list.counts.Add(new Vector2Int(min, max));
    }

    private static bool HasLoot(ItemDataList_SO table, int id)
    {
        foreach (ItemData d in table.itemDatas)
        {
            if (d.m_id == id) return true;
        }
        return false;
    }
}
