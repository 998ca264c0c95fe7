/*
 * Reads the shipped loot table from the assets beside the test build and offers single values
 * under the loot ids that QuietRun names.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.Assets;

namespace Game.Tests.Loot;

/// <summary>The numbers the shipped loot table gives its pickups, so tests follow the table.</summary>
public static class ShippedLoot
{
    /// <summary>
    /// Loaded at first use and then shared; only the tunings, keyed by loot id, are kept.
    /// </summary>
    private static readonly Lazy<Dictionary<int, LootTuning>> s_numbers = new(() =>
    {
        LootTable.Load(new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets")), out Dictionary<int, LootTuning> numbers);
        return numbers;
    });

    /// <summary>
    /// An id absent from the table throws KeyNotFoundException, so the test asking for it fails.
    /// </summary>
    private static LootTuning Of(int lootId) => s_numbers.Value[lootId];

    public static int PotionHeal => Of(QuietRun.Potion).HealthValue;
    public static int PotionKind => Of(QuietRun.Potion).ConsumableId;
    public static int MineKind => Of(QuietRun.MineKit).ConsumableId;
    public static int MineDamage => Of(QuietRun.MineKit).MineDamage;
    public static float MineArmTime => Of(QuietRun.MineKit).MineArmTime;
    public static int SpeedBuff => Of(QuietRun.SpeedPickup).BuffId;
    public static int MagnetBuff => Of(QuietRun.MagnetPickup).BuffId;
}
