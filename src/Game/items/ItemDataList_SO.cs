using System.Collections.Generic;

/// <summary>The loot table; ids are looked up by the first record that has them.</summary>
public class ItemDataList_SO
{
    public List<ItemData> itemDatas = new();
}
