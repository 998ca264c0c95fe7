/*
 * Plays a three-run session from an empty save folder and compares three accounts of it: the
 * summary line, the log and the JSON files in the save folder. The files are read after the
 * process has exited. A second session with the same arguments in another fresh folder must then
 * match the first in summary and log.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;
using System.Globalization;

namespace EndToEnd.Tests;

public class ShopRunTests
{
    [Fact]
    public void Three_autoplayed_runs_from_a_fresh_save_buy_upgrades_keep_the_money_straight_and_record_the_character()
    {
        // Runs of four minutes: the first minute and a half only teaches, so a shorter run earns
        // less than the cheapest upgrade costs.
        using var run = new DesktopRun();
        var result = run.Run("--headless", "--autoplay", "--runs", "3", "--seed", "5", "--max-game-time", "240", "--log", run.PathOf("log.txt"));
        Assert.True(result.Code == 0, result.ToString());
        Assert.Contains("runs=3 ", result.Summary);

        using JsonDocument upgrades = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.SaveDir, "upgrades.json")));
        // Adds up the levels of all upgrades; the log must hold one purchase line per level, so
        // levels 2 and 1 need three lines.
        int bought = upgrades.RootElement.GetProperty("levels").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.True(bought >= 1, "no level bought");
        Assert.Equal(bought, Regex.Count(File.ReadAllText(run.PathOf("log.txt")), "商店购买："));

        // The stored total is what the summary says: banked minus spent.
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.SaveDir, "prefs.json")));
        int total = int.Parse(Regex.Match(result.Summary, @"totalMoney=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(total, prefs.RootElement.GetProperty("money").GetInt32());
        // The exact key list makes an added or missing entry fail. Ordinal order puts digits
        // before letters, so money comes last.
        Assert.Equal(new[] { "1001", "1002", "1003", "1004", "1005", "1006", "money" },
            prefs.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(n => n, System.StringComparer.Ordinal));

        using JsonDocument records = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.SaveDir, "records.json")));
        JsonElement knight = records.RootElement.GetProperty("characters").GetProperty("1001");
        Assert.True(knight.GetProperty("mostKills").GetInt32() > 0);
        Assert.True(knight.GetProperty("bestTime").GetDouble() > 0);
        // The save began empty, so the stored wins can only come from this session and must equal
        // its count.
        Assert.Equal(int.Parse(Regex.Match(result.Summary, @"wins=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture), knight.GetProperty("wins").GetInt32());

        // Shopping between runs keeps a seeded session repeatable.
        using var again = new DesktopRun();
        // The arguments must stay the same as in the first session, apart from the log path.
        var second = again.Run("--headless", "--autoplay", "--runs", "3", "--seed", "5", "--max-game-time", "240", "--log", again.PathOf("log.txt"));
        Assert.Equal(result.Summary, second.Summary);
        Assert.Equal(File.ReadAllText(run.PathOf("log.txt")), File.ReadAllText(again.PathOf("log.txt")));
    }
}
