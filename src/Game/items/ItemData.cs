using Engine.Core;

/// <summary>One kind of loot: the entity laid on the ground and, for money, what it is worth.</summary>
public class ItemData
{
    public string m_name = "";
    public int m_id;
    public EntityTemplate? m_prefab;
    public int m_price;
}
