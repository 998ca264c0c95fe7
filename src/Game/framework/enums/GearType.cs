/// <summary>Which gear slot a record goes into.</summary>
public enum GearType
{
    Weapon = 0,
    Armor = 1,
}
