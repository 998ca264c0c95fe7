using System.Collections.Generic;
using System.Globalization;
using Engine.Core;

/// <summary>A light table: the states one kind of light takes at given hours of the day clock.</summary>
public class LightDataList_SO
{
    public List<LightDataDetails> m_lightDataList = new();

    /// <summary>The first entry for <paramref name="hourt"/>, or the empty record (with an error line) when there is none.</summary>
    public LightDataDetails GetLightData(int hourt)
    {
        for (int i = 0; i < m_lightDataList.Count; i++)
        {
            if (m_lightDataList[i].m_hour == hourt) return m_lightDataList[i];
        }
        Log.Error("没有找到相同时间的灯光数据：" + hourt.ToString(CultureInfo.InvariantCulture));
        return LightDataDetails.Empty;
    }
}
