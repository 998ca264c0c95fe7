/// <summary>One kind of rescue mission as authored in data/missions.json, checked against the other tables.</summary>
public sealed class MissionRecord
{
    /// <summary>The hostage's character record, by its place in the roster.</summary>
    public int m_teammateInitPlayerDataIndex;
    public PlayerData Hostage = null!;

    /// <summary>The hostage's own weapon, equipped when it is freed; null for none.</summary>
    public GearData? Weapon;

    public int m_enemyID;
    public int m_spawnCount;
    public float m_delayTime;
    public int m_rescueBeforeFriendHealth;
    public int m_rescueAfterFriendHealth;
    public float m_followDistance;

    /// <summary>Whether the freed teammate heals those around it.</summary>
    public bool Cure;
}
