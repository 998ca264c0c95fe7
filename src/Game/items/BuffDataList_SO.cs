/*
 * Looks buff records up by id or by kind, scanning from the front so list order decides between
 * duplicates.
 */
using System.Collections.Generic;

/// <summary>The buff table.</summary>
public class BuffDataList_SO
{
    public List<BuffData_SO> buffDataList = new();

    public BuffData_SO? GetBuffData(int id)
    {
        for (int i = 0; i < buffDataList.Count; i++)
        {
            if (buffDataList[i].ID == id) return buffDataList[i];
        }
        return null;
    }

    /// <summary>
    /// Null when no record has this kind, which CreateBuff passes on.
    /// </summary>
    public BuffData_SO? GetBuffData(BuffType type)
    {
        for (int i = 0; i < buffDataList.Count; i++)
        {
            if (buffDataList[i].buffType == type) return buffDataList[i];
        }
        return null;
    }
}
