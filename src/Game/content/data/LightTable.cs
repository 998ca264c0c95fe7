using System.Collections.Generic;
using System.Globalization;
using Engine.Assets;
using Engine.Core;

/// <summary>
/// Reads and checks a light table (data/lights_global.json, data/lights_player.json): the
/// state a light fades to at given hours of the day clock. Colours are written "#RRGGBB" or
/// "#RRGGBBAA".
/// </summary>
public static class LightTable
{
    public const string GlobalFile = "data/lights_global.json";
    public const string PlayerFile = "data/lights_player.json";

    /// <summary>The light map stamps a light at most eight times; brighter does nothing more.</summary>
    public const float MaxIntensity = 8f;

    private static readonly string[] s_fields = { "m_name", "m_color", "m_intensity", "m_hour" };

    /// <summary>The table, or a <see cref="ContentException"/> listing every bad record.</summary>
    public static LightDataList_SO Load(AssetStore assets, string file)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "m_lightDataList");
        var problems = new ContentProblems();
        var table = new LightDataList_SO();
        foreach (TableRecord r in records)
        {
            problems.Try(() => table.m_lightDataList.Add(ReadEntry(r)));
        }
        problems.ThrowIfAny();
        return table;
    }

    private static LightDataDetails ReadEntry(TableRecord r)
    {
        int hour = r.Int("m_hour", 0, 23);
        r.NameBy("m_hour", hour);
        r.RejectUnknownFields(s_fields);
        string name = r.String("m_name", allowEmpty: true);
        Color color = ParseColor(r, r.String("m_color", allowEmpty: false));
        // Read as "above −1" so the message for a negative value can say what is allowed.
        float intensity = r.FloatAbove("m_intensity", -1f);
        if (intensity < 0f || intensity > MaxIntensity)
            throw r.Error("m_intensity", "must be from 0 to " + MaxIntensity.ToString(CultureInfo.InvariantCulture) + ", got " + intensity.ToString(CultureInfo.InvariantCulture));
        return new LightDataDetails(name, color, intensity, hour);
    }

    private static Color ParseColor(TableRecord r, string text)
    {
        string hex = text.Trim();
        if (hex.StartsWith('#')) hex = hex.Substring(1);
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw r.Error("m_color", "must be a colour written #RRGGBB or #RRGGBBAA, got \"" + text + "\"");
        if (hex.Length == 6) v = (v << 8) | 0xFFu;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
