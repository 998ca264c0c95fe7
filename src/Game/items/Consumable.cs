using Engine.Core;

/// <summary>
/// An item that lies in the world as loot. An automatic one is used the moment it is picked
/// up; a manual one goes into the on-screen slot and is used from there, once per tap.
/// </summary>
public abstract class Consumable : Behaviour
{
    public int m_consumableID;
    internal int m_numberOfUse;
    public ConsumableUseMode m_useMode;

    public int CanNumberOfUse => m_numberOfUse;

    public abstract void Use();

    /// <summary>Takes what it needs from its kind's record when the slot takes it.</summary>
    public virtual void Init(ConsumableItemData item)
    {
    }
}
