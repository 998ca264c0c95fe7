/*
 * Feeds small hand-written JSON tables to the spawn and formation loaders and checks which errors
 * come back, and for which record and field. The constructor creates a scratch folder and points
 * an asset store at it; a test then writes its tables there and calls a loader on that store, and
 * Dispose removes the folder. The tables must be on disk before the load call. The slot-spacing
 * test needs no table at all, and the last test reads the real assets instead of the scratch
 * folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Enemies;

/// <summary>The spawn and formation tables read from a scratch folder, one fault at a time.</summary>
public sealed class EnemyTablesTests : IDisposable
{
    /// <summary>
    /// The tests break this valid record by exact text replacement, so its spacing and number
    /// formats matter: a search fragment that no longer matches leaves the record as it is and the
    /// intended fault never gets in.
    /// </summary>
    private const string Soldier = """{ "id": 2001, "template": "Soldier", "spawnDelayTime": 0, "spawnProbability": 0.9, "spawnWaveCount": [1, 3], "health": 4, "currentHealth": 4, "addHealth": 2, "speed": 1.6, "attack": 5, "attackIntervalTime": 1, "m_canBeKnockBack": true, "mass": 1, "radius": 0.35, "scale": 1 }""";

    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID keeps cases from sharing a folder or
    /// deleting one another's.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "enemies-" + Guid.NewGuid().ToString("N"));
    private readonly AssetStore m_assets;

    public EnemyTablesTests()
    {
        // File.WriteAllText creates no directories, so the data folder has to exist before a test
        // writes a table.
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        m_assets = new AssetStore(m_root);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private void WriteSpawns(params string[] records) =>
        File.WriteAllText(Path.Combine(m_root, "data", "spawns.json"), "{ \"spawnData\": [ " + string.Join(", ", records) + " ] }");

    [Theory]
    [InlineData("\"id\": 2001", "\"id\": 2002, \"id2\": 1", "record 2 (id 2002)", "id2", "is not a field of this table")]
    [InlineData("\"id\": 2001", "\"id\": 1005", "record 2", "id", "pool id 1005 belongs to the arrows")]
    [InlineData("\"template\": \"Soldier\"", "\"template\": \"Elite\"", "record 2", "id", "record 1 already has id 2001")]
    [InlineData("\"id\": 2001, \"template\": \"Soldier\"", "\"id\": 2002, \"template\": \"Dragon\"", "record 2 (id 2002)", "template", "no enemy template named 'Dragon'")]
    // A variant's numbers are required on its kind and refused on any other.
    [InlineData("\"id\": 2001, \"template\": \"Soldier\"", "\"id\": 2002, \"template\": \"Archer\"", "record 2 (id 2002)", "m_bulletSpeed", "missing")]
    [InlineData("\"id\": 2001", "\"id\": 2002, \"m_jumpTime\": 0.4", "record 2 (id 2002)", "m_jumpTime", "is not a field of this table")]
    public void A_bad_spawn_record_names_its_record_and_field(string from, string to, string record, string field, string problem)
    {
        // The first record stays valid, so the fault must be pinned on record 2, counting from 1.
        // The id joins the record's name only where it is acceptable itself: 1005 and the repeated
        // 2001 give plain "record 2", while 2002 gives "record 2 (id 2002)".
        WriteSpawns(Soldier, Soldier.Replace(from, to));
        ContentException e = Assert.Throws<ContentException>(() => SpawnTable.Load(m_assets));
        Assert.Equal("data/spawns.json", e.File);
        Assert.Equal(record, e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [InlineData("\"spawnWaveCount\": [1, 3]", "\"spawnWaveCount\": [2, 2]", "spawnWaveCount", "must be above the first")]
    [InlineData("\"spawnWaveCount\": [1, 3]", "\"spawnWaveCount\": 3", "spawnWaveCount", "a list of two whole numbers")]
    [InlineData("\"spawnProbability\": 0.9", "\"spawnProbability\": 1.5", "spawnProbability", "from 0 to 1, got 1.5")]
    [InlineData("\"spawnDelayTime\": 0", "\"spawnDelayTime\": -1", "spawnDelayTime", "at least 0, got -1")]
    [InlineData("\"speed\": 1.6", "\"speed\": 0", "speed", "above 0")]
    [InlineData("\"currentHealth\": 4", "\"currentHealth\": 0", "currentHealth", "at least 1")]
    [InlineData("\"attackIntervalTime\": 1", "\"attackIntervalTime\": 0", "attackIntervalTime", "above 0")]
    [InlineData("\"mass\": 1", "\"mass\": -1", "mass", "above 0")]
    public void Every_bad_record_is_reported_at_once(string from, string to, string field, string problem)
    {
        // Both records carry the same fault. The second takes id 2002 first, because a repeated id
        // would be a problem of its own and blur the expected count of two.
        WriteSpawns(Soldier.Replace(from, to), Soldier.Replace("2001", "2002").Replace(from, to));
        ContentException e = Assert.Throws<ContentException>(() => SpawnTable.Load(m_assets));
        Assert.Equal(2, e.Problems.Count);
        foreach (ContentException one in e.Problems)
        {
            Assert.Equal(field, one.Field);
            Assert.Contains(problem, one.Problem);
        }
    }

    [Fact]
    public void A_formation_kind_must_be_a_spawn_kind_and_a_layout_must_be_known()
    {
        WriteSpawns(Soldier);
        // One fault sits in each list: an unknown layout, and id 2999 where the spawn table holds
        // only 2001. Both must arrive in a single exception, the layout first.
        File.WriteAllText(Path.Combine(m_root, "data", "formations.json"), """
            { "formations": [ { "name": "blob", "layout": "blob", "count": 3, "spacing": 1 } ],
              "formationEnemies": [ { "id": 2001 }, { "id": 2999 } ] }
            """);
        ContentException e = Assert.Throws<ContentException>(() => EnemyContent.Load(m_assets));
        Assert.Equal(2, e.Problems.Count);
        Assert.Equal("layout", e.Problems[0].Field);
        Assert.Equal("record 2", e.Problems[1].Record);
        Assert.Contains("no enemy kind has id 2999", e.Problems[1].Problem);
    }

    [Theory]
    [InlineData("line", 8)]
    [InlineData("ring", 12)]
    [InlineData("wedge", 9)]
    [InlineData("grid", 10)]
    public void Formation_slots_never_crowd_closer_than_their_spacing(string layout, int count)
    {
        Vector2[] slots = FormationTable.Lay(layout, count, 1.2f);
        Assert.Equal(count, slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            // Starting j at i + 1 visits each pair once, 28 pairs for the line of 8. The 1e-4
            // slack absorbs float rounding in slots laid exactly 1.2 apart.
            for (int j = i + 1; j < slots.Length; j++) Assert.True(Vector2.Distance(slots[i], slots[j]) >= 1.2f - 1e-4f, layout + " " + i + "," + j);
        }
    }

    [Fact]
    public void The_shipped_tables_load_with_every_kind_and_at_least_four_shapes()
    {
        var shipped = new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        EnemyContent content = EnemyContent.Load(shipped);
        var templates = new HashSet<string>();
        foreach (EnemyKind kind in content.Kinds) templates.Add(kind.Template);
        // Set equality works both ways: a template without a shipped kind fails, and so does a
        // kind with an unlisted template. Several kinds sharing one template still pass.
        Assert.Equal(new HashSet<string>(EnemyTemplates.Names), templates);
        Assert.True(content.Shapes.Count >= 4);
    }
}
