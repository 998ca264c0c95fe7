using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using TarnFramework.Tools;
using Engine.UI.Widgets;

/// <summary>
/// Applies the attribute upgrades (gloves: attack speed of the held weapons, shoes: movement
/// speed) and keeps the money total, banking each run's money when the run ends.
/// </summary>
public class PlayerManager : Singleton<PlayerManager>
{
    public Dictionary<GearData, int> m_itemDataDict = new();
    public Text? m_moneyText;
    private int m_currentMoneyCount;

    private readonly List<Weapon> m_weapons = new(8);

    public int CurrentMoneyCount
    {
        get => m_currentMoneyCount;
        set
        {
            m_currentMoneyCount = value;
            if (m_moneyText != null) m_moneyText.Value = "x" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        EventHandler.GameWinEvent += OnGameWinEvent;
        EventHandler.GameOverEvent += OnGameOverEvent;
        EventHandler.GameStartEvent += OnGameStartEvent;
    }

    protected override void OnDisable()
    {
        EventHandler.GameWinEvent -= OnGameWinEvent;
        EventHandler.GameOverEvent -= OnGameOverEvent;
        EventHandler.GameStartEvent -= OnGameStartEvent;
    }

    protected override void Start()
    {
        CurrentMoneyCount = SaveManager.Instance.GetIntData(Settings.MONEY);
    }

    public void LevelUpAttribute(GearData item)
    {
        m_itemDataDict.TryAdd(item, 1);
        LevelUp(item);
    }

    private void LevelUp(GearData item)
    {
        int level = m_itemDataDict[item];
        string message;
        switch (item.itemType)
        {
            case ItemType.Shoe:
                if (level >= item.damages.Length) return;
                GameManager.Instance.player!.speed += item.damages[level];
                message = "移动速度 ：";
                break;
            case ItemType.Glove:
                if (level >= item.damages.Length) return;
                m_weapons.Clear();
                GameManager.Instance.player!.GetBehaviourInChildren<GearHandler>(true)!.GetWeapons(m_weapons);
                // In each weapon's own unit: a bare +0.15 would be 15 % more fire on a gun but 0.1 %
                // more spin on a ring, whose speed is in degrees per second.
                for (int i = 0; i < m_weapons.Count; i++) m_weapons[i].speed += item.damages[level] * m_weapons[i].AttackSpeedUnit;
                m_weapons.Clear();
                message = "攻击速度 ：";
                break;
            default:
                return;
        }
        m_itemDataDict[item] = level + 1;
        Log.Info(message + (level + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new character starts at its base values, so the last run's upgrade levels go.</summary>
    private void OnGameStartEvent() => m_itemDataDict.Clear();

    private void OnGameWinEvent() => Bank(GameManager.Instance.m_money);

    private void OnGameOverEvent() => Bank(DefeatShare(GameManager.Instance.m_money));

    /// <summary>What a lost run banks of its money: half, by integer division (an odd amount loses its half unit).</summary>
    public static int DefeatShare(int runMoney) => runMoney / 2;

    /// <summary>Adds a run's money to the total (stopping at the largest total) and stores it at once.</summary>
    public void Bank(int amount) => StoreMoney(MoneyMath.Add(CurrentMoneyCount, amount));

    /// <summary>Written through at once, so a crash after a run or a purchase cannot lose or double the money.</summary>
    public void StoreMoney(int total)
    {
        CurrentMoneyCount = total;
        SaveManager.Instance.SetIntData(Settings.MONEY, CurrentMoneyCount);
        SaveManager.Instance.Flush();
    }

    protected override void OnApplicationQuit()
    {
        SaveManager.Instance.SetIntData(Settings.MONEY, CurrentMoneyCount);
    }
}
