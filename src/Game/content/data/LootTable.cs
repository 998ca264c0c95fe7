using System.Collections.Generic;
using Engine.Assets;

/// <summary>
/// Reads and checks the loot table, data/loot.json: what can drop, its template, its price and
/// the numbers its template builds it with.
/// </summary>
public static class LootTable
{
    public const string File = "data/loot.json";

    private static readonly string[] s_fields = { "m_name", "m_id", "prefab", "m_price", "radius" };
    private static readonly string[] s_potionFields = { "m_name", "m_id", "prefab", "m_price", "radius", "m_consumableID", "m_healthValue" };
    private static readonly string[] s_kitFields = { "m_name", "m_id", "prefab", "m_price", "radius", "m_consumableID" };
    private static readonly string[] s_buffFields = { "m_name", "m_id", "prefab", "m_price", "radius", "buffID" };

    /// <param name="numbers">Each record's template numbers, by its id, for the checks against the consumable and buff tables.</param>
    public static ItemDataList_SO Load(AssetStore assets, out Dictionary<int, LootTuning> numbers, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "itemDatas");
        var problems = new ContentProblems();
        var table = new ItemDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        var byId = new Dictionary<int, LootTuning>();
        foreach (TableRecord r in records)
        {
            ItemData? data = problems.Try(() => Read(r, assets, firstWithId, byId));
            if (data != null) table.itemDatas.Add(data);
        }
        problems.ThrowIfAny();
        numbers = byId;
        return table;
    }

    private static ItemData Read(TableRecord r, AssetStore assets, Dictionary<int, int> firstWithId, Dictionary<int, LootTuning> byId)
    {
        int id = r.UniqueKey("m_id", 1, firstWithId, "id");
        string prefab = r.String("prefab", allowEmpty: false);
        if (!LootTemplates.Contains(prefab))
            throw r.Error("prefab", "no loot template named '" + prefab + "' (known: " + string.Join(", ", LootTemplates.Names) + ")");
        r.RejectUnknownFields(prefab switch
        {
            LootTemplates.HealthPotion => s_potionFields,
            LootTemplates.LandMineKit => s_kitFields,
            _ when LootTemplates.GrantsBuff(prefab) => s_buffFields,
            _ => s_fields,
        });

        var data = new ItemData
        {
            m_id = id,
            m_name = r.String("m_name", allowEmpty: false),
            m_price = r.Int("m_price", 0),
        };
        var numbers = new LootTuning(prefab, r.Label) { Radius = r.FloatAbove("radius", 0f) };
        if (LootTemplates.CarriesConsumable(prefab)) numbers.ConsumableId = r.Int("m_consumableID", 1);
        if (prefab == LootTemplates.HealthPotion) numbers.HealthValue = r.Int("m_healthValue", 1);
        if (LootTemplates.GrantsBuff(prefab)) numbers.BuffId = r.Int("buffID", 1);
        data.m_prefab = LootTemplates.Make(prefab, data, numbers, assets);
        byId[id] = numbers;
        return data;
    }
}
