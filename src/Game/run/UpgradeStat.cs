/// <summary>What a shop upgrade raises, in the character's run values.</summary>
public enum UpgradeStat
{
    /// <summary>Maximum hit points.</summary>
    MaxHealth,

    /// <summary>The share of the damage taken that armour blocks.</summary>
    Armour,

    MoveSpeed,

    /// <summary>The damage of the player's weapons.</summary>
    Damage,

    /// <summary>The weapon speed factor: spin of melee pieces, fire rate of guns.</summary>
    AttackSpeed,

    /// <summary>The radius within which the player picks things up.</summary>
    PickupReach,
}
