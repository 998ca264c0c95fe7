/*
 * Turns the spawn records into enemy kinds, each pairing its spawn data with a template name and
 * that template's numbers. Load hands each record to ReadKind, which settles the id first, then
 * the template, because the template decides which further fields are allowed and read. FieldsOf
 * and ReadTuning both branch on the template and must agree. Faults are collected per record and
 * thrown together at the end, so a list that is returned covers the whole table.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>One authored enemy kind: its spawn record, the template its pool makes and the numbers that template reads.</summary>
public sealed class EnemyKind
{
    public EnemyKind(SpawnData data, string template, EnemyTuning tuning)
    {
        Data = data;
        Template = template;
        Tuning = tuning;
    }

    /// <summary>As authored; each run's spawner works on its own copy.</summary>
    public SpawnData Data { get; }

    public string Template { get; }

    public EnemyTuning Tuning { get; }
}

/// <summary>
/// Reads and checks the spawn table, data/spawns.json: one record per enemy kind, with when and
/// how it spawns, its hit points and speed, and every number its template builds it with.
/// </summary>
public static class SpawnTable
{
    public const string File = "data/spawns.json";

    /// <summary>
    /// Required of each kind, whatever its template. The lists below add the fields of single
    /// templates.
    /// </summary>
    private static readonly string[] s_fields =
    {
        "id", "template", "spawnDelayTime", "spawnProbability", "spawnWaveCount", "health", "currentHealth", "addHealth", "speed",
        "attack", "attackIntervalTime", "m_canBeKnockBack", "mass", "radius", "scale",
    };

    // Read only for the template that uses them; on any other kind they are refused as unknown.
    private static readonly string[] s_archerFields = { "m_bulletSpeed", "m_attackDistance" };
    private static readonly string[] s_bullFields = { "m_canSprintDistance", "m_sprintUseTime", "m_sprintTimeInterval" };
    private static readonly string[] s_zombieFields = { "m_jumpTime", "m_jumpHeight", "m_jumpDistance" };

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
        // After this no record was skipped, so a kind's place in the list is also its record's
        // place in the table.
        problems.ThrowIfAny();
        return kinds;
    }

    private static EnemyKind ReadKind(TableRecord r, Dictionary<int, int> firstWithId)
    {
        // The id doubles as the number of the pool that holds the kind's entities, hence the
        // checks against earlier records and against pools built by code.
        int id = r.Int("id", 0);
        if (firstWithId.TryGetValue(id, out int earlier))
            throw r.Error("id", "record " + earlier + " already has id " + id + "; each kind needs its own pool id");
        if (id == PoolIds.ArcherArrow || id == PoolIds.FloatingNumber)
            throw r.Error("id", "pool id " + id + " belongs to the arrows or the floating numbers");
        // Noted only once the id has passed, but before the other fields are read. A record that
        // fails later, say on its speed, still holds its id, and a second record with that id is
        // reported as well.
        firstWithId[id] = r.Index;
        r.NameBy("id", id);

        string template = r.String("template", allowEmpty: false);
        if (!EnemyTemplates.Contains(template))
            throw r.Error("template", "no enemy template named '" + template + "' (known: " + string.Join(", ", EnemyTemplates.Names) + ")");
        // Needs a known template, so it follows the check above. A jump field on an archer stops
        // here.
        r.RejectUnknownFields(FieldsOf(template));

        (int x, int y) = r.IntPair("spawnWaveCount", 0);
        // The upper number is exclusive: [2, 5] stands for 2 to 4 enemies, and [3, 3] is refused
        // because it leaves no count to pick.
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
        // The tuning is read last, so its faults are reported only when the spawn fields are good.
        return new EnemyKind(data, template, ReadTuning(r, template));
    }

    /// <summary>
    /// The names a record of this template may use: the shared ones followed by the template's own.
    /// For an archer that is 15 + 2 = 17 names, with its own two at indexes 15 and 16.
    /// </summary>
    private static string[] FieldsOf(string template)
    {
        string[] variant = template switch
        {
            EnemyTemplates.Archer => s_archerFields,
            EnemyTemplates.Bull => s_bullFields,
            EnemyTemplates.Zombie => s_zombieFields,
            _ => System.Array.Empty<string>(),
        };
        var all = new string[s_fields.Length + variant.Length];
        s_fields.CopyTo(all, 0);
        variant.CopyTo(all, s_fields.Length);
        return all;
    }

    private static EnemyTuning ReadTuning(TableRecord r, string template)
    {
        var t = new EnemyTuning
        {
            Attack = r.Int("attack", 1),
            // At 0 the contact attack never comes (it needs the countdown below 0).
            AttackIntervalTime = r.FloatAbove("attackIntervalTime", 0f),
            CanBeKnockBack = r.Bool("m_canBeKnockBack"),
            Mass = r.FloatAbove("mass", 0f),
            Radius = r.FloatAbove("radius", 0f),
            Scale = r.FloatAbove("scale", 0f),
        };
        // A template without a case has no numbers of its own to read. A new field needs both a
        // place in FieldsOf and a read here: without the first it is refused as unknown, without
        // the second it is accepted and ignored.
        switch (template)
        {
            case EnemyTemplates.Archer:
                t.BulletSpeed = r.FloatAbove("m_bulletSpeed", 0f);
                t.AttackDistance = r.FloatAbove("m_attackDistance", 0f);
                break;
            case EnemyTemplates.Bull:
                t.CanSprintDistance = r.FloatAbove("m_canSprintDistance", 0f);
                t.SprintUseTime = r.FloatAbove("m_sprintUseTime", 0f);
                t.SprintTimeInterval = r.FloatAbove("m_sprintTimeInterval", 0f);
                break;
            case EnemyTemplates.Zombie:
                t.JumpTime = r.FloatAbove("m_jumpTime", 0f);
                // Zero is allowed here, for a jump that stays on the ground, while the jump's time
                // and distance must be above 0.
                t.JumpHeight = r.FloatAtLeast("m_jumpHeight", 0f);
                t.JumpDistance = r.FloatAbove("m_jumpDistance", 0f);
                break;
        }
        return t;
    }
}
