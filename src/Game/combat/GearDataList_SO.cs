/*
 * Holds the gear records in a list and finds one by ID, position or exact name with a linear
 * search or bounds test, giving null when there is none.
 */
using System.Collections.Generic;

/// <summary>The gear catalogue the level-up offer draws from; index 0 is also the offer's fallback.</summary>
public class GearDataList_SO
{
    public List<GearData> gearDatas = new();

    public GearData? GetDearData(int ID)
    {
        for (int i = 0; i < gearDatas.Count; i++)
        {
            if (gearDatas[i].ID == ID) return gearDatas[i];
        }
        return null;
    }

    /// <summary>
    /// An index equal to the count is already out, so index 0 of an empty catalogue gives null.
    /// </summary>
    public GearData? GetDearDataOfIndex(int index) => index < gearDatas.Count ? gearDatas[index] : null;

    public GearData? GetDearDataOfName(string name)
    {
        for (int i = 0; i < gearDatas.Count; i++)
        {
            if (string.Equals(gearDatas[i].itemName, name, System.StringComparison.Ordinal)) return gearDatas[i];
        }
        return null;
    }

    public int GetCount() => gearDatas.Count;
}
