/*
 * Tests LootManager on a small hand-made table in which two records share id 3. Manager builds it,
 * the tests raise the create-loot event or call the lookup, and the coin's template notes each
 * entity it makes in m_made, from which the tests count and inspect the results.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Loot;

public class LootManagerTests : GameFixture
{
    private readonly System.Collections.Generic.List<Entity> m_made = new();
    private int Built => m_made.Count;

    private LootManager Manager(Vector4 scatter)
    {
        // The factory names its entity "x", so a loot named "Coin" proves that the template's name
        // was applied.
        var coin = new ItemData { m_id = 3, m_name = "Coin", m_price = 2, m_prefab = new EntityTemplate("Coin", () => { var e = new Entity("x"); m_made.Add(e); return e; }) };
        var other = new ItemData { m_id = 3, m_name = "Shadowed", m_price = 9 };
        return Build<LootManager>(m =>
        {
            // Set inside Build, so the scatter and the records are in place before the manager
            // wakes.
            m.m_randomPosOffset = scatter;
            m.loot_SO.itemDatas.Add(coin);
            m.loot_SO.itemDatas.Add(other);
        }, "LootManager");
    }

    [Fact]
    public void Each_requested_item_gets_its_own_scatter_the_template_s_name_and_the_manager_s_scene()
    {
        // The manager is made by the second scene's builder while the main scene is also open,
        // which shows that loot follows the manager's scene.
        Runtime.Scenes.Register(new SceneDefinition(1, "Game", _ => Manager(new Vector4(-0.5f, 0.5f, 1f, 2f))));
        Runtime.Scenes.LoadAdditiveAsync(1);
        Step(4);
        Scene game = Runtime.Scenes.GetLoaded(1)!;

        for (int i = 0; i < 20; i++) EventHandler.CallCreateLootEvent(3, new Vector3(10f, 20f, 0f));

        Assert.Equal(20, Built);
        var positions = new System.Collections.Generic.HashSet<Vector3>();
        foreach (Entity loot in m_made)
        {
            Assert.Equal("Coin", loot.Name);
            Assert.Same(game, loot.Scene);
            Vector3 p = loot.Transform.Position;
            // The scatter runs from -0.5 to 0.5 in x and 1 to 2 in y, so a drop at (10, 20) lands
            // within 9.5 to 10.5 and 21 to 22.
            Assert.InRange(p.X, 9.5f, 10.5f);
            Assert.InRange(p.Y, 21f, 22f);
            positions.Add(p);
        }
        Assert.True(positions.Count > 15, "every item draws its own scatter");
    }

    [Fact]
    public void Lookups_take_the_first_record_and_an_unknown_id_creates_nothing_but_a_lookup_logs_it()
    {
        LootManager manager = Manager(Vector4.Zero);
        using var log = Log.Capture();

        EventHandler.CallCreateLootEvent(9, Vector3.Zero);
        Assert.Equal(0, Built);
        // An unknown id arriving by event stays silent; the direct lookup below logs an error.
        Assert.Empty(log.Lines);

        Assert.Equal(2, manager.GetLootItemData(3)!.m_price);
        Assert.Null(manager.GetLootItemData(9));
        Assert.True(log.Contains(LogLevel.Error, "没找到这个id:9的物品"));
    }
}
