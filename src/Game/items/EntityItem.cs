using Engine.Core;

/// <summary>A money item on the ground; its loot record says what it is worth.</summary>
public class EntityItem : Behaviour
{
    public int id;
}
