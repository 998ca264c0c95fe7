using System.Collections.Generic;
using Engine.Assets;

/// <summary>One authored enemy kind: its spawn record and the template its pool makes.</summary>
public sealed class EnemyKind
{
    public EnemyKind(SpawnData data, string template)
    {
        Data = data;
        Template = template;
    }

    /// <summary>As authored; each run's spawner works on its own copy.</summary>
    public SpawnData Data { get; }

    public string Template { get; }
}

/// <summary>Reads and checks the spawn table, data/spawns.json: one record per enemy kind.</summary>
public static class SpawnTable
{
    public const string File = "data/spawns.json";

    private static readonly string[] s_fields =
    {
        "id", "template", "spawnDelayTime", "spawnProbability", "spawnWaveCount", "health", "currentHealth", "addHealth", "speed",
    };

    /// <summary>The kinds in table order, or a <see cref="ContentException"/> listing every bad record.</summary>
    public static List<EnemyKind> Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "spawnData");
        if (records.Count == 0) throw new ContentException(file, null, "spawnData", "the spawner needs at least one enemy kind");

        var problems = new ContentProblems();
        var kinds = new List<EnemyKind>(records.Count);
        var firstWithId = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            EnemyKind? kind = problems.Try(() => ReadKind(r, firstWithId));
            if (kind != null) kinds.Add(kind);
        }
        problems.ThrowIfAny();
        return kinds;
    }

    private static EnemyKind ReadKind(TableRecord r, Dictionary<int, int> firstWithId)
    {
        int id = r.Int("id", 0);
        if (firstWithId.TryGetValue(id, out int earlier))
            throw r.Error("id", "record " + earlier + " already has id " + id + "; each kind needs its own pool id");
        if (id == PoolIds.ArcherArrow || id == PoolIds.FloatingNumber)
            throw r.Error("id", "pool id " + id + " belongs to the arrows or the floating numbers");
        firstWithId[id] = r.Index;
        r.NameBy("id", id);
        r.RejectUnknownFields(s_fields);

        string template = r.String("template", allowEmpty: false);
        if (!EnemyTemplates.Contains(template))
            throw r.Error("template", "no enemy template named '" + template + "' (known: " + string.Join(", ", EnemyTemplates.Names) + ")");

        (int x, int y) = r.IntPair("spawnWaveCount", 0);
        if (y <= x) throw r.Error("spawnWaveCount", "the second number is one past the most enemies and must be above the first, got [" + x + ", " + y + "]");

        var data = new SpawnData
        {
            id = id,
            spawnDelayTime = r.FloatIn("spawnDelayTime", 0f, float.MaxValue),
            spawnProbability = r.FloatIn("spawnProbability", 0f, 1f),
            spawnWaveCount = new Vector2Int(x, y),
            health = r.Int("health", 1),
            currentHealth = r.Int("currentHealth", 1),
            addHealth = r.Int("addHealth", 0),
            speed = r.FloatAbove("speed", 0f),
        };
        return new EnemyKind(data, template);
    }
}
