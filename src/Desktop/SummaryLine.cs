using System.Globalization;

namespace Desktop;

/// <summary>The one line printed on quitting, for scripts that start a run from outside.</summary>
public static class SummaryLine
{
    public static string Format(RunSummary s, int frames) => string.Create(CultureInfo.InvariantCulture,
        $"result={s.ResultText} gameTime={s.GameTime:0.00} level={s.Level} kills={s.Kills} runMoney={s.RunMoney} frames={frames}");
}
