/*
 * Covers the upgrade shop below its screen: buying, refunding, saving, reading damaged files, and
 * what bought levels do to a run's values. The tests act through the Shop and Money singletons and
 * compare them with the files in the save folder. Restart swaps in a second runtime on the same
 * folder, which Go then steps; files written by hand must be in place before it. The rounding of
 * armour and weapon damage is checked apart, with plain numbers.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Shop;

public class ShopTests : BootedGame
{
    private static UpgradeShop Shop => UpgradeShop.Instance;
    private static PlayerManager Money => PlayerManager.Instance;

    private UpgradeRecord Upgrade(UpgradeStat stat) => Shop.Upgrades.First(u => u.Stat == stat);

    /// <summary>
    /// Opens the preferences anew on each call, so it sees what was written to disk and not what
    /// the game holds in memory.
    /// </summary>
    private int StoredMoney() => PreferencesStore.Open(SaveDir).GetInt(Settings.MONEY);

    private string UpgradesFile => Path.Combine(SaveDir, UpgradeStore.FileName);

    /// <summary>
    /// Null until Restart; from then on Go steps this runtime in place of the fixture's.
    /// </summary>
    private Runtime? m_restarted;

    /// <summary>Boots the game again on the same save folder, as the next program start would (the first one is not shut down, as if killed).</summary>
    private void Restart()
    {
        // Static events and singletons of the first runtime must go before the second one sets up
        // its own.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        m_restarted = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir });
    }

    private void Go(int frames)
    {
        for (int i = 0; i < frames; i++) (m_restarted ?? Game).Step(Frame);
    }

    [Fact]
    public void Each_level_costs_its_price_from_the_stored_total_until_the_top_and_the_top_costs_nothing()
    {
        Frames(2);
        UpgradeRecord vitality = Upgrade(UpgradeStat.MaxHealth);
        // The 7 left over shows that exact prices were paid, and leaves the refused purchase at
        // the top something it could wrongly take.
        int start = vitality.Prices.Sum() + 7;
        Money.StoreMoney(start);

        int left = start;
        for (int level = 1; level <= vitality.MaxLevel; level++)
        {
            Assert.Equal(BuyResult.Bought, Shop.Buy(vitality));
            // Prices are indexed from zero while levels count from one, so level 1 costs
            // Prices[0].
            left -= vitality.Prices[level - 1];
            Assert.Equal(level, Shop.LevelOf(vitality));
            Assert.Equal(left, Money.CurrentMoneyCount);
            Assert.Equal(left, StoredMoney()); // on disk at once, not only at quit
        }
        Assert.Equal(7, left);
        Assert.Equal(BuyResult.AtTop, Shop.Buy(vitality));
        Assert.Equal(7, StoredMoney());
        Assert.Contains($"\"{vitality.Id}\": {vitality.MaxLevel}", File.ReadAllText(UpgradesFile));
    }

    [Fact]
    public void Too_little_money_or_a_write_that_fails_buys_nothing_and_leaves_the_total()
    {
        Frames(2);
        UpgradeRecord boots = Upgrade(UpgradeStat.MoveSpeed);
        // StoreMoney sets the total and does not add to it: one short of the first price here,
        // exactly that price further down.
        Money.StoreMoney(boots.Prices[0] - 1);
        Assert.Equal(BuyResult.TooPoor, Shop.Buy(boots));
        Assert.Equal(boots.Prices[0] - 1, StoredMoney());
        Assert.False(File.Exists(UpgradesFile));

        Money.StoreMoney(boots.Prices[0]);
        // The save fails as soon as its temporary file is opened, so neither the level nor the
        // payment may go through.
        Shop.m_store!.Slot.File.OpenTempFile = _ => throw new IOException("No space left on device"); // a full disk
        using LogCapture log = Log.Capture();
        Assert.Equal(BuyResult.NotSaved, Shop.Buy(boots));
        Assert.Equal(BuyResult.NotSaved, Shop.Buy(boots));
        Assert.Equal(0, Shop.LevelOf(boots));
        Assert.Equal(boots.Prices[0], Money.CurrentMoneyCount);
        Assert.Equal(boots.Prices[0], StoredMoney());
        Assert.Equal(1, log.Count(LogLevel.Error)); // reported once, not at every try
    }

    [Fact]
    public void A_refund_gives_back_every_price_paid_and_the_total_never_wraps()
    {
        Frames(2);
        UpgradeRecord edge = Upgrade(UpgradeStat.Damage);
        UpgradeRecord reach = Upgrade(UpgradeStat.PickupReach);
        Money.StoreMoney(10_000);
        // Two levels of one upgrade and one of another, so the refund has to add up different
        // prices across upgrades.
        Shop.Buy(edge);
        Shop.Buy(edge);
        Shop.Buy(reach);
        Assert.Equal(10_000 - edge.Prices[0] - edge.Prices[1] - reach.Prices[0], Money.CurrentMoneyCount);

        Assert.True(Shop.RefundAll());
        Assert.Equal(10_000, Money.CurrentMoneyCount);
        Assert.Equal(10_000, StoredMoney());
        Assert.Equal(0, Shop.LevelOf(edge));
        Assert.False(Shop.RefundAll()); // nothing left to give back

        // A total near the top: the refund and a banked run stop at the largest total.
        Shop.Buy(reach);
        // Only 5 are missing to the largest int, so a refund of more than that is cut off at
        // int.MaxValue, and banking another 1000 must leave the total there.
        Money.StoreMoney(int.MaxValue - 5);
        Assert.True(Shop.RefundAll());
        Assert.Equal(int.MaxValue, StoredMoney());
        Money.Bank(1000);
        Assert.Equal(int.MaxValue, Money.CurrentMoneyCount);
    }

    [Fact]
    public void Bought_upgrades_raise_the_next_runs_values_but_never_the_roster()
    {
        Frames(2);
        Money.StoreMoney(1_000_000);
        foreach (UpgradeRecord u in Shop.Upgrades)
        {
            // The loop ends at the first answer other than Bought. The percents compared further
            // down prove that this was the top level and not a lack of money.
            while (Shop.Buy(u) == BuyResult.Bought) { }
        }
        Restart(); // what was bought is read back from upgrades.json
        Go(2);
        // The roster's figures are copied out before the run starts, as the base of the expected
        // values and for the comparison at the end.
        PlayerData knight = GameManager.Instance.playerDataList_SO.GetPlayerData(Knight)!;
        (int hp, float speed, float weaponSpeed) = (knight.HP, knight.Speed, knight.WeaponSpeed);
        GameBoot.StartRun(Knight);
        // The player may appear some frames after StartRun, so the game is stepped until it does,
        // for 20 frames at the most.
        for (int i = 0; i < 20 && GM.playerEntity == null; i++) Go(1);

        global::Player player = GM.player!;
        int P(UpgradeStat s) => Shop.PercentOf(s);
        Assert.All(Shop.Upgrades, u => Assert.Equal(u.Percents[^1], P(u.Stat)));
        // This is integer arithmetic and drops the fraction: 55 hit points raised by 10 percent
        // would be 6050 / 100 = 60.
        Assert.Equal(hp * (100 + P(UpgradeStat.MaxHealth)) / 100, GM.playerHealth!.MaxHealth);
        Assert.Equal(GM.playerHealth.MaxHealth, GM.playerHealth.HealthValue);
        Assert.Equal(speed * (100 + P(UpgradeStat.MoveSpeed)) / 100f, player.speed, 4);
        Assert.Equal(weaponSpeed * (100 + P(UpgradeStat.AttackSpeed)) / 100f, player.m_playerData.WeaponSpeed, 4);
        Assert.Equal(P(UpgradeStat.Armour), ((PlayerArmour)GM.playerHealth).m_blockPercent);
        float reach = player.Entity.Transform.Find(PickUpTemplate.ReachName)!.Entity.GetBehaviour<CircleCollider>()!.Radius;
        Assert.Equal(PickUpTemplate.Radius * (100 + P(UpgradeStat.PickupReach)) / 100f, reach, 4);
        Weapon weapon = player.Entity.GetBehavioursInChildren<Weapon>().Single();
        float raw = weapon.m_gearData.baseDamage * knight.Damage;
        // The raise is rounded up by itself and added to the whole part of the raw damage: 10
        // raised by 25 percent is 10 + 3 = 13.
        Assert.Equal((int)raw + (int)MathF.Ceiling(raw * P(UpgradeStat.Damage) / 100f), weapon.damage);

        // A card offering a new weapon tells the damage it will do in these hands, raise included.
        var card = (m_restarted ?? Game).FindFirst<LevelUpPanel>()!.m_currentItemOptions[0];
        // With a base of 10 or more the raise shows in the whole number, so the raised and the
        // plain damage can be told apart on the card.
        GearData other = GameManager.Instance.uiLevelUp!.m_gearDataList_SO.gearDatas.First(g =>
            g.itemType is ItemType.Melee or ItemType.Range && g.baseDamage >= 10 && g != weapon.m_gearData);
        card.Init(other);
        // The spaces make the number match as a whole, so 12 is not found inside 112; the one
        // appended to the text covers a number at its very end.
        Assert.Contains(" " + Human.WeaponDamage(other.baseDamage, knight.Damage, P(UpgradeStat.Damage)) + " ", card.textStats!.Value + " ");
        Assert.DoesNotContain(" " + (int)(other.baseDamage * knight.Damage) + " ", card.textStats!.Value + " ");

        // The roster's own record is as authored.
        Assert.Equal((hp, speed, weaponSpeed), (knight.HP, knight.Speed, knight.WeaponSpeed));
    }

    /// <summary>
    /// The first string labels the case and is the message when the bad file is still in place; the
    /// second is the file's content.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{ levels: " },
        { "a list", "[1, 2]" },
        { "a negative level", """{ "levels": { "vitality": -1 } }""" },
        { "a level that is text", """{ "levels": { "vitality": "3" } }""" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_upgrades_file_means_no_upgrades_is_kept_aside_with_one_warning_and_costs_nothing(string fault, string text)
    {
        Directory.CreateDirectory(SaveDir);
        // Both files are written before the restart, since the new runtime reads them. The 500
        // shows that bad upgrades leave the money alone.
        File.WriteAllText(Path.Combine(SaveDir, PreferencesStore.FileName), """{ "money": 500 }""");
        File.WriteAllText(UpgradesFile, text);
        using LogCapture log = Log.Capture();
        Restart();
        Go(2);

        Assert.All(Shop.Upgrades, u => Assert.Equal(0, Shop.LevelOf(u)));
        Assert.Equal(500, Money.CurrentMoneyCount);
        Assert.False(File.Exists(UpgradesFile), fault);
        Assert.Single(Directory.GetFiles(SaveDir, UpgradeStore.FileName + ".corrupt-*"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(UpgradeStore.FileName));
        Assert.Equal(500, StoredMoney());
    }

    [Fact]
    public void A_level_above_the_top_reads_as_the_top_and_unknown_upgrades_are_dropped()
    {
        Directory.CreateDirectory(SaveDir);
        // One level far past the top, and one upgrade the shop does not have. The refund value is
        // then the sum of vitality's prices, with nothing added for jetpack.
        File.WriteAllText(UpgradesFile, """{ "levels": { "vitality": 99, "jetpack": 2 } }""");
        Restart();
        Go(2);
        UpgradeRecord vitality = Upgrade(UpgradeStat.MaxHealth);
        Assert.Equal(vitality.MaxLevel, Shop.LevelOf(vitality));
        Assert.Equal(vitality.Prices.Sum(), Shop.RefundValue()); // never more than was ever paid
    }
}

/// <summary>
/// Checks the two roundings that keep small percents from being lost: armour carries its fractions
/// over from hit to hit, while weapon damage rounds its raise up.
/// </summary>
public class UpgradeRoundingTests : GameFixture
{
    [Theory]
    // percent, damage of each hit, hits → damage taken in all
    [InlineData(0, 5, 5, 25)]
    [InlineData(4, 5, 5, 24)]   // a fifth of a point a hit: one point blocked in five hits
    [InlineData(20, 5, 3, 12)]
    [InlineData(20, 7, 5, 28)]  // 1.4 a hit: 7 blocked over five hits
    public void Armour_blocks_its_share_of_the_damage_taken_over_the_hits(int percent, int damage, int hits, int taken)
    {
        var health = Add<PlayerArmour>();
        health.SetMaxHealthAndCurrentHealth(1000);
        // Set directly, without a shop. 4 percent of 5 is 0.2 a hit, so five hits take 25 - 1 =
        // 24; 20 percent of 5 is a whole point, so three hits take 15 - 3 = 12.
        health.m_blockPercent = percent;
        for (int i = 0; i < hits; i++) health.BeAttacked(damage);
        Assert.Equal(1000 - taken, health.HealthValue);
    }

    [Theory]
    // base damage, character factor, shop percent → weapon damage
    [InlineData(10f, 1, 0, 10)]
    [InlineData(10f, 1, 5, 11)]   // half a point is still a point more
    [InlineData(10f, 1, 25, 13)]
    [InlineData(12f, 2, 20, 29)]
    [InlineData(0f, 1, 25, 0)]    // nothing to raise
    public void The_damage_raise_is_rounded_up_so_a_bought_level_is_never_worth_nothing(float baseDamage, int factor, int percent, int expected)
    {
        // The percent applies to base times factor: 12 * 2 = 24, a fifth of that is 4.8, rounded
        // up to 5, which makes 29.
        Assert.Equal(expected, Human.WeaponDamage(baseDamage, factor, percent));
    }
}
