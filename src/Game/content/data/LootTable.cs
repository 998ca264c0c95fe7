/*
 * Turns the loot records into an item list, together with the numbers each item's template was
 * built with. Load passes each record to Read, which checks its fields, makes the template and
 * files the numbers under the item's id. Load then holds each land mine kit against the first good
 * one. Problems are gathered along the way instead of ending the load at once, so one run can
 * report several bad records, and neither result is handed over if there was any.
 */
using System.Collections.Generic;
using System.Globalization;
using Engine.Assets;

/// <summary>
/// Reads and checks the loot table, data/loot.json: what can drop, its template, its price and
/// the numbers its template builds it with.
/// </summary>
public static class LootTable
{
    public const string File = "data/loot.json";

    /// <summary>
    /// Each of these lists holds the five common fields plus those Read takes for its template. A
    /// field newly read there must be listed here too, or records that give it are refused as
    /// unknown.
    /// </summary>
    private static readonly string[] s_fields = { "m_name", "m_id", "prefab", "m_price", "radius" };
    private static readonly string[] s_potionFields = { "m_name", "m_id", "prefab", "m_price", "radius", "m_consumableID", "m_healthValue" };
    private static readonly string[] s_kitFields = { "m_name", "m_id", "prefab", "m_price", "radius", "m_consumableID", "mineDamage", "mineRadius", "mineArmTime" };
    private static readonly string[] s_buffFields = { "m_name", "m_id", "prefab", "m_price", "radius", "buffID" };

    /// <param name="numbers">Each record's template numbers, by its id, for the checks against the consumable and buff tables.</param>
    public static ItemDataList_SO Load(AssetStore assets, out Dictionary<int, LootTuning> numbers, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "itemDatas");
        var problems = new ContentProblems();
        var table = new ItemDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        var byId = new Dictionary<int, LootTuning>();
        LootTuning? firstKit = null;
        foreach (TableRecord r in records)
        {
            ItemData? data = problems.Try(() => Read(r, assets, firstWithId, byId));
            // Null means Read failed and its problem is noted; such a record has no numbers of its
            // own to look up below.
            if (data == null) continue;
            table.itemDatas.Add(data);
            LootTuning kit = byId[data.m_id];
            if (kit.Template != LootTemplates.LandMineKit) continue;
            // The first good kit sets the standard: with kits dealing 5, 5 and 7 damage, only the
            // third is reported.
            if (firstKit == null) firstKit = kit;
            else problems.Try(() => CheckSameMine(r, firstKit, kit));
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
        // The allowed fields depend on the template, so prefab is read and checked before this. A
        // buffID on a health potion is refused, not ignored.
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
        if (prefab == LootTemplates.LandMineKit)
        {
            numbers.MineDamage = r.Int("mineDamage", 1);
            numbers.MineRadius = r.FloatAbove("mineRadius", 0f);
            numbers.MineArmTime = r.FloatAtLeast("mineArmTime", 0f);
        }
        // Make is given both the item and its numbers, so they must be filled by now. A record
        // with a bad field throws earlier and makes no template.
        data.m_prefab = LootTemplates.Make(prefab, data, numbers, assets);
        byId[id] = numbers;
        return data;
    }

    /// <summary>Every kit lays the mines of one pool, so a second kit record must give the first one's numbers.</summary>
    private static void CheckSameMine(TableRecord r, LootTuning first, LootTuning numbers)
    {
        // The comparisons below are exact, floats included, and the first difference throws: a kit
        // that differs in damage and radius is reported for its damage only.
        const string Why = "every LandMineKit lays the same pooled mine, and ";
        if (numbers.MineDamage != first.MineDamage)
            throw r.Error("mineDamage", Why + first.Record + " gives " + first.MineDamage.ToString(CultureInfo.InvariantCulture));
        if (numbers.MineRadius != first.MineRadius)
            throw r.Error("mineRadius", Why + first.Record + " gives " + first.MineRadius.ToString(CultureInfo.InvariantCulture));
        if (numbers.MineArmTime != first.MineArmTime)
            throw r.Error("mineArmTime", Why + first.Record + " gives " + first.MineArmTime.ToString(CultureInfo.InvariantCulture));
    }
}
