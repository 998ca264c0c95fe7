using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// What the game keeps between program runs: one preference per character (its ID in decimal,
/// 1 unlocked) and the money total. Creates the missing entries on the first start, mirrors the
/// unlock states in memory and writes unlocks through at once.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    internal PlayerDataList_SO m_playerDataList_SO = new();
    private readonly List<int> m_playerKey = new();
    private readonly Dictionary<string, bool> m_tempPlayerDataDict = new();

    /// <summary>The preferences file behind the save; opened by the scene builder on the save folder.</summary>
    internal PreferencesStore? m_store;

    // Once the quit has been announced, a late write (the money total) would otherwise never reach the disk.
    private bool m_quitting;

    public PlayerDataList_SO PlayerDataList => m_playerDataList_SO;

    public Dictionary<string, bool> TempPlayerDataDict => m_tempPlayerDataDict;

    protected override void Awake()
    {
        base.Awake();

        List<PlayerData> roster = m_playerDataList_SO.playerDatas;
        for (int i = 0; i < roster.Count; i++) m_playerKey.Add(roster[i].ID);

        PreferencesStore store = m_store!;
        for (int i = 0; i < m_playerKey.Count; i++)
        {
            string key = Key(m_playerKey[i]);
            // Existing keys are never reset: the roster's flag only seeds a first start.
            if (!store.HasKey(key)) store.SetInt(key, roster[i].unlock ? 1 : 0);
        }
        if (!store.HasKey(Settings.MONEY)) store.SetInt(Settings.MONEY, 0);
        store.Flush();

        for (int i = 0; i < m_playerKey.Count; i++)
        {
            string key = Key(m_playerKey[i]);
            // Add, not an indexer: the roster loader refuses duplicate IDs, so one here is a bug.
            m_tempPlayerDataDict.Add(key, store.GetInt(key) == 1);
        }
    }

    /// <summary>Only a stored 1 unlocks; a missing key or any other value reads as locked.</summary>
    public bool GetUnlock(int key) => m_store!.GetInt(Key(key)) == 1;

    public void SetUnlock(int id, bool value)
    {
        string key = Key(id);
        m_store!.SetInt(key, value ? 1 : 0);
        m_store.Flush();
        m_tempPlayerDataDict[key] = value;
    }

    /// <summary>The stored value, 0 when missing.</summary>
    public int GetIntData(string key) => m_store!.GetInt(key);

    /// <summary>Stores the value in memory; it reaches the disk with the next flush.</summary>
    public void SetIntData(string key, int value)
    {
        m_store!.SetInt(key, value);
        if (m_quitting) m_store.Flush();
    }

    /// <summary>Writes pending changes now (the money banked at the end of a run). False when the write failed (logged).</summary>
    public bool Flush() => m_store!.Flush();

    protected override void OnApplicationQuit()
    {
        m_quitting = true;
        m_store?.Flush();
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
