using System;
using System.Collections.Generic;
using System.IO;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The checks that join two tables (or a table and the code), booted on a scratch copy of the
/// shipped assets with one edit at a time.
/// </summary>
public sealed class CrossTableCheckTests : IDisposable
{
    private static readonly string s_real = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "cross-" + Guid.NewGuid().ToString("N"));

    public CrossTableCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        Directory.CreateDirectory(Path.Combine(m_root, "sprites"));
        foreach (string sprite in Directory.GetFiles(Path.Combine(s_real, "sprites")))
            File.Copy(sprite, Path.Combine(m_root, "sprites", Path.GetFileName(sprite)));
        foreach (string table in Directory.GetFiles(Path.Combine(s_real, "data"), "*.json"))
            File.Copy(table, Path.Combine(m_root, "data", Path.GetFileName(table)));
        Directory.CreateSymbolicLink(Path.Combine(m_root, "data", "lang"), Path.Combine(s_real, "data", "lang"));
        foreach (string linked in new[] { "audio", "fonts", "LICENSES" })
            Directory.CreateSymbolicLink(Path.Combine(m_root, linked), Path.Combine(s_real, linked));
        // Signature and header intact (so its size reads), the pixels cut off.
        byte[] png = File.ReadAllBytes(Path.Combine(s_real, "sprites", "icon_glove.png"));
        File.WriteAllBytes(Path.Combine(m_root, "sprites", "cut.png"), png[..40]);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private void Edit(string file, string from, string to)
    {
        string path = Path.Combine(m_root, file);
        string json = File.ReadAllText(path);
        Assert.Contains(from, json);
        File.WriteAllText(path, json.Replace(from, to));
    }

    private ContentException Boot() =>
        Assert.Throws<ContentException>(() => GameBoot.LoadContent(new GameBootOptions { AssetsRoot = m_root, Headless = true }));

    [Theory]
    // Pool ids: an enemy kind or a gun on a pool the game already builds.
    [InlineData(SpawnTable.File, "\"id\": 2005", "\"id\": 3001", "record 5 (id 3001)", "id", "is already the pool of the land mines")]
    [InlineData(GearTable.File, "\"itemId\": 201", "\"itemId\": 2001", "record 6 (ID 201)", "itemId", "is already the pool of enemy kind 2001 (data/spawns.json record 1 (id 2001))")]
    [InlineData(GearTable.File, "\"itemId\": 202", "\"itemId\": 3001", "record 7 (ID 202)", "itemId", "is already the pool of the land mines")]
    // Loot lists: the loot and the enemy kind must exist, the chance lies in 0..1.
    [InlineData(LootListTable.File, "\"loot\": 1, \"probability\": 0.6", "\"loot\": 99, \"probability\": 0.6", "record 1 (enemyID 2001)", "loot", "no record of data/loot.json has id 99")]
    [InlineData(LootListTable.File, "\"probability\": 0.6", "\"probability\": 1.5", "record 1 (enemyID 2001)", "probability", "must be from 0 to 1, got 1.5")]
    [InlineData(LootListTable.File, "{ \"enemyID\": 2004, \"loot\": 1", "{ \"enemyID\": 2999, \"loot\": 1", "record 12 (enemyID 2999)", "enemyID", "no enemy kind of the spawn table has id 2999")]
    // Min and max of a loot entry's count.
    [InlineData(LootListTable.File, "\"min\": 2, \"max\": 4", "\"min\": 5, \"max\": 4", "record 12 (enemyID 2004)", "max", "must not be below min (5), got 4")]
    // What the loot records hand out must be in the tables; only a template that reads a number takes it.
    [InlineData(LootTable.File, "\"m_price\": 1, \"radius\": 0.35 }", "\"m_price\": 1, \"radius\": 0.35, \"buffID\": 301 }", "record 1 (m_id 1)", "buffID", "is not a field of this table")]
    [InlineData(LootTable.File, ", \"m_healthValue\": 30", "", "record 3 (m_id 3)", "m_healthValue", "missing")]
    [InlineData(LootTable.File, "\"m_consumableID\": 2", "\"m_consumableID\": 7", "record 4 (m_id 4)", "m_consumableID", "no record of data/consumables.json has id 7")]
    [InlineData(LootTable.File, "\"buffID\": 303", "\"buffID\": 309", "record 6 (m_id 6)", "buffID", "no record of data/buffs.json has ID 309")]
    // The mine a kit lays: its numbers are checked, and two kits (one pool of mines) must agree.
    [InlineData(LootTable.File, "\"mineDamage\": 60", "\"mineDamage\": 0", "record 4 (m_id 4)", "mineDamage", "must be at least 1, got 0")]
    [InlineData(LootTable.File, "\"mineRadius\": 2.5", "\"mineRadius\": -1", "record 4 (m_id 4)", "mineRadius", "must be a number above 0, got -1")]
    [InlineData(LootTable.File, ", \"mineArmTime\": 1", "", "record 4 (m_id 4)", "mineArmTime", "missing")]
    [InlineData(LootTable.File, "\"m_healthValue\": 30", "\"m_healthValue\": 30, \"mineDamage\": 60", "record 3 (m_id 3)", "mineDamage", "is not a field of this table")]
    [InlineData(LootTable.File, "\"buffID\": 303 }", "\"buffID\": 303 },\n    { \"m_name\": \"BigMineKit\", \"m_id\": 7, \"prefab\": \"LandMineKit\", \"m_price\": 0, \"radius\": 0.35, \"m_consumableID\": 2, \"mineDamage\": 60, \"mineRadius\": 4, \"mineArmTime\": 1 }",
        "record 7 (m_id 7)", "mineRadius", "every LandMineKit lays the same pooled mine, and record 4 (m_id 4) gives 2.5")]
    // Images a table names must decode, not only exist.
    [InlineData(GearTable.File, "\"hand\": \"sprites/weapon_shield.png\"", "\"hand\": \"sprites/cut.png\"", "record 3 (ID 102)", "hand", "'sprites/cut.png' ")]
    [InlineData(BuffTable.File, "sprites/pickup_slow.png", "sprites/cut.png", "record 2 (ID 302)", "icon", "'sprites/cut.png' ")]
    public void A_broken_link_names_the_file_record_and_field(string file, string from, string to, string? record, string field, string problem)
    {
        Edit(file, from, to);

        // Other tables may lose a link to the edited record too; this one is named once.
        ContentException e = Assert.Single(Boot().Problems, p => p.File == file);

        Assert.Equal((record, field), (e.Record, e.Field));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_gun_whose_pool_is_not_built_is_named()
    {
        GameLayers.Register();
        var assets = new AssetStore(s_real);
        GearDataList_SO gear = GearTable.Load(assets, out List<PoolEntry> pools);
        EnemyContent enemies = EnemyContent.Load(assets);
        pools.RemoveAll(p => p.Id == 203);
        var problems = new ContentProblems();

        PoolIdCheck.Check(enemies, gear, pools, problems);

        ContentException only = Assert.Single(problems.All);
        Assert.Equal((GearTable.File, "record 8 (ID 203)", "itemId"), (only.File, only.Record, only.Field));
        Assert.Contains("fires from pool 203, which the game does not build", only.Problem);
    }
}
