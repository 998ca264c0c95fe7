/// <summary>What a gear or consumable record is.</summary>
public enum ItemType
{
    Melee = 0,
    Range = 1,
    Glove = 2,
    Shoe = 3,
    Heal = 4,
}
