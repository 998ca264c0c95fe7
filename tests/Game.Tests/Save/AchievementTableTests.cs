/*
 * Checks how the achievements table is read and validated. The parsing tests write their own
 * data/achievements.json under a temporary root and load it against a roster that holds only
 * character 1003, so a record with another id is refused. The last test loads the game's own
 * content instead and compares its achievements with its roster. xUnit makes a new instance for
 * each test case, so each case gets its own folder, which Dispose removes.
 */
using System;
using System.IO;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Save;

public sealed class AchievementTableTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "achievements-" + Guid.NewGuid().ToString("N"));
    private readonly PlayerDataList_SO m_roster = new();

    public AchievementTableTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        m_roster.playerDatas.Add(new PlayerData { ID = 1003 });
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Wraps comma-separated records in the table's outer object, overwrites the file and loads it.
    /// Errors from the loader pass straight to the caller, which the bad-record cases depend on.
    /// </summary>
    private System.Collections.Generic.List<AchievementRecord> Load(string records)
    {
        File.WriteAllText(Path.Combine(m_root, "data", "achievements.json"), "{ \"achievements\": [ " + records + " ] }");
        return AchievementTable.Load(new AssetStore(m_root), m_roster);
    }

    [Fact]
    public void Each_kind_reads_its_own_goal()
    {
        var list = Load("""
            { "kind": "kill", "id": 1003, "count": 5, "enemyID": 2 },
            { "kind": "health", "id": 1003, "value": 100 },
            { "kind": "time", "id": 1003, "time": 240.5 }
            """);

        Assert.Equal((AchievementRecord.Kill, 5, 2), (list[0].Kind, list[0].Count, list[0].EnemyId));
        Assert.Equal((AchievementRecord.Health, 100), (list[1].Kind, list[1].Value));
        // 240.5 is exact in binary, so the float comparison needs no tolerance.
        Assert.Equal((AchievementRecord.Time, 240.5f), (list[2].Kind, list[2].Seconds));
    }

    /// <summary>
    /// Each row breaks a single rule, so the expected text can only come from that rule. The first
    /// row also fixes that records are numbered from 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "kill", "id": 7, "count": 5, "enemyID": 2 }""", "record 1 (id 7), field \"id\": no character of data/characters.json has ID 7")]
    [InlineData("""{ "kind": "dance", "id": 1003 }""", "field \"kind\": must be \"kill\", \"health\" or \"time\"")]
    [InlineData("""{ "kind": "kill", "id": 1003, "count": -1, "enemyID": 2 }""", "field \"count\": must be at least 0")]
    [InlineData("""{ "kind": "health", "id": 1003, "value": 100, "count": 3 }""", "field \"count\": is not a field of this table")]
    [InlineData("""{ "kind": "time", "id": 1003 }""", "field \"time\": missing")]
    public void A_bad_record_names_the_file_record_and_field(string record, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Load(record));
        Assert.Contains("data/achievements.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_shipped_table_names_only_locked_roster_characters()
    {
        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        Assert.NotEmpty(content.Items.Achievements);
        // The null-forgiving lookup also makes the test fail when an achievement names a character
        // that is not in the roster.
        foreach (AchievementRecord a in content.Items.Achievements)
            Assert.False(content.Roster.GetPlayerData(a.Id)!.unlock, "achievement for an already unlocked character " + a.Id);
    }
}
