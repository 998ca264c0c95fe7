/*
 * Binds one gear record to a card and routes the pick to whoever can use it. LevelUpPanel calls
 * Init to fill the card, then OnClick runs from the button, a number key or the panel's
 * first-weapon setup, so Init must come first. Attribute records go to PlayerManager; weapon
 * records go to the player's gear handler and, if that refuses, to the teammates' handlers. Each
 * pick ends by hiding the panel, which resumes the run.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>One card of the level-up offer: shows a gear record and applies it when picked.</summary>
public class ItemOption : Behaviour
{
    public Weapon? weaponPrefab;
    public GearData m_currentData = null!;
    public Image icon = null!;
    public Text textLevel = null!;
    public Text textName = null!;
    public Text textDesc = null!;

    protected override void Awake()
    {
        var images = new List<Image>(2);
        Entity.GetBehavioursInChildren(images, includeInactive: true);
        // The first image is the card's own background.
        icon = images[1];
        // Texts are told apart by position alone: level, name, description. Reordering them in the
        // template would fill the wrong ones.
        var texts = new List<Text>(3);
        Entity.GetBehavioursInChildren(texts, includeInactive: true);
        textLevel = texts[0];
        textName = texts[1];
        textDesc = texts[2];
        GetBehaviour<Button>()!.OnClick.AddListener(OnClick);
    }

    public void Init(GearData data)
    {
        m_currentData = data;
        // An attribute record leaves the former weapon in the field; OnClick reads it only for
        // melee and range records, whose Init should have set it.
        if (data.prefab != null) weaponPrefab = data.prefabWeapon;
        icon.Sprite = data.itemIcon;
        textName.Value = data.itemName;

        Weapon? held = FindHeld(data);
        // The entry the next level-up applies, which the weapon's own level points at; a weapon
        // at its last level shows its last entry rather than reading past the table.
        int k = held != null ? held.currentLevel : 0;
        textDesc.Value = data.itemType switch
        {
            ItemType.Melee or ItemType.Range => string.Format(CultureInfo.InvariantCulture, data.itemDesc,
                data.damages[Clamp(k, data.damages.Length)], data.counts[Clamp(k, data.counts.Length)]),
            ItemType.Glove or ItemType.Shoe => string.Format(CultureInfo.InvariantCulture, data.itemDesc,
                data.damages[Clamp(k, data.damages.Length)] * 100f),
            _ => string.Format(CultureInfo.InvariantCulture, data.itemDesc),
        };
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
                // The player's handler returns false when its slots are full without this weapon,
                // or when the weapon is past its last table entry. Every teammate's handler is
                // then offered the record, and each adds, levels or refuses it on its own.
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
        GetBehaviourInParent<LevelUpPanel>()!.Hide();
    }

    /// <summary>
    /// Matches by record ID, the player first and then teammates in roster order, so the first
    /// holder's level decides the card's numbers. Null means nobody holds it, and the card shows
    /// entry 0.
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

    /// <summary>
    /// With 5 entries, level 5 gives index 4, while level 2 stays 2.
    /// </summary>
    private static int Clamp(int k, int length) => Math.Max(0, Math.Min(k, length - 1));
}
