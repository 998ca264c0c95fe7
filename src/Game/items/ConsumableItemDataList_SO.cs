using System.Collections.Generic;

/// <summary>The consumable table.</summary>
public class ConsumableItemDataList_SO
{
    public List<ConsumableItemData> datas = new();

    /// <summary>A copy of the first record with this id, or the empty record.</summary>
    public ConsumableItemData GetConsumableItemData(int id)
    {
        for (int i = 0; i < datas.Count; i++)
        {
            if (datas[i].id == id) return datas[i];
        }
        return default;
    }
}
