using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

/// <summary>
/// One record of a JSON table with typed, checked field reads. Every failed read throws a
/// <see cref="ContentException"/> naming the file, this record and the field.
/// </summary>
internal sealed partial class TableRecord
{
    private readonly JsonElement m_element;

    public TableRecord(string file, int index, JsonElement element)
    {
        File = file;
        Index = index;
        m_element = element;
        Label = "record " + index;
    }

    public string File { get; }

    /// <summary>Position in the table, counting from 1 as an editor would.</summary>
    public int Index { get; }

    /// <summary>How messages name the record; <see cref="NameBy"/> adds its key once known.</summary>
    public string Label { get; private set; }

    public void NameBy(string key, int value) =>
        Label = "record " + Index + " (" + key + " " + value.ToString(CultureInfo.InvariantCulture) + ")";

    public void NameBy(string key, string value) => Label = "record " + Index + " (" + key + " " + value + ")";

    public ContentException Error(string field, string problem) => new(File, Label, field, problem);

    /// <summary>
    /// The record's key: a whole number of at least <paramref name="min"/> that no earlier record
    /// holds (<paramref name="firstWith"/> maps each key taken so far to its record). The record is
    /// named by it from here on, so every later message says which one it is.
    /// </summary>
    public int UniqueKey(string field, int min, Dictionary<int, int> firstWith, string noun)
    {
        int id = Int(field, min);
        if (firstWith.TryGetValue(id, out int earlier))
            throw Error(field, "record " + earlier + " already has " + noun + " " + id + "; " + noun + "s must be unique");
        firstWith[id] = Index;
        NameBy(field, id);
        return id;
    }

    // Set when the record cannot be read at all; every read then reports it.
    private ContentException? m_broken;

    internal void Broken(string? field, string problem) => m_broken = new ContentException(File, Label, field, problem);

    public string String(string field, bool allowEmpty)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.String) throw Error(field, "must be a text in quotes, got " + Describe(v));
        string s;
        try
        {
            s = v.GetString() ?? "";
        }
        catch (System.InvalidOperationException)
        {
            throw Error(field, "holds text that is not valid Unicode (a lone surrogate escape)");
        }
        if (!allowEmpty && s.Trim().Length == 0) throw Error(field, "must not be empty");
        return s;
    }

    public int Int(string field, int min, int max = int.MaxValue)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw Error(field, "must be a whole number, got " + Describe(v));
        if (n < min || n > max) throw Error(field, "must be " + RangeText(min, max) + ", got " + n.ToString(CultureInfo.InvariantCulture));
        return n;
    }

    /// <summary>A number above <paramref name="above"/> (strictly); NaN and infinities never pass.</summary>
    public float FloatAbove(string field, float above)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Error(field, "must be a number, got " + Describe(v));
        float f = (float)d;
        if (!float.IsFinite(f) || f <= above)
            throw Error(field, "must be a number above " + above.ToString(CultureInfo.InvariantCulture) + ", got " + v.GetRawText());
        return f;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included; NaN and infinities never pass.</summary>
    public float FloatIn(string field, float min, float max)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Error(field, "must be a number, got " + Describe(v));
        float f = (float)d;
        if (!float.IsFinite(f) || f < min || f > max)
        {
            string range = max == float.MaxValue
                ? "at least " + min.ToString(CultureInfo.InvariantCulture)
                : "from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
            throw Error(field, "must be a number " + range + ", got " + v.GetRawText());
        }
        return f;
    }

    /// <summary>Two whole numbers written as a list, e.g. [1, 3].</summary>
    public (int X, int Y) IntPair(string field, int min)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw Error(field, "must be a list of two whole numbers like [1, 3], got " + Describe(v));
        JsonElement a = v[0];
        JsonElement b = v[1];
        if (a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out int x) || b.ValueKind != JsonValueKind.Number || !b.TryGetInt32(out int y))
            throw Error(field, "must be a list of two whole numbers like [1, 3], got " + Describe(v));
        if (x < min || y < min) throw Error(field, "both numbers must be " + RangeText(min, int.MaxValue) + ", got " + Describe(v));
        return (x, y);
    }

    public bool Bool(string field)
    {
        JsonElement v = Required(field);
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        throw Error(field, "must be true or false, got " + Describe(v));
    }

    /// <summary>A list of texts (it may be empty); each must be a non-empty text.</summary>
    public List<string> StringList(string field)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of texts, got " + Describe(v));
        var list = new List<string>(v.GetArrayLength());
        foreach (JsonElement e in v.EnumerateArray())
        {
            string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (string.IsNullOrWhiteSpace(s)) throw Error(field, "must hold only non-empty texts, got " + Describe(e));
            list.Add(s);
        }
        return list;
    }

    /// <summary>A misspelt field would otherwise be ignored and its value silently missing.</summary>
    public void RejectUnknownFields(IReadOnlyCollection<string> known)
    {
        if (m_broken != null) throw m_broken;
        foreach (JsonProperty p in m_element.EnumerateObject())
        {
            bool found = false;
            foreach (string k in known)
            {
                if (k == p.Name) { found = true; break; }
            }
            if (!found) throw Error(p.Name, "is not a field of this table (the fields are " + string.Join(", ", known) + ")");
        }
    }

    /// <summary>True when the record gives <paramref name="field"/> (a null counts as not given).</summary>
    public bool Has(string field) =>
        m_broken == null && m_element.TryGetProperty(field, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Required(string field)
    {
        if (m_broken != null) throw m_broken;
        if (!m_element.TryGetProperty(field, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
            throw Error(field, "missing");
        return v;
    }

    private static string RangeText(int min, int max)
    {
        if (max == int.MaxValue) return "at least " + min.ToString(CultureInfo.InvariantCulture);
        return "from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
    }

    private static string Describe(JsonElement v)
    {
        // One line, however the value was laid out in the file.
        string raw = ContentException.OneLine(v.GetRawText());
        if (raw.Length > 40) raw = string.Concat(raw.AsSpan(0, 37), "...");
        return raw;
    }
}
