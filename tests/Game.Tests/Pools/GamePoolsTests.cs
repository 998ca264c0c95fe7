/*
 * Starts a real run and compares the pools it built with the ids gathered from constants, enemy
 * kinds, ranged gear and loot pickups, failing on an id that is missing or built twice.
 */
using System.Collections.Generic;
using Engine.Core;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Pools;

/// <summary>The pools of a real run against every pool id the code and the tables ask for.</summary>
public sealed class GamePoolsTests : BootedGame
{
    [Fact]
    public void Every_pool_id_the_game_asks_for_is_built_once()
    {
        StartRun();
        var built = new Dictionary<int, int>();
        foreach (Pool p in PoolManager.Instance.Pools) built[p.m_id] = built.GetValueOrDefault(p.m_id) + 1;

        var asked = new List<int> { PoolIds.FloatingNumber, PoolIds.FloatingNumber, PoolIds.FloatingNumber, PoolIds.ArcherArrow };
        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        foreach (EnemyKind kind in content.Enemies.Kinds) asked.Add(kind.Data.id);
        foreach (GearData g in content.Gear.gearDatas)
            if (g.itemType == ItemType.Range) asked.Add(g.itemId);
        // The land-mine kit names its pool on the pickup itself.
        foreach (ItemData item in content.Items.Loot.itemDatas)
        {
            // The id is read from a temporary instance, which is destroyed straight after so that
            // no pickup stays in the run.
            Entity pickup = Runtime.Current.Instantiate(item.m_prefab!);
            if (pickup.GetBehaviour<ConsumableItem>() is { } kit) asked.Add(kit.m_createBulletID);
            Runtime.Current.Destroy(pickup);
        }
        // Guards the loop above: if no pickup yielded a kit, the mine pool would go unchecked
        // without any failure.
        Assert.Contains(LandMineTemplate.PoolId, asked);

        foreach (int id in asked) Assert.True(built.GetValueOrDefault(id) == 1, "pool " + id + " is built " + built.GetValueOrDefault(id) + " times");
    }
}
