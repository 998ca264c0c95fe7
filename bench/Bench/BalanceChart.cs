using System.Collections.Generic;

namespace Bench;

/// <summary>The balance page's chart: per character, the win rate and the share of missions gone for that were won, against the win-rate band.</summary>
public static class BalanceChart
{
    public static void Write(string file, List<BalanceRow> rows, int runs, int seed)
    {
        var plot = new ScottPlot.Plot();
        var ticks = new ScottPlot.Tick[rows.Count];
        var wins = new List<ScottPlot.Bar>();
        var rescues = new List<ScottPlot.Bar>();
        for (int i = 0; i < rows.Count; i++)
        {
            BalanceRow r = rows[i];
            wins.Add(new ScottPlot.Bar { Position = i * 3 + 0.6, Value = r.WinRate * 100, FillColor = ScottPlot.Colors.SteelBlue });
            rescues.Add(new ScottPlot.Bar { Position = i * 3 + 1.4, Value = r.RescuedOfGoneFor * 100, FillColor = ScottPlot.Colors.SeaGreen });
            ticks[i] = new ScottPlot.Tick(i * 3 + 1, r.Name + "\n" + r.MedianSurvived.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        plot.Add.Bars(wins).LegendText = "runs won (%)";
        plot.Add.Bars(rescues).LegendText = "missions gone for that were won (%)";
        // A fresh save's runs: each character should win 25-60 % of them; the missions gone for should mostly be won.
        var low = plot.Add.HorizontalLine(25);
        low.LinePattern = ScottPlot.LinePattern.Dashed;
        low.LegendText = "win-rate band 25-60 %";
        var high = plot.Add.HorizontalLine(60);
        high.LinePattern = ScottPlot.LinePattern.Dashed;
        high.Color = low.Color;
        var rescueFloor = plot.Add.HorizontalLine(40);
        rescueFloor.LinePattern = ScottPlot.LinePattern.Dotted;
        rescueFloor.Color = ScottPlot.Colors.SeaGreen;
        rescueFloor.LegendText = "rescue floor 40 %";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsY(0, 100);
        plot.Title($"balance: {runs} autoplayed runs per character (seeds {seed}-{seed + runs - 1}), median survival under each name");
        plot.YLabel("percent");
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(file, 1000, 560);
    }
}
