using System;
using System.Collections.Generic;
using Engine.Core;

/// <summary>
/// A character's weapon slots: the weapon made for each record and the level reached with it.
/// Picking a weapon comes here; the owner's death destroys them all.
/// </summary>
public class GearHandler : Behaviour
{
    public int m_maxWeaponCount;
    public int m_maxArmorCount;

    // Dictionary keeps insertion order while nothing is removed; DestroyAllWeapon clears whole.
    public Dictionary<GearData, Weapon> weaponDict = new();
    public Dictionary<GearData, int> weaponLevelDict = new();
    public Dictionary<GearData, Weapon> armorDict = new();
    public Dictionary<GearData, int> armorLevelDict = new();

    public void AddGear(GearData itemType, Weapon levelUp)
    {
        Dictionary<GearData, Weapon> dict = GetDict(itemType.gearType);
        if (dict.ContainsKey(itemType))
        {
            Log.Info("加入失败，字典中已经存在这个装备");
            return;
        }
        EntityTemplate template = levelUp.Template
            ?? throw new InvalidOperationException("The weapon handed to AddGear stands for no template: " + itemType);
        Entity made = Runtime.Current.Instantiate(template);
        Weapon weapon = made.GetBehaviour<Weapon>()!;
        weapon.Init(GetBehaviourInParent<Human>()!);
        weapon.currentLevel = 0;
        dict.Add(itemType, weapon);
        GetLevelDict(itemType.gearType).Add(itemType, 0);
    }

    public bool GearLevelUp(GearData itemType, Weapon levelUp)
    {
        Dictionary<GearData, Weapon> dict = GetDict(itemType.gearType);
        if (!dict.TryGetValue(itemType, out Weapon? weapon))
        {
            if (IsFull(itemType.gearType)) return false;
            AddGear(itemType, levelUp);
            return true;
        }
        Dictionary<GearData, int> levels = GetLevelDict(itemType.gearType);
        int level = levels[itemType];
        if (level >= itemType.damages.Length) return false;
        weapon.LevelUp(LevelValues(itemType, level, weapon.m_owner));
        levels[itemType] = level + 1;
        weapon.currentLevel = level + 1;
        return true;
    }

    /// <summary>
    /// The damage and count a level-up at <paramref name="level"/> gives. The owner's damage factor
    /// and extra melee pieces stay in, as at the start: otherwise an upgrade could weaken the weapon.
    /// </summary>
    internal static int[] LevelValues(GearData record, int level, Human? owner)
    {
        int extra = owner != null && record.itemType == ItemType.Melee ? owner.m_playerData.BulletCount : 0;
        float damage = record.baseDamage + record.baseDamage * record.damages[level];
        return new[]
        {
            owner != null ? owner.WeaponDamage(damage) : (int)MathF.Floor(damage),
            record.baseCount + record.counts[level] + extra,
        };
    }

    public ILevelUp? GetLevelUpGear(GearData itemType)
    {
        if (GetDict(itemType.gearType).TryGetValue(itemType, out Weapon? weapon)) return weapon;
        Log.Error("装备字典中没有！" + itemType);
        return null;
    }

    public List<Weapon> GetWeaponList() => new(weaponDict.Values);

    /// <summary>Appends the held weapons to <paramref name="results"/> without making a list.</summary>
    public void GetWeapons(List<Weapon> results)
    {
        foreach (Weapon w in weaponDict.Values) results.Add(w);
    }

    public bool IsWeaponsFull() => weaponDict.Count == m_maxWeaponCount;

    public bool IsArmorsFull() => armorDict.Count == m_maxArmorCount;

    public bool IsFull(GearType type) => type == GearType.Armor ? IsArmorsFull() : IsWeaponsFull();

    public bool IsAllFull() => IsWeaponsFull() && IsArmorsFull();

    public bool HasEquipment(int ID, out Weapon weapon)
    {
        foreach (Weapon w in weaponDict.Values)
        {
            if (w.gearData.ID == ID)
            {
                weapon = w;
                return true;
            }
        }
        weapon = null!;
        return false;
    }

    public bool CanWeaponLevelUp(int weaponID) => HasEquipment(weaponID, out Weapon weapon) && weapon.CanLevelUp();

    public void DestroyAllWeapon()
    {
        foreach (Weapon w in weaponDict.Values) Runtime.Current.Destroy(w.Entity);
        weaponDict.Clear();
        weaponLevelDict.Clear();
    }

    private Dictionary<GearData, Weapon> GetDict(GearType type) => type == GearType.Armor ? armorDict : weaponDict;

    private Dictionary<GearData, int> GetLevelDict(GearType type) => type == GearType.Armor ? armorLevelDict : weaponLevelDict;
}
