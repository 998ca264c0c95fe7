/*
 * Lays pickups near the player in a real run and reads back the money, the pieces, the HUD and the
 * bus events. Each test begins with StartQuietRun, so the spawner adds nothing. Those that collect
 * something then call Lay and Settle, because a contact is reported only after some fixed steps.
 * Pieces that need changes before being touched are laid out of reach and moved onto the player
 * afterwards.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Xunit;
using System.Globalization;

namespace Game.Tests.Loot;

public class PickUpTests : QuietRun
{
    [Fact]
    public void Coins_walked_over_add_their_price_to_the_run_and_go_with_a_sound()
    {
        StartQuietRun();
        // The first two coins lie 0.5 and 0.6 units away, within reach; the third, at 4 units,
        // must survive.
        Entity copper = Lay(CopperCoin, new Vector2(0.5f, 0f));
        Entity gold = Lay(GoldCoin, new Vector2(0f, -0.6f));
        Entity far = Lay(GoldCoin, new Vector2(4f, 0f));
        Settle();

        // The copper and the near gold coin pay 6 together.
        Assert.Equal(6, GM.m_money);
        Assert.False(copper.IsAlive);
        Assert.False(gold.IsAlive);
        Assert.True(far.IsAlive);
        Assert.True(LootManager.Instance.m_pickUpSound!.IsPlaying);
        Assert.Equal("钱：6", Game.FindFirst<PlayerHUD>()!.m_moneyText.Value);
        // Each pickup pops where it lay, then the pop is gone.
        Assert.Equal(2, PickupPop.Instance.Playing);
        Game.Step(PickupPop.Duration + 0.05f);
        Assert.Equal(0, PickupPop.Instance.Playing);
    }

    [Fact]
    public void Money_of_an_unknown_kind_is_logged_and_left_lying()
    {
        StartQuietRun();
        // Laid five units off so that its id can be changed before the player touches it.
        Entity coin = Lay(CopperCoin, new Vector2(5f, 0f));
        coin.GetBehaviour<EntityItem>()!.id = 99;
        coin.Transform.Position = PlayerAt;
        using var log = Log.Capture();
        Settle();

        Assert.Equal(0, GM.m_money);
        // A failed lookup must not use the coin up: it stays alive and active.
        Assert.True(coin.IsAlive && coin.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Error, "没找到这个id:99的物品"));
    }

    [Fact]
    public void Something_off_the_collected_layers_is_left_alone_whatever_it_carries()
    {
        StartQuietRun();
        // Touched, but not on a layer this character collects.
        GM.playerEntity!.GetBehaviour<PickUpFunction>()!.layerMask = Engine.Physics.Layers.MaskOf(GameLayers.Enemy);
        // The mask is changed before these are laid, so the first contact already meets the new
        // one.
        Entity coin = Lay(GoldCoin, new Vector2(0.3f, 0f));
        Entity kit = Lay(MineKit, new Vector2(-0.3f, 0f));
        Settle();

        Assert.Equal(0, GM.m_money);
        Assert.True(coin.IsAlive && coin.ActiveSelf);
        Assert.True(kit.IsAlive && kit.ActiveSelf);
        Assert.Null(Game.FindFirst<ConsumableItmePanel>()!.Held);
    }

    [Fact]
    public void Loot_meets_only_the_collectors_reach_and_the_reach_meets_only_loot()
    {
        StartQuietRun();
        // Every layer the game names; unnamed ones are used by nothing.
        for (int layer = 0; layer <= GameLayers.Collector; layer++)
        {
            // Expects true for a single partner in each direction, so a further layer allowed to
            // touch either side fails the test.
            Assert.Equal(layer == GameLayers.Collector, Engine.Physics.Physics.GetLayerCollision(GameLayers.Item, layer));
            Assert.Equal(layer == GameLayers.Item, Engine.Physics.Physics.GetLayerCollision(GameLayers.Collector, layer));
        }
    }

    [Fact]
    public void A_consumable_counts_before_a_buff_and_a_buff_before_money()
    {
        StartQuietRun();
        // Records what is announced as a consumable: the kit should appear and the speed pickup
        // should not.
        var added = new List<Consumable>();
        EventHandler.AddConsumableEvent += added.Add;

        // A kit that also carries money: it goes into the slot and pays nothing.
        Entity kit = Lay(MineKit, new Vector2(5f, 0f));
        kit.AddBehaviour<EntityItem>().id = GoldCoin;
        // A buff pickup that also carries money: the buff, no money.
        Entity speed = Lay(SpeedPickup, new Vector2(-5f, 0f));
        speed.AddBehaviour<EntityItem>().id = GoldCoin;
        // Both pieces arrive together, each carrying two roles, so the order of precedence is
        // tested on each in the same contact steps.
        kit.Transform.Position = PlayerAt;
        speed.Transform.Position = PlayerAt;
        Settle();

        Assert.Equal(0, GM.m_money);
        Assert.Single(added);
        Assert.True(kit.IsAlive);
        Assert.False(kit.ActiveSelf); // lives on in the slot
        // Unlike the kit, a buff pickup is destroyed once its buff has been given.
        Assert.False(speed.IsAlive);
        Assert.True(BuffManager.Instance.HasBuff(GM.playerEntity!, ShippedLoot.SpeedBuff, out _));
    }

    [Fact]
    public void An_automatic_potion_at_full_health_still_reports_and_shows_its_full_heal()
    {
        StartQuietRun();
        var used = new List<(ItemType, int)>();
        EventHandler.UseConsumableEvent += (t, v) => used.Add((t, v));
        int max = GM.playerHealth!.MaxHealth;
        Entity potion = Lay(Potion, new Vector2(0.4f, 0.4f));
        Settle();

        Assert.False(potion.IsAlive);
        // Health stays at the maximum, yet the event and the floating number carry the potion's
        // whole heal, not the zero actually gained.
        Assert.Equal(max, GM.playerHealth.HealthValue);
        Assert.Equal(new[] { (ItemType.Heal, ShippedLoot.PotionHeal) }, used);
        var numbers = Game.FindAll<NumberHintText>();
        // Searches the hints for one with this number, since others may be showing too.
        Assert.Contains(numbers, n => n.GetBehaviourInChildren<Engine.UI.Widgets.Text>()!.Value == ShippedLoot.PotionHeal.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_hurt_player_is_healed_by_a_potion()
    {
        StartQuietRun();
        // Starts low, so the expected result is 10 plus the full heal with nothing cut off at the
        // maximum.
        GM.playerHealth!.HealthValue = 10;
        Lay(Potion, new Vector2(0.3f, 0f));
        Settle();
        Assert.Equal(10 + ShippedLoot.PotionHeal, GM.playerHealth.HealthValue);
    }
}
