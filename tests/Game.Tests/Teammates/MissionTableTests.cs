/*
 * Checks how mission records are read from JSON and tied to the tables they refer to. Each case
 * passes record text to Load, which wraps it in a missions array, writes it to data/missions.json
 * in a scratch folder and loads it against the roster, gear and enemy tables. A good record must
 * resolve to its hostage and weapon, and an edited copy must throw a ContentException that says
 * where the problem is. xUnit makes a new instance for each case, so the constructor and Dispose
 * give each its own folder.
 */
using System;
using System.IO;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Teammates;

/// <summary>The mission table from a scratch folder, checked against the shipped roster, gear and spawn tables.</summary>
public sealed class MissionTableTests : IDisposable
{
    /// <summary>
    /// Cases edit this text by exact string replacement, so its spacing and field spelling must
    /// match their search strings; otherwise the edit changes nothing and no exception comes.
    /// </summary>
    private const string Good = """
        { "hostageID": 1002, "weaponID": 201, "m_enemyID": 2001, "m_spawnCount": 6, "m_delayTime": 4.0,
          "m_rescueBeforeFriendHealth": 200, "m_rescueAfterFriendHealth": 90, "m_followDistance": 1.6, "cure": false }
        """;

    private static readonly GameContent s_shipped = GameBoot.LoadContent(new GameBootOptions { Headless = true });

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "missions-" + Guid.NewGuid().ToString("N"));

    public MissionTableTests() => Directory.CreateDirectory(Path.Combine(m_root, "data"));

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private System.Collections.Generic.List<MissionRecord> Load(string records)
    {
        File.WriteAllText(Path.Combine(m_root, "data", "missions.json"), "{ \"missions\": [ " + records + " ] }");
        return MissionTable.Load(new AssetStore(m_root), s_shipped.Roster, s_shipped.Gear, s_shipped.Enemies);
    }

    [Fact]
    public void A_good_record_names_its_hostage_by_roster_place_and_its_weapon()
    {
        MissionRecord m = Assert.Single(Load(Good));
        // The stored index is a position in playerDatas, not an ID, so it is turned back into an
        // ID to compare.
        Assert.Equal(1002, s_shipped.Roster.playerDatas[m.m_teammateInitPlayerDataIndex].ID);
        Assert.Same(s_shipped.Roster.playerDatas[m.m_teammateInitPlayerDataIndex], m.Hostage);
        Assert.Equal(201, m.Weapon!.ID);
        Assert.Equal(6, m.m_spawnCount);
        // Weapon ID 0 means no weapon and loads as null, unlike an unknown ID such as 401, which
        // is refused.
        Assert.Null(Assert.Single(Load(Good.Replace("\"weaponID\": 201", "\"weaponID\": 0"))).Weapon);
    }

    [Theory]
    [InlineData("\"hostageID\": 1002", "\"hostageID\": 77", "hostageID", "no character has ID 77")]
    [InlineData("\"weaponID\": 201", "\"weaponID\": 401", "weaponID", "no weapon has ID 401")]
    [InlineData("\"m_enemyID\": 2001", "\"m_enemyID\": 1005", "m_enemyID", "no enemy kind has id 1005")]
    [InlineData("\"m_spawnCount\": 6", "\"m_spawnCount\": 0", "m_spawnCount", "must be from 1 to 24, got 0")]
    [InlineData("\"m_delayTime\": 4.0", "\"m_delayTime\": 0", "m_delayTime", "must be a number above 0")]
    [InlineData("\"cure\": false", "\"heal\": false", "heal", "is not a field of this table")]
    public void A_bad_record_names_the_file_record_and_field(string from, string to, string field, string problem)
    {
        // The good record goes first, so "record 2" proves that records are counted from 1 and
        // that a sound one before does not hide the bad one.
        ContentException e = Assert.Throws<ContentException>(() => Load(Good + ", " + Good.Replace(from, to)));
        Assert.Equal("data/missions.json", e.File);
        Assert.Equal("record 2", e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void An_empty_table_is_refused()
    {
        // The wrapper still makes valid JSON with an empty array, so the refusal is about having
        // no records and not about syntax.
        ContentException e = Assert.Throws<ContentException>(() => Load(""));
        Assert.Equal("missions", e.Field);
    }
}
