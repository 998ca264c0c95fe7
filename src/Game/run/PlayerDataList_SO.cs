using System.Collections.Generic;

/// <summary>The roster: every playable character, in the order character select shows them.</summary>
public class PlayerDataList_SO
{
    public List<PlayerData> playerDatas = new();

    /// <summary>The first record with this ID, or null when the roster has none.</summary>
    public PlayerData? GetPlayerData(int ID)
    {
        for (int i = 0; i < playerDatas.Count; i++)
        {
            if (playerDatas[i].ID == ID) return playerDatas[i];
        }
        return null;
    }
}
