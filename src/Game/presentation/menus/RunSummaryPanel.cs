using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The end-of-run summary on the result screen: time survived, level, kills, the money of the
/// run and the new money total. Written on the first late update the screen is shown, after
/// the end-of-run handlers have banked the money.
/// </summary>
public class RunSummaryPanel : Behaviour
{
    internal Text m_text = null!;
    internal RunClock m_clock = null!;
    private bool m_written;

    protected override void OnEnable() => m_written = false;

    protected override void LateUpdate()
    {
        if (m_written) return;
        m_written = true;
        m_text.Value = Format(m_clock.Survived, GameManager.Instance, NewMoneyTotal());
    }

    internal static string Format(float survived, GameManager gm, int? total)
    {
        int seconds = (int)survived;
        return string.Format(CultureInfo.InvariantCulture,
            "坚持时间  {0:D2}:{1:D2}\n等级  {2}    击杀  {3}\n本局金钱  {4}    金钱总额  {5}",
            seconds / 60, seconds % 60, gm.level, gm.kill, gm.m_money,
            total is int t ? t.ToString(CultureInfo.InvariantCulture) : "—");
    }

    /// <summary>The banked total; a dash when the money keeper is not there.</summary>
    private static int? NewMoneyTotal() => PlayerManager.Instance?.CurrentMoneyCount;
}
