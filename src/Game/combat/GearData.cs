using System;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// One weapon or attribute item as authored in the gear catalogue, with its level tables.
/// Gear handlers key their dictionaries by the record itself, so each record is one shared object.
/// </summary>
public class GearData
{
    public int ID;
    public GearType gearType;
    public ItemType itemType;

    /// <summary>Names the weapon's entity ("Weapon" + it) and is the pool id of what a ranged weapon fires.</summary>
    public int itemId;

    public string itemName = "";

    /// <summary>The English name beside the authored Chinese one; shown through <see cref="GameText.Pick"/>.</summary>
    public string itemNameEn = "";

    /// <summary>Format text of the offer card: {0} a damages entry, {1} a counts entry.</summary>
    public string itemDesc = "";

    public string itemDescEn = "";

    public Sprite? itemIcon;
    public float baseDamage;
    public int baseCount;
    public float[] damages = Array.Empty<float>();
    public int[] counts = Array.Empty<int>();

    /// <summary>The template carrying the <see cref="Weapon"/>; null for attribute items.</summary>
    public EntityTemplate? prefab;

    /// <summary>The name of <see cref="prefab"/> in data/weapons.json; empty for attribute items.</summary>
    public string prefabName = "";

    /// <summary>Shown in the owner's hand while the weapon is held.</summary>
    public Sprite? hand;

    /// <summary>
    /// The <see cref="Weapon"/> that <see cref="prefab"/> carries, as the offer hands it to a gear
    /// handler: a loose behaviour on no entity that knows its template (<see cref="Weapon.Template"/>).
    /// </summary>
    public Weapon? prefabWeapon;

    public override string ToString() => "GearData(" + ID + " " + itemName + ")";
}
