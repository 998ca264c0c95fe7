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
        ItemDataList_SO loot = LootTable.Load(assets);
        return new ItemsContent
        {
            Achievements = AchievementTable.Load(assets, roster),
            Loot = loot,
            LootLists = LootListTable.Load(assets, loot),
            Consumables = ConsumableTable.Load(assets),
            PickUpClip = SoundFiles.Load(assets, PickUpSound),
            ExplosionClip = SoundFiles.Load(assets, LandMineTemplate.ExplosionSound),
        };
    }
}
