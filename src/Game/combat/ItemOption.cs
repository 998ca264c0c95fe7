/*
 * Fills one offer card from a gear record and carries out the pick. LevelUpPanel calls Init with a
 * drawn record; Init stores it, looks up who already holds that weapon and has Compose write the
 * texts. Compose works from that stored state alone, so a language change can run it again without
 * a new draw. OnClick passes a weapon to the player's GearHandler, then to the teammates' if that
 * refuses, and an attribute item to PlayerManager, and finally hides the panel.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>One card of the level-up offer: shows a gear record and applies it when picked.</summary>
public class ItemOption : Behaviour
{
    /// <summary>
    /// Replaced by Init only when the record has a template, so after an attribute item it still
    /// holds the earlier weapon; OnClick reads it for Melee and Range alone.
    /// </summary>
    public Weapon? weaponPrefab;
    public GearData m_currentData = null!;
    public Image icon = null!;
    public Text textLevel = null!;
    public Text textName = null!;
    public Text textDesc = null!;

    /// <summary>The numbers the pick changes ("伤害 12 → 15"); set by the card's builder.</summary>
    public Text? textStats;

    /// <summary>
    /// The holder's live weapon, looked up once per Init; null means nobody holds it or the record
    /// is no weapon. Compose reads its level, damage and count at the time it runs.
    /// </summary>
    private Weapon? m_held;
    private Action? m_compose;

    protected override void Awake()
    {
        // The lookups below go by position: the card's template must yield the background before
        // the icon, and level, name, description in that order. Moving children in the template
        // would put texts in the wrong places.
        var images = new List<Image>(2);
        Entity.GetBehavioursInChildren(images, includeInactive: true);
        // The first image is the card's own background.
        icon = images[1];
        var texts = new List<Text>(3);
        Entity.GetBehavioursInChildren(texts, includeInactive: true);
        textLevel = texts[0];
        textName = texts[1];
        textDesc = texts[2];
        GetBehaviour<Button>()!.OnClick.AddListener(OnClick);
        m_compose = Compose;
    }

    /// <summary>
    /// Needs Awake to have run, since it writes to the icon and texts found there.
    /// </summary>
    public void Init(GearData data)
    {
        m_currentData = data;
        if (data.prefab != null) weaponPrefab = data.prefabWeapon;
        icon.Sprite = data.itemIcon;
        m_held = data.itemType == ItemType.Melee || data.itemType == ItemType.Range ? FindHeld(data) : null;
        Compose();
    }

    /// <summary>
    /// A disabled card misses language changes; the next Init writes its texts afresh.
    /// </summary>
    protected override void OnEnable() => GameText.LanguageChanged += m_compose;

    protected override void OnDisable() => GameText.LanguageChanged -= m_compose;

    /// <summary>Writes the card's texts in the shown language for the record and the level it would bring.</summary>
    private void Compose()
    {
        // Still null if the language changes before the first Init.
        GearData? data = m_currentData;
        if (data == null) return;
        textName.Value = GameText.Pick(data.itemName, data.itemNameEn);
        string desc = GameText.Pick(data.itemDesc, data.itemDescEn);
        string level = "", stats = "";
        switch (data.itemType)
        {
            case ItemType.Melee:
            case ItemType.Range:
                if (m_held == null)
                {
                    // The entry the first level-up after taking it applies.
                    level = GameText.Get("levelup.new");
                    Human? owner = NewOwner(data);
                    (int damage, int count) = GearText.Initial(data, owner?.m_playerData ?? GameManager.Instance.CurrentPlayerData!, owner?.m_damagePercent ?? 0);
                    stats = GearText.WeaponStart(data, damage, count);
                    desc = GearText.Description(data, desc, 0);
                }
                else if (m_held.currentLevel < data.damages.Length)
                {
                    // The entry the next level-up applies, which the weapon's own level points at.
                    int at = m_held.currentLevel;
                    // Stored levels count from 0 and shown ones from 1: a weapon at currentLevel 1
                    // reads entry 1 and shows 2 → 3.
                    level = GearText.LevelStep(at + 1);
                    // The same calculation GearLevelUp applies, with the holder's own bonuses, so
                    // a teammate's weapon is previewed with the teammate's factors.
                    int[] next = GearHandler.LevelValues(data, at, m_held.m_owner);
                    stats = GearText.WeaponChange(data, m_held.damage, m_held.count, next[0], next[1]);
                    desc = GearText.Description(data, desc, at);
                }
                else
                {
                    level = GameText.Get("levelup.max");
                    desc = GearText.AtTopLevel(desc);
                }
                break;
            case ItemType.Glove:
            case ItemType.Shoe:
                // A record enters at level 1, so its first pick applies entry 1 (see PlayerManager).
                int entry = PlayerManager.Instance.m_itemDataDict.TryGetValue(data, out int picked) ? picked : 1;
                // With four damages entries, picks apply entries 1, 2 and 3: entry 1 shows as new,
                // entry 2 as 1 → 2, entry 3 as 2 → 3, and a stored 4 means the top is reached.
                if (entry < data.damages.Length)
                {
                    level = entry == 1 ? GameText.Get("levelup.new") : GearText.LevelStep(entry - 1);
                    stats = data.itemType == ItemType.Glove
                        ? GearText.AttackSpeed(data.damages[entry], HeldWeaponCount())
                        : GearText.MoveSpeed(GameManager.Instance.player?.speed ?? 0f, data.damages[entry]);
                    desc = GearText.Description(data, desc, entry);
                }
                else
                {
                    level = GameText.Get("levelup.max");
                    desc = GearText.AtTopLevel(desc);
                }
                break;
            default:
                desc = GearText.Description(data, desc, 0);
                break;
        }
        textLevel.Value = level;
        textDesc.Value = desc;
        // Empty for a topped-out record, which clears the numbers left by the card's previous one.
        if (textStats != null) textStats.Value = stats;
    }

    /// <summary>Who a new weapon goes to: the player while it has room, else the first teammate; none before the player is made.</summary>
    private static Human? NewOwner(GearData data)
    {
        GameManager gm = GameManager.Instance;
        // With no gear handler yet, or no teammate with room, the result falls through to the
        // player, which may be null; Compose then uses the current player data and a zero damage
        // raise.
        if (gm.m_playerGearHandler != null && gm.m_playerGearHandler.IsFull(data.gearType))
        {
            List<GearHandler> handlers = TeammateManager.Instance.GetAllTeammateGearHandlerList();
            for (int i = 0; i < handlers.Count; i++)
            {
                Human? mate = handlers[i].GetBehaviourInParent<Human>();
                if (!handlers[i].IsFull(data.gearType) && mate != null) return mate;
            }
        }
        return gm.player;
    }

    private static int HeldWeaponCount()
    {
        GearHandler? gear = GameManager.Instance.m_playerGearHandler;
        return gear == null ? 0 : gear.weaponDict.Count;
    }

    public void OnClick()
    {
        GearData data = m_currentData;
        switch (data.itemType)
        {
            case ItemType.Glove:
            case ItemType.Shoe:
                PlayerManager.Instance.LevelUpAttribute(data);
                break;
            case ItemType.Melee:
            case ItemType.Range:
                // False means either full slots without this weapon or a held weapon past its last
                // table entry.
                if (!GameManager.Instance.m_playerGearHandler!.GearLevelUp(data, weaponPrefab!))
                {
                    List<GearHandler> handlers = TeammateManager.Instance.GetAllTeammateGearHandlerList();
                    for (int i = 0; i < handlers.Count; i++)
                    {
                        handlers[i].GearLevelUp(data, weaponPrefab!);
                        Log.Info("结队友装备：" + data.itemName);
                    }
                }
                break;
        }
        // Comes last and runs even when nothing could be applied, since hiding the panel is what
        // resumes the stopped run.
        GetBehaviourInParent<LevelUpPanel>()!.Hide();
    }

    /// <summary>
    /// Matches by record ID, the player before the teammates; the player's gear handler must
    /// already be set.
    /// </summary>
    private static Weapon? FindHeld(GearData data)
    {
        if (GameManager.Instance.m_playerGearHandler!.HasEquipment(data.ID, out Weapon weapon))
        {
            Log.Info("玩家有" + weapon.Entity.Name);
            return weapon;
        }
        List<GearHandler> handlers = TeammateManager.Instance.GetAllTeammateGearHandlerList();
        for (int i = 0; i < handlers.Count; i++)
        {
            if (handlers[i].HasEquipment(data.ID, out weapon)) return weapon;
        }
        return null;
    }
}
