using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using TarnFramework.Tools;

/// <summary>
/// The shop's permanent upgrades: what is bought, buying the next level with the money total,
/// refunding everything, and what the bought levels add to a run. A purchase is stored first
/// and the money only after that worked, so a purchase that cannot be kept never costs
/// anything; the money total is then stored at once.
/// </summary>
public class UpgradeShop : Singleton<UpgradeShop>
{
    internal List<UpgradeRecord> m_upgrades = new();
    internal UpgradeStore? m_store;

    public IReadOnlyList<UpgradeRecord> Upgrades => m_upgrades;

    protected override void Awake()
    {
        base.Awake();
        m_store?.Load(m_upgrades);
    }

    public int LevelOf(UpgradeRecord upgrade) => m_store?.LevelOf(upgrade.Id) ?? 0;

    /// <summary>The price of the next level; 0 at the top.</summary>
    public int NextPrice(UpgradeRecord upgrade) => upgrade.PriceOfLevel(LevelOf(upgrade) + 1);

    /// <summary>The raise, in percent, that the bought levels give <paramref name="stat"/>.</summary>
    public int PercentOf(UpgradeStat stat)
    {
        for (int i = 0; i < m_upgrades.Count; i++)
        {
            if (m_upgrades[i].Stat == stat) return m_upgrades[i].PercentAt(LevelOf(m_upgrades[i]));
        }
        return 0;
    }

    public BuyResult Buy(UpgradeRecord upgrade)
    {
        int level = LevelOf(upgrade);
        if (level >= upgrade.MaxLevel) return BuyResult.AtTop;
        int price = upgrade.PriceOfLevel(level + 1);
        PlayerManager money = PlayerManager.Instance;
        if (money.CurrentMoneyCount < price) return BuyResult.TooPoor;

        Dictionary<string, int> levels = m_store!.Copy();
        levels[upgrade.Id] = level + 1;
        if (!m_store.Save(levels)) return BuyResult.NotSaved;
        money.StoreMoney(MoneyMath.Add(money.CurrentMoneyCount, -price));
        Log.Info("商店购买：" + upgrade.Id + " " + (level + 1).ToString(CultureInfo.InvariantCulture));
        return BuyResult.Bought;
    }

    /// <summary>What a refund would give back: the prices of every bought level.</summary>
    public int RefundValue()
    {
        int total = 0;
        for (int i = 0; i < m_upgrades.Count; i++)
        {
            UpgradeRecord u = m_upgrades[i];
            int level = LevelOf(u);
            for (int l = 1; l <= level; l++) total = MoneyMath.Add(total, u.PriceOfLevel(l));
        }
        return total;
    }

    /// <summary>Sells every bought level back at its price; false when nothing was bought or the change could not be stored.</summary>
    public bool RefundAll()
    {
        int back = RefundValue();
        if (back == 0) return false;
        Dictionary<string, int> levels = m_store!.Copy();
        foreach (string id in new List<string>(levels.Keys)) levels[id] = 0;
        if (!m_store.Save(levels)) return false;
        PlayerManager money = PlayerManager.Instance;
        money.StoreMoney(MoneyMath.Add(money.CurrentMoneyCount, back));
        Log.Info("商店退还：" + back.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// The character's values for one run with the bought upgrades: a copy of its roster
    /// record, so the roster itself never changes.
    /// </summary>
    public PlayerData RunValues(PlayerData roster)
    {
        var run = roster.CopyForRun();
        run.HP = Raise(roster.HP, PercentOf(UpgradeStat.MaxHealth));
        run.Speed = Raise(roster.Speed, PercentOf(UpgradeStat.MoveSpeed));
        run.WeaponSpeed = Raise(roster.WeaponSpeed, PercentOf(UpgradeStat.AttackSpeed));
        return run;
    }

    /// <summary>The raises that live on the player's own parts: weapon damage, armour, pickup reach.</summary>
    public void ApplyTo(Player player)
    {
        player.m_damagePercent = PercentOf(UpgradeStat.Damage);
        int armour = PercentOf(UpgradeStat.Armour);
        if (player.GetBehaviour<HealthComponent>() is PlayerArmour plate) plate.m_blockPercent = armour;
        int reach = PercentOf(UpgradeStat.PickupReach);
        Entity? collector = player.Entity.Transform.Find(PickUpTemplate.ReachName)?.Entity;
        Engine.Physics.CircleCollider? trigger = collector?.GetBehaviour<Engine.Physics.CircleCollider>();
        if (trigger != null) trigger.Radius = Raise(PickUpTemplate.Radius, reach);
    }

    public static int Raise(int value, int percent) => percent == 0 ? value : (int)((long)value * (100 + percent) / 100);

    public static float Raise(float value, int percent) => percent == 0 ? value : value * (100 + percent) / 100f;
}
