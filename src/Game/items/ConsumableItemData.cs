using Engine.Rendering;

/// <summary>
/// One kind of consumable as the slot shows it. A value: every holder has its own copy. The
/// default value (id 0, nothing else) is the empty record.
/// </summary>
public struct ConsumableItemData
{
    public int id;
    public string name;
    public string description;
    public Sprite? icon;
    public int numberOfUse;
}
