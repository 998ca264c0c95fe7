/*
 * Checks the layer table in two ways: the shipped one is applied to a fresh physics world and its
 * pairs are read back, and small faulty ones are loaded from a scratch folder to see what the
 * error names. The constructor makes the folder and registers the layers before either test runs,
 * and Dispose removes the folder.
 */
using System;
using System.IO;
using Engine.Assets;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Content;

/// <summary>The shipped layer table, and faults in a scratch one.</summary>
public sealed class LayerTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every case, so each gets a folder of its own and parallel
    /// runs do not collide.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "layers-" + Guid.NewGuid().ToString("N"));

    public LayerTableTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        GameLayers.Register();
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Each row is a pair and whether it should collide. Bullets ignore their own kind, for
    /// instance, but meet those of the other side.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Player, GameLayers.Enemy, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Enemy, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Item, false)]
    [InlineData(GameLayers.Player, GameLayers.Item, false)]
    [InlineData(GameLayers.Collector, GameLayers.Item, true)]
    [InlineData(GameLayers.Collector, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Bullet, GameLayers.Bullet, false)]
    [InlineData(GameLayers.EnemyBullet, GameLayers.EnemyBullet, false)]
    [InlineData(GameLayers.Bullet, GameLayers.EnemyBullet, true)]
    [InlineData(GameLayers.Bullet, GameLayers.Enemy, true)]
    [InlineData(GameLayers.EnemyBullet, GameLayers.Player, true)]
    [InlineData(GameLayers.Area, GameLayers.Ground, true)]
    [InlineData(GameLayers.Area, GameLayers.Enemy, true)]
    [InlineData(GameLayers.Area, GameLayers.Player, false)]
    [InlineData(GameLayers.Ground, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Default, GameLayers.Item, false)]
    [InlineData(20, GameLayers.Enemy, true)] // unnamed layers keep meeting everything
    public void The_shipped_table_sets_the_booted_world(int a, int b, bool meet)
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        var world = new PhysicsWorld();
        LayerTable.Apply(LayerTable.Load(assets), world);
        Assert.Equal(meet, world.GetLayerCollision(a, b));
        // The swapped pair is asked too, since a table row lists a meeting from one side only and
        // the world must answer alike for both orders.
        Assert.Equal(meet, world.GetLayerCollision(b, a));
    }

    /// <summary>
    /// Records count from 1, and a repeated layer is blamed on the later one: two Item records give
    /// an error on record 2 that points back to record 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "layer": "Player", "meets": ["Enemy", "Ghost"] }""", "record 1 (layer Player)", "meets", "no layer is named 'Ghost' (the layers are Default, Player, Enemy")]
    [InlineData("""{ "layer": "Players", "meets": [] }""", "record 1 (layer Players)", "layer", "no layer is named 'Players'")]
    [InlineData("""{ "layer": "Player", "meets": "Enemy" }""", "record 1 (layer Player)", "meets", "must be a list of texts")]
    [InlineData("""{ "layer": "Player", "meet": [] }""", "record 1 (layer Player)", "meet", "is not a field of this table")]
    [InlineData("""{ "layer": "Item", "meets": [] }, { "layer": "Item", "meets": ["Player"] }""", "record 2 (layer Item)", "layer", "record 1 already lists 'Item'")]
    public void A_bad_record_names_file_record_and_field(string records, string record, string field, string problem)
    {
        // The loader is called directly, not through a boot, so this one table is all the scratch
        // folder needs.
        File.WriteAllText(Path.Combine(m_root, "data", "layers.json"), "{ \"layers\": [ " + records + " ] }");
        var e = Assert.Throws<ContentException>(() => LayerTable.Load(new AssetStore(m_root)));
        Assert.Equal("data/layers.json", e.File);
        Assert.Equal(record, e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }
}
