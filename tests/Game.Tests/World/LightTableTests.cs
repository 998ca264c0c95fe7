/*
 * Checks the light tables, both the ones shipped under the assets folder and small ones written on
 * the spot. The shipped-table tests load from the build output and look up the hours 0 to 23,
 * while the parsing tests go through Load, which wraps the given entries in a JSON file below a
 * temporary root and reads it back with LightTable.Load. The constructor must create the data
 * folder before Load can write there, and Dispose removes the whole root. xUnit builds a new
 * instance for each test case, so cases share no files.
 */
using System;
using System.IO;
using Engine.Assets;
using Engine.Core;
using Xunit;
using System.Globalization;

namespace Game.Tests.World;

public sealed class LightTableTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "lights-" + Guid.NewGuid().ToString("N"));

    public LightTableTests() => Directory.CreateDirectory(Path.Combine(m_root, "data"));

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Takes the inside of the m_lightDataList array, so several entries must come with their own
    /// commas. Going through a real file lets the error tests check the file name as well.
    /// </summary>
    private LightDataList_SO Load(string entries)
    {
        File.WriteAllText(Path.Combine(m_root, "data", "lights.json"), "{ \"m_lightDataList\": [ " + entries + " ] }");
        return LightTable.Load(new AssetStore(m_root), "data/lights.json");
    }

    [Theory]
    [InlineData(LightTable.GlobalFile)]
    [InlineData(LightTable.PlayerFile)]
    public void The_shipped_tables_have_every_hour_the_clock_reaches(string file)
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        LightDataList_SO table = LightTable.Load(assets, file);
        // Starts after the load, so the count covers only errors logged by the 24 lookups.
        using var log = Log.Capture();
        for (int h = 0; h < 24; h++) Assert.NotEqual(LightDataDetails.Empty, table.GetLightData(h));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The night darkens the world but keeps it readable away from the player's own light: at
    /// the darkest hour the ambient keeps a third of its brightness and a quarter of every
    /// channel (red enemies and gold coins included), and the dark part of the day (under half the light) is short.
    /// </summary>
    [Fact]
    public void The_shipped_night_keeps_enemies_loot_and_the_car_visible_and_is_a_third_of_the_day_at_most()
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        LightDataList_SO table = LightTable.Load(assets, LightTable.GlobalFile);
        int darkHours = 0;
        for (int h = 0; h < 24; h++)
        {
            LightDataDetails l = table.GetLightData(h);
            // The light that reaches the world is colour times intensity: a channel of 0.8 at
            // intensity 0.5 counts as 0.4.
            float r = l.m_color.R * l.m_intensity, g = l.m_color.G * l.m_intensity, b = l.m_color.B * l.m_intensity;
            // Weights of the Rec. 709 luma: green counts most and blue least, so a strong blue
            // night can still be dark. They add up to 1, which keeps white at intensity 1 at
            // brightness 1.
            float brightness = 0.2126f * r + 0.7152f * g + 0.0722f * b;
            Assert.True(brightness >= 0.33f, "hour " + h + ": the ambient keeps only " + brightness.ToString("P0", CultureInfo.InvariantCulture) + " of the light");
            Assert.True(Math.Min(r, Math.Min(g, b)) >= 0.25f, "hour " + h + ": a colour channel falls below a quarter");
            if (brightness < 0.5f) darkHours++;
        }
        // The lower bound matters too: a table with no dark hour fails.
        Assert.InRange(darkHours, 1, 8);
    }

    [Fact]
    public void Colours_read_with_or_without_alpha()
    {
        LightDataList_SO t = Load("""
            { "m_hour": 20, "m_name": "night", "m_color": "#336699", "m_intensity": 0.5 },
            { "m_hour": 0, "m_name": "", "m_color": "#00000000", "m_intensity": 0 }
            """);
        Assert.Equal(new LightDataDetails("night", Color.FromBytes(0x33, 0x66, 0x99), 0.5f, 20), t.m_lightDataList[0]);
        // Authored all zero with no name: the same as no entry.
        Assert.Equal(LightDataDetails.Empty, t.m_lightDataList[1]);
    }

    [Theory]
    [InlineData("\"m_hour\": 24", "m_hour", "record 1", "must be from 0 to 23, got 24")]
    [InlineData("\"m_color\": \"blue\"", "m_color", "record 1 (m_hour 5)", "must be a colour written #RRGGBB or #RRGGBBAA, got \"blue\"")]
    [InlineData("\"m_intensity\": -0.5", "m_intensity", "record 1 (m_hour 5)", "must be from 0 to 8, got -0.5")]
    [InlineData("\"m_colour\": \"#FFFFFF\"", "m_colour", "record 1 (m_hour 5)", "is not a field of this table")]
    public void A_bad_entry_names_file_record_and_field(string edit, string field, string record, string problem)
    {
        string entry = "{ \"m_hour\": 5, \"m_name\": \"dawn\", \"m_color\": \"#FFFFFF\", \"m_intensity\": 1 }";
        // The key keeps its quotes, so "m_colour" does not match inside "m_color".
        string key = edit.Substring(0, edit.IndexOf(':'));
        int at = entry.IndexOf(key, StringComparison.Ordinal);
        // A key the entry lacks takes the place of the whole m_color field; a known key gets only
        // its own value changed.
        entry = at < 0 ? entry.Replace("\"m_color\": \"#FFFFFF\"", edit) : ReplaceField(entry, key, edit);

        ContentException e = Assert.Throws<ContentException>(() => Load(entry));
        Assert.Equal("data/lights.json", e.File);
        // The label carries the hour only when the hour itself is valid, hence plain "record 1"
        // for hour 24.
        Assert.Equal(record, e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Cuts from the key to the next comma or closing brace and puts the edit there. For
    /// m_intensity, the last field, the cut stops at the brace, giving "m_intensity": -0.5 }. A
    /// value holding a comma or brace would be cut short.
    /// </summary>
    private static string ReplaceField(string entry, string key, string edit)
    {
        int start = entry.IndexOf(key, StringComparison.Ordinal);
        int end = entry.IndexOfAny(new[] { ',', '}' }, start);
        return string.Concat(entry.AsSpan(0, start), edit + " ", entry.AsSpan(end));
    }
}
