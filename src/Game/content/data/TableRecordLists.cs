/*
 * Turns fields of one JSON record into bounded numbers, arrays of them, or enumeration values.
 * Each read starts at Required, directly or through String, so a broken record or a missing or
 * null field is reported before the value's kind is looked at. The first bad value throws, so a
 * caller never receives a partly filled array. Reads leave the record unchanged and can run in any
 * order.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

/// <summary>Reads of number lists and plain numbers, for the level tables of gear and buffs.</summary>
internal sealed partial class TableRecord
{
    /// <summary>A number of at least <paramref name="min"/>; NaN and infinities never pass.</summary>
    public float FloatAtLeast(string field, float min)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Error(field, "must be a number, got " + Describe(v));
        // Narrowing comes before the checks: 1e39 fits a double but becomes infinity here and is
        // refused, while 0.1 passes a minimum of 0.1f because both round alike.
        float f = (float)d;
        if (!float.IsFinite(f) || f < min)
            throw Error(field, "must be a number of at least " + min.ToString(CultureInfo.InvariantCulture) + ", got " + v.GetRawText());
        return f;
    }

    /// <summary>
    /// An empty list gives an empty array, so callers needing entries must check the length.
    /// </summary>
    public float[] FloatList(string field, float min)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of numbers, got " + Describe(v));
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // i counts the entries already stored, so a bad second entry (i = 1) is reported as
            // entry 2.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !float.IsFinite((float)d) || d < min)
                throw Error(field, "entry " + (i + 1) + " must be a number of at least " + min.ToString(CultureInfo.InvariantCulture) + ", got " + Describe(e));
            result[i++] = (float)d;
        }
        return result;
    }

    public int[] IntList(string field, int min)
    {
        JsonElement v = Required(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list of whole numbers, got " + Describe(v));
        var result = new int[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // TryGetInt32 refuses fractions such as 2.5 and values outside the int range, such as
            // 3000000000.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n) || n < min)
                throw Error(field, "entry " + (i + 1) + " must be a whole number of at least " + min.ToString(CultureInfo.InvariantCulture) + ", got " + Describe(e));
            result[i++] = n;
        }
        return result;
    }

    /// <summary>A text naming one value of the enumeration T.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        // The non-empty text makes s[0] below valid. TryParse also accepts numeric text, so "1"
        // could match a defined value; the first-character test refuses it.
        string s = String(field, allowEmpty: false);
        // Through the Type overloads: the generic ones are compiled anew for each enumeration at start.
        if (System.Enum.TryParse(typeof(T), s, ignoreCase: false, out object? value) && System.Enum.IsDefined(typeof(T), value!) && !char.IsDigit(s[0]) && s[0] != '-')
            return (T)value!;
        throw Error(field, "must be one of " + string.Join(", ", System.Enum.GetNames<T>()) + ", got \"" + s + "\"");
    }
}
