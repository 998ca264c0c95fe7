using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The end-of-run summary on the result screen: time survived, level, kills, how the run's
/// money was banked ("Defeat: half of 7 → 3") and the new money total. Written on the first
/// late update the screen is shown, after the end-of-run handlers have banked the money.
/// </summary>
public class RunSummaryPanel : Behaviour
{
    internal Text m_text = null!;
    internal RunClock m_clock = null!;
    private bool m_written;
    private System.Action? m_onLanguageChanged;

    protected override void OnEnable()
    {
        m_written = false;
        m_onLanguageChanged ??= () => m_written = false;
        GameText.LanguageChanged += m_onLanguageChanged;
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_onLanguageChanged;

    protected override void LateUpdate()
    {
        if (m_written) return;
        m_written = true;
        GameManager gm = GameManager.Instance;
        m_text.Value = Format(m_clock.Survived, gm, gm.Outcome == RunOutcome.Victory, NewMoneyTotal());
    }

    internal static string Format(float survived, GameManager gm, bool won, int? total)
    {
        int banked = won ? gm.m_money : PlayerManager.DefeatShare(gm.m_money);
        return GameText.Format("result.time", HudFormat.Clock(survived)) + "\n"
            + GameText.Format("result.levelkills", gm.level, gm.kill) + "\n"
            + GameText.Format(won ? "result.bank.victory" : "result.bank.defeat", gm.m_money, banked) + "\n"
            + GameText.Format("result.total", total is int t ? t.ToString(CultureInfo.InvariantCulture) : "—");
    }

    /// <summary>The banked total; a dash when the money keeper is not there.</summary>
    private static int? NewMoneyTotal() => PlayerManager.Instance?.CurrentMoneyCount;
}
