using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Each character's records, kept in <c>records.json</c> beside the preferences:
/// <c>{ "characters": { "1001": { "bestTime": 312.5, "mostKills": 140, "wins": 2 } } }</c>, keyed
/// by the character's ID in decimal. A missing file means no records yet; an unusable one is
/// kept aside (with one warning) and means the same.
/// </summary>
public sealed class RecordStore
{
    public const string FileName = "records.json";

    private readonly SaveFileSlot m_slot;
    private readonly Dictionary<int, CharacterRecord> m_records = new();

    public RecordStore(string folder) => m_slot = new SaveFileSlot(folder, FileName, "Records");

    public SaveFileSlot Slot => m_slot;

    public void Load()
    {
        m_records.Clear();
        if (!m_slot.ReadJson(root => Parse(root, m_records))) m_records.Clear();
    }

    /// <summary>The character's records; null when it has none.</summary>
    public CharacterRecord? Of(int characterId) => m_records.TryGetValue(characterId, out CharacterRecord? r) ? r : null;

    /// <summary>Folds one finished run into the character's records and stores them; false when the write failed (they stay in memory).</summary>
    public bool Note(int characterId, float seconds, int kills, bool won)
    {
        if (!m_records.TryGetValue(characterId, out CharacterRecord? r))
        {
            r = new CharacterRecord();
            m_records.Add(characterId, r);
        }
        if (seconds > r.BestTime) r.BestTime = seconds;
        if (kills > r.MostKills) r.MostKills = kills;
        if (won && r.Wins < int.MaxValue) r.Wins++;
        return m_slot.WriteJson(Serialize);
    }

    private static string? Parse(JsonElement root, Dictionary<int, CharacterRecord> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("characters", out JsonElement list) || list.ValueKind != JsonValueKind.Object)
            return "expected an object with \"characters\"";
        foreach (JsonProperty p in list.EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                return "\"" + p.Name + "\" is not a character ID";
            JsonElement v = p.Value;
            if (v.ValueKind != JsonValueKind.Object
                || !v.TryGetProperty("bestTime", out JsonElement time) || time.ValueKind != JsonValueKind.Number
                || !time.TryGetDouble(out double seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > float.MaxValue
                || !ReadCount(v, "mostKills", out int kills) || !ReadCount(v, "wins", out int wins))
                return "the records of " + p.Name + " need bestTime, mostKills and wins of at least 0";
            into[id] = new CharacterRecord { BestTime = (float)seconds, MostKills = kills, Wins = wins };
        }
        return null;
    }

    private static bool ReadCount(JsonElement v, string field, out int count)
    {
        count = 0;
        return v.TryGetProperty(field, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out count) && count >= 0;
    }

    private void Serialize(Utf8JsonWriter w)
    {
        var ids = new List<int>(m_records.Keys);
        ids.Sort();
        w.WriteStartObject();
        w.WriteStartObject("characters");
        foreach (int id in ids)
        {
            CharacterRecord r = m_records[id];
            w.WriteStartObject(id.ToString(CultureInfo.InvariantCulture));
            w.WriteNumber("bestTime", System.Math.Round(r.BestTime, 2));
            w.WriteNumber("mostKills", r.MostKills);
            w.WriteNumber("wins", r.Wins);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
