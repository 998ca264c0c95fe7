using System.Collections.Generic;
using Engine.Assets;
using Engine.Audio;

/// <summary>
/// The tables of the save, achievement and item side of the game, read and checked with the
/// rest of the content.
/// </summary>
public sealed class ItemsContent
{
    public const string PickUpSound = "audio/coin.wav";

    public List<AchievementRecord> Achievements { get; private set; } = new();
    public ItemDataList_SO Loot { get; private set; } = new();

    /// <summary>The template numbers of each loot record, by its id.</summary>
    public Dictionary<int, LootTuning> LootNumbers { get; private set; } = new();

    /// <summary>Loot lists by enemy kind (the kind's spawn record id).</summary>
    public Dictionary<int, LootList> LootLists { get; private set; } = new();

    /// <summary>The numbers of the pooled mine every mine kit lays (the table's first kit); null when no record is a kit.</summary>
    public LootTuning? Mine { get; private set; }

    public ConsumableItemDataList_SO Consumables { get; private set; } = new();

    /// <summary>The shop's permanent upgrades, in shop order.</summary>
    public List<UpgradeRecord> Upgrades { get; private set; } = new();
    public AudioClip? PickUpClip { get; private set; }
    public AudioClip? ExplosionClip { get; private set; }

    internal static ItemsContent Load(AssetStore assets, PlayerDataList_SO roster)
    {
        // Each table is checked even after a bad one, so that one start lists every problem.
        var problems = new ContentProblems();
        var items = new ItemsContent();
        items.Achievements = problems.Try(() => AchievementTable.Load(assets, roster)) ?? items.Achievements;
        Dictionary<int, LootTuning>? numbers = null;
        ItemDataList_SO? loot = problems.Try(() => LootTable.Load(assets, out numbers));
        if (loot != null)
        {
            items.Loot = loot;
            items.LootNumbers = numbers!;
            items.Mine = FirstKit(loot, numbers!);
            items.LootLists = problems.Try(() => LootListTable.Load(assets, loot)) ?? items.LootLists;
        }
        items.Consumables = problems.Try(() => ConsumableTable.Load(assets)) ?? items.Consumables;
        items.Upgrades = problems.Try(() => UpgradeTable.Load(assets)) ?? items.Upgrades;
        problems.ThrowIfAny();
        return items;
    }

    private static LootTuning? FirstKit(ItemDataList_SO loot, Dictionary<int, LootTuning> numbers)
    {
        foreach (ItemData d in loot.itemDatas)
        {
            LootTuning t = numbers[d.m_id];
            if (t.Template == LootTemplates.LandMineKit) return t;
        }
        return null;
    }

    /// <summary>
    /// The pickup and explosion sounds. They are checked (and kept loaded) with the other files
    /// the code names (<see cref="AssetCheck.CodeNamedSounds"/>), so a broken one is listed once;
    /// the boot takes them after that check passed.
    /// </summary>
    internal void TakeSounds(AssetStore assets)
    {
        PickUpClip = SoundFiles.Load(assets, PickUpSound);
        ExplosionClip = SoundFiles.Load(assets, LandMineTemplate.ExplosionSound);
    }

    /// <summary>
    /// Loot records name the consumable kinds and buffs their pickups hand out; a table without
    /// them would fail only when such a pickup is first touched.
    /// </summary>
    internal void CheckPickupKinds(BuffDataList_SO buffs, ContentProblems problems)
    {
        foreach (LootTuning t in LootNumbers.Values)
        {
            if (LootTemplates.CarriesConsumable(t.Template) && Consumables.GetConsumableItemData(t.ConsumableId).id != t.ConsumableId)
                problems.Add(LootTable.File, t.Record, "m_consumableID", "no record of " + ConsumableTable.File + " has id " + t.ConsumableId);
            if (LootTemplates.GrantsBuff(t.Template) && buffs.GetBuffData(t.BuffId) == null)
                problems.Add(LootTable.File, t.Record, "buffID", "no record of " + BuffTable.File + " has ID " + t.BuffId);
        }
    }

    /// <summary>
    /// Loot lists and kill achievements name enemy kinds; each must be a kind of the spawn table,
    /// or its loot would never drop and its achievement never fire.
    /// </summary>
    internal void CheckEnemyKinds(EnemyContent enemies, ContentProblems problems)
    {
        var kinds = new HashSet<int>();
        for (int i = 0; i < enemies.Kinds.Count; i++) kinds.Add(enemies.Kinds[i].Data.id);
        foreach (LootList list in LootLists.Values)
        {
            int enemy = list.EnemyId;
            if (!kinds.Contains(enemy))
                problems.Add(LootListTable.File, list.FirstRecord, "enemyID", "no enemy kind of the spawn table has id " + enemy + " (the ids are " + Known(kinds) + ")");
        }
        for (int i = 0; i < Achievements.Count; i++)
        {
            AchievementRecord a = Achievements[i];
            if (a.Kind == AchievementRecord.Kill && !kinds.Contains(a.EnemyId))
                problems.Add(AchievementTable.File, "record " + (i + 1) + " (id " + a.Id + ")", "enemyID",
                    "no enemy kind of the spawn table has id " + a.EnemyId + " (the ids are " + Known(kinds) + ")");
        }
    }

    // Only a problem needs the list written out.
    private static string Known(HashSet<int> kinds) => string.Join(", ", kinds);
}
