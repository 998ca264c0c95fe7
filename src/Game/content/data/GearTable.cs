/*
 * Turns the records of the gear catalogue into GearData objects and has weapon templates made for
 * the melee and ranged ones. Load goes record by record: it reads the fields, checks tables and
 * texts, then resolves the weapon template, adding a pool when that template comes with a
 * projectile. The first fault throws, so a caller gets a complete catalogue with its pools or none
 * at all. CheckInitialWeapons runs on a finished catalogue and ties the roster's starting weapons
 * to it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Assets;
using Engine.Core;

/// <summary>Reads and checks the gear catalogue, data/gear.json, and makes each weapon's templates.</summary>
public static class GearTable
{
    public const string File = "data/gear.json";

    /// <summary>
    /// RejectUnknownFields gets this list, so a field that Load starts to read must be named here
    /// too, or a record carrying it is refused.
    /// </summary>
    private static readonly string[] s_fields =
    {
        "ID", "gearType", "itemType", "itemId", "itemName", "itemNameEn", "itemDesc", "itemDescEn", "itemIcon",
        "baseDamage", "baseCount", "damages", "counts", "prefab", "hand",
    };

    /// <summary>The catalogue with each ranged weapon's projectile pool, or a <see cref="ContentException"/>.</summary>
    public static GearDataList_SO Load(AssetStore assets, out List<PoolEntry> pools, string file = File) =>
        Load(assets, WeaponTable.Load(assets), out pools, file);

    /// <summary>The catalogue, its records' weapon templates built from <paramref name="weapons"/>.</summary>
    public static GearDataList_SO Load(AssetStore assets, Dictionary<string, WeaponTuning> weapons, out List<PoolEntry> pools, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "gearDatas");
        if (records.Count == 0) throw new ContentException(file, null, "gearDatas", "the catalogue needs at least one record");

        var catalogue = new GearDataList_SO();
        pools = new List<PoolEntry>();
        // Both maps outlive the single record because their rules hold across records: firstWithId
        // goes to UniqueKey for each ID, and poolOwner remembers which record took a pool id, so
        // that a second claim can name it.
        var firstWithId = new Dictionary<int, int>();
        var poolOwner = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            int id = r.UniqueKey("ID", 0, firstWithId, "ID");
            r.RejectUnknownFields(s_fields);

            var data = new GearData
            {
                ID = id,
                gearType = r.Enum<GearType>("gearType"),
                itemType = r.Enum<ItemType>("itemType"),
                itemId = r.Int("itemId", 0),
                itemName = r.String("itemName", allowEmpty: false),
                itemNameEn = r.String("itemNameEn", allowEmpty: false),
                itemDesc = r.String("itemDesc", allowEmpty: true),
                itemDescEn = r.String("itemDescEn", allowEmpty: true),
                baseDamage = r.FloatAtLeast("baseDamage", 0f),
                baseCount = r.Int("baseCount", 0),
                damages = r.FloatList("damages", 0f),
                counts = r.IntList("counts", 0),
            };
            data.itemIcon = ContentSprites.Load(assets, r, "itemIcon");
            // A weapon must name a hand image; for other items an empty field gives null.
            data.hand = ContentSprites.Load(assets, r, "hand", required: IsWeapon(data.itemType));
            // Tables come before texts because the description check formats each text at each
            // damage level: by then a weapon's counts are known to reach as far as its damages.
            CheckTables(r, data);
            CheckDescription(r, data);

            string prefab = r.String("prefab", allowEmpty: true);
            if (IsWeapon(data.itemType))
            {
                if (!weapons.TryGetValue(prefab, out WeaponTuning? tuning))
                    throw r.Error("prefab", "no weapon template named '" + prefab + "' in " + WeaponTable.File + " (known: " + string.Join(", ", weapons.Keys) + ")");
                // Only Melee and Range get this far, so the sides differ exactly when a melee
                // template meets a Range record or a ranged one a Melee record.
                if (tuning.IsMelee != (data.itemType == ItemType.Melee))
                    throw r.Error("prefab", "the template '" + prefab + "' is not a " + data.itemType + " weapon");
                data.prefabName = prefab;
                WeaponTemplates.Make(tuning, data, assets, out EntityTemplate? projectile);
                // The projectile's pool is numbered by itemId, so the id rules below bind only
                // records whose template produced one; a record without a projectile may repeat an
                // itemId.
                if (projectile != null)
                {
                    if (data.itemId == PoolIds.FloatingNumber || data.itemId == PoolIds.ArcherArrow)
                        throw r.Error("itemId", data.itemId + " is a pool the game keeps for itself; pick another");
                    if (poolOwner.TryGetValue(data.itemId, out int owner))
                        throw r.Error("itemId", "record " + owner + " already fires from pool " + data.itemId + "; each ranged weapon needs its own");
                    poolOwner[data.itemId] = r.Index;
                    pools.Add(new PoolEntry(data.itemId, "Pool_" + projectile.Name, projectile, 32, 256));
                }
            }
            else if (prefab.Length != 0)
            {
                throw r.Error("prefab", "only Melee and Range records have a weapon template; leave it empty");
            }
            catalogue.gearDatas.Add(data);
        }
        return catalogue;
    }

    /// <summary>Every character's first weapon must be a weapon of the catalogue.</summary>
    public static void CheckInitialWeapons(PlayerDataList_SO roster, GearDataList_SO catalogue)
    {
        // The first character with a bad weapon ends the check. Messages count records from 1, so
        // index 0 is reported as record 1.
        for (int i = 0; i < roster.playerDatas.Count; i++)
        {
            PlayerData p = roster.playerDatas[i];
            GearData? g = catalogue.GetDearData(p.InitialWeaponID);
            string record = "record " + (i + 1) + " (ID " + p.ID.ToString(CultureInfo.InvariantCulture) + ")";
            if (g == null)
                throw new ContentException(RosterTable.File, record, "InitialWeaponID", "no record of " + File + " has ID " + p.InitialWeaponID);
            if (!IsWeapon(g.itemType))
                throw new ContentException(RosterTable.File, record, "InitialWeaponID", "gear " + g.ID + " is a " + g.itemType + " item, not a weapon");
        }
    }

    /// <summary>Entries a glove or shoe record needs so that its first pick applies one.</summary>
    public const int MinAttributeLevels = 2;

    /// <summary>
    /// Decides which records need a hand image, a template and counts, and what a character may
    /// start with. The melee comparison in Load takes any weapon that is not Melee as ranged.
    /// </summary>
    private static bool IsWeapon(ItemType type) => type == ItemType.Melee || type == ItemType.Range;

    private static void CheckTables(TableRecord r, GearData data)
    {
        bool weapon = IsWeapon(data.itemType);
        bool attribute = data.itemType == ItemType.Glove || data.itemType == ItemType.Shoe;
        // Item types other than weapons, gloves and shoes may leave damages empty. An empty glove
        // or shoe list is reported here, a list of one entry by the next test.
        if ((weapon || attribute) && data.damages.Length == 0)
            throw r.Error("damages", "needs at least one entry: the offer describes the record with it");
        // The first pick of a glove or shoe applies entry 1 (entry 0 only describes the card), and
        // it stays on offer after that: with one entry every pick would do nothing.
        if (attribute && data.damages.Length < MinAttributeLevels)
            throw r.Error("damages", "needs at least " + MinAttributeLevels + " entries: the first pick of a " + data.itemType + " applies the second");
        // Longer counts are accepted: 5 damages with 6 counts pass, while 5 with 4 throw, because
        // the fifth level would have no count.
        if (weapon && data.counts.Length < data.damages.Length)
            throw r.Error("counts", "needs at least as many entries as damages (" + data.damages.Length + ")");
        if (weapon && data.gearType != GearType.Weapon)
            throw r.Error("gearType", "a weapon's records go into the weapon slots: use Weapon");
    }

    /// <summary>
    /// A broken placeholder would otherwise only show when the card is first drawn, and maybe only
    /// at one level: each text is formatted as the card would at every level it can show.
    /// </summary>
    private static void CheckDescription(TableRecord r, GearData data)
    {
        CheckDescription(r, data, "itemDesc", data.itemDesc);
        CheckDescription(r, data, "itemDescEn", data.itemDescEn);
    }

    private static void CheckDescription(TableRecord r, GearData data, string field, string text)
    {
        // Checked before it is formatted: a huge width would fill the memory right here.
        string? tooMuch = FormatItemLimit.Problem(text);
        if (tooMuch != null) throw r.Error(field, tooMuch);
        try
        {
            // An item without damages still has its text tried at level 0; 5 damages give levels 0
            // to 4. The formatted text is discarded, since only a FormatException matters here.
            int levels = Math.Max(1, data.damages.Length);
            for (int k = 0; k < levels; k++) _ = GearText.Description(data, text, k);
        }
        catch (FormatException)
        {
            throw r.Error(field, "has a placeholder this kind of item cannot fill ({0} and {1} for weapons, {0} for gloves and shoes, none otherwise)");
        }
    }
}
