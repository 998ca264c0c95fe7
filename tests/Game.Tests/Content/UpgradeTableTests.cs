/*
 * Writes small upgrade tables into a temporary asset folder, loads them through UpgradeTable, and
 * checks the values read or the text of the refusal. Load wraps the given record text in the JSON
 * envelope, and each bad case is the Good record with one piece of text swapped. The constructor
 * makes the folder and Dispose deletes it; xUnit builds a new instance per test case, so no case
 * sees another's file.
 */
using System;
using System.IO;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Content;

public sealed class UpgradeTableTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "upgrades-" + Guid.NewGuid().ToString("N"));

    public UpgradeTableTests() => Directory.CreateDirectory(Path.Combine(m_root, "data"));

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private System.Collections.Generic.List<UpgradeRecord> Load(string records)
    {
        File.WriteAllText(Path.Combine(m_root, "data", "upgrades.json"), "{ \"upgrades\": [ " + records + " ] }");
        return UpgradeTable.Load(new AssetStore(m_root));
    }

    /// <summary>
    /// The bad cases find their text in here by exact match, spacing included. If an edit here
    /// stops a replacement from matching, the record stays valid and that case fails because
    /// nothing is thrown.
    /// </summary>
    private const string Good = """{ "id": "hp", "stat": "MaxHealth", "name": "体魄", "nameEn": "Vitality", "prices": [10, 20, 40], "percents": [10, 20, 30] }""";

    [Fact]
    public void A_record_reads_its_levels_and_the_shipped_table_has_six_upgrades_on_six_stats()
    {
        // Three prices give three levels. Levels count from 1, so level 2 costs the second entry,
        // 20; level 0 raises nothing and level 3 gives the last percentage, 30.
        UpgradeRecord u = Load(Good)[0];
        Assert.Equal((UpgradeStat.MaxHealth, 3, 20, 0, 30), (u.Stat, u.MaxLevel, u.PriceOfLevel(2), u.PercentAt(0), u.PercentAt(3)));

        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        Assert.Equal(6, content.Items.Upgrades.Count);
        // Six distinct stats among six upgrades means that no two share one.
        Assert.Equal(6, System.Linq.Enumerable.Count(System.Linq.Enumerable.Distinct(System.Linq.Enumerable.Select(content.Items.Upgrades, x => x.Stat))));
    }

    [Theory]
    [InlineData("\"percents\": [10, 20, 30]", "\"percents\": [10, 20, 31]", "field \"percents\": the top level raises by 31%, more than the 30% an upgrade may")]
    [InlineData("\"prices\": [10, 20, 40]", "\"prices\": [10, 20, 20]", "field \"prices\": entry 3 must cost more than the level before")]
    [InlineData("\"percents\": [10, 20, 30]", "\"percents\": [10, 10, 30]", "field \"percents\": entry 2 must raise more than the level before")]
    [InlineData("\"percents\": [10, 20, 30]", "\"percents\": [10, 20]", "field \"percents\": needs one entry per level of prices (3), got 2")]
    [InlineData("\"prices\": [10, 20, 40]", "\"prices\": [0, 20, 40]", "field \"prices\": entry 1 must be a whole number of at least 1")]
    [InlineData("\"stat\": \"MaxHealth\"", "\"stat\": \"Luck\"", "field \"stat\": must be one of")]
    [InlineData("\"nameEn\": \"Vitality\"", "\"nameEn\": \"\"", "field \"nameEn\": must not be empty")]
    public void A_bad_record_names_the_file_record_and_field(string from, string to, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Load(Good.Replace(from, to)));
        Assert.Contains("data/upgrades.json", e.Message);
        Assert.Contains("record 1 (id hp)", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Two_upgrades_of_one_stat_are_refused_since_they_would_add_up_past_the_cap()
    {
        // The copy differs only in its id, so the repeated stat is the one thing left to refuse,
        // and the error must point at record 2.
        var e = Assert.Throws<ContentException>(() => Load(Good + ", " + Good.Replace("\"hp\"", "\"hp2\"")));
        Assert.Contains("record 2 (id hp2), field \"stat\": upgrade \"hp\" already raises MaxHealth", e.Message);
    }
}
