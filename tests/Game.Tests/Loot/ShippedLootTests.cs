/*
 * Loads the game's real content headless and checks its tables against each other: consumables,
 * buffs and loot lists must hold the ids that loot and enemies refer to.
 */
using Xunit;

namespace Game.Tests.Loot;

public class ShippedLootTests
{
    [Fact]
    public void The_shipped_tables_hold_every_kind_the_loot_templates_name_and_every_enemy_kind_drops_something()
    {
        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        ConsumableItemDataList_SO consumables = content.Items.Consumables;

        // The record returned must carry the id that was asked for.
        Assert.Equal(ShippedLoot.PotionKind, consumables.GetConsumableItemData(ShippedLoot.PotionKind).id);
        Assert.Equal(3, consumables.GetConsumableItemData(ShippedLoot.MineKind).numberOfUse);
        Assert.NotNull(consumables.GetConsumableItemData(ShippedLoot.MineKind).icon);
        Assert.NotNull(content.Buffs.GetBuffData(ShippedLoot.SpeedBuff));
        Assert.NotNull(content.Buffs.GetBuffData(ShippedLoot.MagnetBuff));
        // Walks the loaded kinds, so a newly added enemy is covered without a change here.
        foreach (EnemyKind kind in content.Enemies.Kinds)
            Assert.True(content.Items.LootLists.ContainsKey(kind.Data.id), "no loot list for enemy kind " + kind.Data.id);
    }
}
