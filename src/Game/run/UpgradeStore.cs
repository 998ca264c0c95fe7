using System.Collections.Generic;
using System.Text.Json;

/// <summary>
/// The bought level of every shop upgrade, kept in <c>upgrades.json</c> beside the preferences:
/// <c>{ "levels": { "vitality": 2 } }</c>. A missing file means nothing is bought; an unusable
/// one is kept aside (with one warning) and means the same. A level above the upgrade's top is
/// read as the top; ids the shop no longer has are dropped.
/// </summary>
public sealed class UpgradeStore
{
    public const string FileName = "upgrades.json";

    private readonly SaveFileSlot m_slot;
    private readonly Dictionary<string, int> m_levels = new();

    public UpgradeStore(string folder) => m_slot = new SaveFileSlot(folder, FileName, "Upgrades");

    public SaveFileSlot Slot => m_slot;

    public string FilePath => m_slot.FilePath;

    /// <summary>Reads the file; afterwards every upgrade of <paramref name="upgrades"/> has a level.</summary>
    public void Load(IReadOnlyList<UpgradeRecord> upgrades)
    {
        m_levels.Clear();
        if (!m_slot.ReadJson(root => Parse(root, upgrades, m_levels))) m_levels.Clear();
        for (int i = 0; i < upgrades.Count; i++) m_levels.TryAdd(upgrades[i].Id, 0);
    }

    public int LevelOf(string id) => m_levels.TryGetValue(id, out int level) ? level : 0;

    /// <summary>
    /// Stores <paramref name="levels"/> (id → level) as the new state; on a failed write nothing
    /// changes, in memory or on disk.
    /// </summary>
    public bool Save(IReadOnlyDictionary<string, int> levels)
    {
        if (!m_slot.WriteJson(w => Serialize(w, levels))) return false;
        m_levels.Clear();
        foreach (KeyValuePair<string, int> p in levels) m_levels[p.Key] = p.Value;
        return true;
    }

    /// <summary>A copy of the levels, to change and hand to <see cref="Save"/>.</summary>
    public Dictionary<string, int> Copy() => new(m_levels);

    private static string? Parse(JsonElement root, IReadOnlyList<UpgradeRecord> upgrades, Dictionary<string, int> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Object)
            return "expected an object with \"levels\"";
        foreach (JsonProperty p in levels.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int level) || level < 0)
                return "the level of \"" + p.Name + "\" is not a whole number of at least 0";
            UpgradeRecord? u = Find(upgrades, p.Name);
            if (u != null) into[u.Id] = System.Math.Min(level, u.MaxLevel);
        }
        return null;
    }

    private static UpgradeRecord? Find(IReadOnlyList<UpgradeRecord> upgrades, string id)
    {
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].Id == id) return upgrades[i];
        }
        return null;
    }

    private static void Serialize(Utf8JsonWriter w, IReadOnlyDictionary<string, int> levels)
    {
        // Sorted so the file diffs cleanly when someone hand-edits or compares it.
        var keys = new List<string>(levels.Keys);
        keys.Sort(System.StringComparer.Ordinal);
        w.WriteStartObject();
        w.WriteStartObject("levels");
        foreach (string k in keys) w.WriteNumber(k, levels[k]);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
