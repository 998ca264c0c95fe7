/// <summary>Holds the consumable table in use.</summary>
public class ConsumableItemOwner : Singleton<ConsumableItemOwner>
{
    public ConsumableItemDataList_SO m_consumableItemDataList = new();
}
