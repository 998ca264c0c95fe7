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

    /// <summary>Loot lists by enemy kind (the kind's spawn record id).</summary>
    public Dictionary<int, LootList> LootLists { get; private set; } = new();

    public ConsumableItemDataList_SO Consumables { get; private set; } = new();
    public AudioClip? PickUpClip { get; private set; }
    public AudioClip? ExplosionClip { get; private set; }

    internal static ItemsContent Load(AssetStore assets, PlayerDataList_SO roster)
    {
        // Each table is checked even after a bad one, so that one start lists every problem.
        var problems = new ContentProblems();
        var items = new ItemsContent();
        items.Achievements = problems.Try(() => AchievementTable.Load(assets, roster)) ?? items.Achievements;
        ItemDataList_SO? loot = problems.Try(() => LootTable.Load(assets));
        if (loot != null)
        {
            items.Loot = loot;
            items.LootLists = problems.Try(() => LootListTable.Load(assets, loot)) ?? items.LootLists;
        }
        items.Consumables = problems.Try(() => ConsumableTable.Load(assets)) ?? items.Consumables;
        items.PickUpClip = problems.Try(() => SoundFiles.Load(assets, PickUpSound));
        items.ExplosionClip = problems.Try(() => SoundFiles.Load(assets, LandMineTemplate.ExplosionSound));
        problems.ThrowIfAny();
        return items;
    }
}
