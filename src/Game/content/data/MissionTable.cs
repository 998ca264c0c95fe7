/*
 * Turns the mission rows into MissionRecord objects whose hostage and weapon are already resolved
 * to objects of other tables. Load needs the roster, the gear and the enemy kinds to be loaded
 * before it, since Read looks up each row's ids in them. A row that fails is noted and skipped,
 * and ThrowIfAny then rejects the whole table, so callers get a complete, non-empty list in file
 * order or an exception.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks the rescue missions, data/missions.json, against the roster, gear and enemy tables.</summary>
public static class MissionTable
{
    public const string File = "data/missions.json";

    /// <summary>Spawn points are laid out one per enemy; more would crowd the ring.</summary>
    public const int MaxSpawnCount = 24;

    private static readonly string[] s_fields =
    {
        "hostageID", "weaponID", "m_enemyID", "m_spawnCount", "m_delayTime",
        "m_rescueBeforeFriendHealth", "m_rescueAfterFriendHealth", "m_followDistance", "cure",
    };

    public static List<MissionRecord> Load(AssetStore assets, PlayerDataList_SO roster, GearDataList_SO gear, EnemyContent enemies)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, File, "missions");
        // An empty list has no record to blame, so the error names the list itself and is thrown
        // at once.
        if (records.Count == 0) throw new ContentException(File, null, "missions", "needs at least one mission");
        var problems = new ContentProblems();
        var missions = new List<MissionRecord>(records.Count);
        foreach (TableRecord r in records)
        {
            MissionRecord? m = problems.Try(() => Read(r, roster, gear, enemies));
            if (m != null) missions.Add(m);
        }
        problems.ThrowIfAny();
        return missions;
    }

    private static MissionRecord Read(TableRecord r, PlayerDataList_SO roster, GearDataList_SO gear, EnemyContent enemies)
    {
        r.RejectUnknownFields(s_fields);
        int hostageId = r.Int("hostageID", 0);
        // The row gives a character ID, but the mission keeps the position in the roster: with IDs
        // 10, 20, 30, hostageID 20 is stored as 1. Reordering the roster after this load would
        // make that index point at another character.
        int index = IndexOf(roster, hostageId);
        if (index < 0) throw r.Error("hostageID", "no character has ID " + hostageId + " in " + RosterTable.File);

        int weaponId = r.Int("weaponID", 0);
        GearData? weapon = null;
        // Zero means no weapon: the lookup is skipped and Weapon stays null.
        if (weaponId != 0)
        {
            weapon = gear.GetDearData(weaponId);
            // Finding the ID is not enough, because other kinds of gear share the table; the entry
            // must be a weapon and have a weapon prefab to equip.
            if (weapon == null || weapon.gearType != GearType.Weapon || weapon.prefabWeapon == null)
                throw r.Error("weaponID", "no weapon has ID " + weaponId + " in the gear table (0 for none)");
        }

        int enemyId = r.Int("m_enemyID", 0);
        if (!HasKind(enemies, enemyId)) throw r.Error("m_enemyID", "no enemy kind has id " + enemyId + " in the spawn table");

        var m = new MissionRecord
        {
            m_teammateInitPlayerDataIndex = index,
            Hostage = roster.playerDatas[index],
            Weapon = weapon,
            m_enemyID = enemyId,
            m_spawnCount = r.Int("m_spawnCount", 1, MaxSpawnCount),
            m_delayTime = r.FloatAbove("m_delayTime", 0f),
            m_rescueBeforeFriendHealth = r.Int("m_rescueBeforeFriendHealth", 1),
            m_rescueAfterFriendHealth = r.Int("m_rescueAfterFriendHealth", 1),
            m_followDistance = r.FloatAbove("m_followDistance", 0f),
            Cure = r.Bool("cure"),
        };
        return m;
    }

    /// <summary>
    /// Returns the position of the first character with the ID, or -1, which the caller turns into
    /// an error.
    /// </summary>
    private static int IndexOf(PlayerDataList_SO roster, int id)
    {
        for (int i = 0; i < roster.playerDatas.Count; i++) if (roster.playerDatas[i].ID == id) return i;
        return -1;
    }

    private static bool HasKind(EnemyContent enemies, int id)
    {
        for (int i = 0; i < enemies.Kinds.Count; i++) if (enemies.Kinds[i].Data.id == id) return true;
        return false;
    }
}
