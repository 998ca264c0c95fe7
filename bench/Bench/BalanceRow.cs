/*
 * Folds one character's runs out of the mixed result list into totals, a median and a short card
 * list, and prints such rows as a Markdown table. Of builds a row in one pass over the runs and
 * leaves the card ranking to Top. The rates are worked out from the row's counts when read, so
 * Table and the chart share the same figures.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>One character's balance figures over its runs.</summary>
public sealed record BalanceRow(int Character, string Name, int Runs, int Wins, double MedianSurvived,
    int Rescues, int Missions, int GoneFor, int RescuedGoneFor, string TopCards)
{
    /// <summary>
    /// A fraction from 0 to 1, and 0 rather than NaN when the character has no runs.
    /// </summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;
    public double RescuesPerMission => Missions == 0 ? 0 : (double)Rescues / Missions;
    public double RescuedOfGoneFor => GoneFor == 0 ? 0 : (double)RescuedGoneFor / GoneFor;

    public static BalanceRow Of(int character, string name, List<BalanceRun> all, GearDataList_SO gear)
    {
        var survived = new List<double>();
        int wins = 0, rescues = 0, missions = 0, goneFor = 0, rescued = 0;
        var cards = new Dictionary<int, int>();
        foreach (BalanceRun r in all)
        {
            if (r.Character != character) continue;
            survived.Add(r.Survived);
            if (r.Won) wins++;
            rescues += r.Rescues;
            missions += r.Missions;
            goneFor += r.GoneFor;
            rescued += r.RescuedGoneFor;
            foreach (int id in r.Cards) cards[id] = cards.GetValueOrDefault(id) + 1;
        }
        // The median is picked by position, so the list must be in order first.
        survived.Sort();
        // Of 5 runs, the one at index 2; of 4, the mean of those at 1 and 2.
        double median = survived.Count == 0 ? 0 : survived.Count % 2 == 1
            ? survived[survived.Count / 2]
            : (survived[survived.Count / 2 - 1] + survived[survived.Count / 2]) / 2;
        // Runs counts the results found, fewer than were asked for when a worker printed no result
        // line.
        return new BalanceRow(character, name, survived.Count, wins, median, rescues, missions, goneFor, rescued, Top(cards, gear, 3));
    }

    private static string Top(Dictionary<int, int> cards, GearDataList_SO gear, int n)
    {
        var list = new List<KeyValuePair<int, int>>(cards);
        // Equal counts go by the lower ID, since the sort is unstable and would leave ties in no
        // fixed order.
        list.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : a.Key.CompareTo(b.Key));
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count && i < n; i++)
        {
            if (i > 0) sb.Append(", ");
            GearData? g = gear.GetDearData(list[i].Key);
            sb.Append(g != null ? g.itemName : "?").Append(' ').Append(list[i].Key).Append(" ×").Append(list[i].Value);
        }
        return sb.ToString();
    }

    public static void Table(List<BalanceRow> rows, StringBuilder sb)
    {
        sb.Append("| character | runs | wins | win rate | median survived (s) | rescues / missions placed | rescued / gone for | most-taken cards |\n");
        sb.Append("|---|---:|---:|---:|---:|---:|---:|---|\n");
        foreach (BalanceRow r in rows)
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.Character} {r.Name} | {r.Runs} | {r.Wins} | {r.WinRate:P0} | {r.MedianSurvived:F0} | {r.Rescues}/{r.Missions} ({r.RescuesPerMission:F2}) | {r.RescuedGoneFor}/{r.GoneFor} ({r.RescuedOfGoneFor:P0}) | {r.TopCards} |\n");
    }
}
