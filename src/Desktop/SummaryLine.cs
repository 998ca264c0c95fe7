using System.Globalization;

namespace Desktop;

/// <summary>The one line printed on quitting, for scripts that start a run from outside.</summary>
public static class SummaryLine
{
    /// <param name="last">The last run (or the menu if none was started).</param>
    /// <param name="totalMoney">The stored money total.</param>
    public static string Format(RunSummary last, int runs, int wins, int totalMoney, int frames) => string.Create(CultureInfo.InvariantCulture,
        $"result={last.ResultText} runs={runs} wins={wins} gameTime={last.GameTime:0.00} level={last.Level} kills={last.Kills} rescues={last.Rescues} missions={last.Missions} runMoney={last.RunMoney} totalMoney={totalMoney} frames={frames}");
}
