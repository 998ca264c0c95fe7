/*
 * Parses the text reports of earlier benchmark runs and presents them side by side, without
 * running the game itself. Run takes the output path from the first argument and passes each
 * remaining one to Read, which picks lines by their prefix and uses Field to pull numbers out of
 * them. The resulting rows are sorted by enemy count, and both the plot and the markdown table are
 * built from that one list. The prefixes and field names must match the text GameHordeCase writes,
 * so a renamed metric there has to be renamed here too.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Bench;

/// <summary>
/// Turns saved game-horde outputs into the performance page's table and chart:
/// <c>game-horde-chart OUT.png RUN.txt...</c> (one run per file, any enemy counts). Prints the
/// markdown table and writes the chart of frame_ms beside the two physics floors.
/// </summary>
public sealed class GameHordeChartCase : IBenchCase
{
    public string Name => "game-horde-chart";

    /// <summary>
    /// One parsed run. A metric whose line is absent from the file stays 0 (Gc stays empty), so a
    /// zero can mean "not reported". Gc is kept as text because it holds three counts joined by
    /// slashes.
    /// </summary>
    private sealed record Row(int Enemies, double Median, double P95, double P99, double Floor, double Ratio, double WarmFloor, double WarmRatio, double Bytes, string Gc);

    public string Run(string[] args)
    {
        // Under "all" there is nothing to chart.
        if (args.Length < 2) return "nothing to chart (usage: game-horde-chart OUT.png RUN.txt...)";
        var rows = new List<Row>();
        for (int i = 1; i < args.Length; i++) rows.Add(Read(args[i]));
        // Scatter joins its points in array order, so without the sort the lines would double back
        // when files are given out of order.
        rows.Sort((a, b) => a.Enemies.CompareTo(b.Enemies));

        var plot = new ScottPlot.Plot();
        var xs = new double[rows.Count];
        var frame = new double[rows.Count];
        var floor = new double[rows.Count];
        var warm = new double[rows.Count];
        var targetXs = new List<double>();
        var targetYs = new List<double>();
        for (int i = 0; i < rows.Count; i++)
        {
            xs[i] = rows[i].Enemies;
            frame[i] = rows[i].Median;
            floor[i] = rows[i].Floor;
            warm[i] = rows[i].WarmFloor;
            // The targets are ratios to the floor: 1.5 at 2000 enemies, 1.4 at 4000. The median frame is
            // one that ran a fixed step (five frames in six do), so its allowance is a floor step times the ratio.
            double ratio = rows[i].Enemies == 2000 ? 1.5 : rows[i].Enemies == 4000 ? 1.4 : 0;
            if (ratio > 0)
            {
                // Only rows with a target get a point, hence lists of their own instead of the
                // fixed arrays. A floor of 4 ms at 2000 enemies puts the marker at 4 x 1.5 = 6 ms.
                targetXs.Add(rows[i].Enemies);
                targetYs.Add(rows[i].Floor * ratio);
            }
        }
        var f = plot.Add.Scatter(xs, frame);
        f.LegendText = "frame_ms median (whole game frame)";
        var p = plot.Add.Scatter(xs, floor);
        p.LegendText = "physics_floor_ms median (bare Aether step, once per game step)";
        var w = plot.Add.Scatter(xs, warm);
        w.LegendText = "physics_floor_warm_ms median (bare Aether step, blocks of 10 frames)";
        var targets = plot.Add.Scatter(targetXs.ToArray(), targetYs.ToArray());
        targets.LegendText = "target for a frame with one fixed step (floor x ratio target)";
        // No connecting line: the targets are separate points, not a measured curve.
        targets.LineWidth = 0;
        targets.MarkerSize = 12;
        targets.MarkerShape = ScottPlot.MarkerShape.OpenDiamond;
        plot.Title("game-horde: frame cost against enemies (headless, one core)");
        plot.XLabel("enemies kept alive");
        plot.YLabel("milliseconds");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.SavePng(args[0], 900, 540);

        var sb = new StringBuilder();
        sb.Append("| enemies | frame_ms median | p95 | p99 | physics_floor_ms median | overhead_ratio | physics_floor_warm_ms median | overhead_ratio_warm | alloc_bytes_per_frame | gc_collections |\n");
        sb.Append("|---:|---:|---:|---:|---:|---:|---:|---:|---:|:---:|\n");
        foreach (Row r in rows)
            sb.Append(CultureInfo.InvariantCulture, $"| {r.Enemies} | {r.Median:F2} | {r.P95:F2} | {r.P99:F2} | {r.Floor:F2} | {r.Ratio:F2} | {r.WarmFloor:F2} | {r.WarmRatio:F2} | {r.Bytes:F0} | {r.Gc} |\n");
        sb.Append("chart written to ").Append(args[0]);
        return sb.ToString();
    }

    private static Row Read(string file)
    {
        // Zero doubles as "no enemies= line seen", which the check after the loop relies on.
        int enemies = 0;
        double median = 0, p95 = 0, p99 = 0, floor = 0, ratio = 0, warmFloor = 0, warmRatio = 0, bytes = 0;
        string gc = "";
        foreach (string line in File.ReadAllLines(file))
        {
            // The case name may stand in front of the first line of a report; it is cut off so
            // that the prefix tests below see the bare line.
            string l = line.StartsWith("game-horde: ", StringComparison.Ordinal) ? line["game-horde: ".Length..] : line;
            // The prefixes end in "=" or a space on purpose: "overhead_ratio=" does not match
            // "overhead_ratio_warm=". If a file holds several runs, the last value of each metric
            // wins.
            if (l.StartsWith("enemies=", StringComparison.Ordinal)) enemies = (int)Field(l, "enemies");
            else if (l.StartsWith("frame_ms ", StringComparison.Ordinal)) { median = Field(l, "median"); p95 = Field(l, "p95"); p99 = Field(l, "p99"); }
            else if (l.StartsWith("physics_floor_ms ", StringComparison.Ordinal)) floor = Field(l, "median");
            else if (l.StartsWith("overhead_ratio=", StringComparison.Ordinal)) ratio = Field(l, "overhead_ratio");
            else if (l.StartsWith("physics_floor_warm_ms ", StringComparison.Ordinal)) warmFloor = Field(l, "median");
            else if (l.StartsWith("overhead_ratio_warm=", StringComparison.Ordinal)) warmRatio = Field(l, "overhead_ratio_warm");
            else if (l.StartsWith("alloc_bytes_per_frame=", StringComparison.Ordinal)) bytes = Field(l, "alloc_bytes_per_frame");
            else if (l.StartsWith("gc_collections=", StringComparison.Ordinal)) gc = l["gc_collections=".Length..].Trim();
        }
        // Only the enemy count is required, so a run made with 0 enemies is refused as well.
        if (enemies == 0) throw new InvalidDataException(file + " holds no game-horde output (no enemies= line).");
        return new Row(enemies, median, p95, p99, floor, ratio, warmFloor, warmRatio, bytes, gc);
    }

    /// <summary>The number after "name=" in a line of name=value pairs.</summary>
    private static double Field(string line, string name)
    {
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Matching the name together with "=" from the start of the part keeps longer names
            // apart. In "frame_ms median=5.120 p95=7.300", asking for "p95" skips two parts and
            // returns 7.3.
            if (part.StartsWith(name + "=", StringComparison.Ordinal))
                return double.Parse(part[(name.Length + 1)..], CultureInfo.InvariantCulture);
        }
        throw new InvalidDataException("No " + name + "= in '" + line + "'.");
    }
}
