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
        m_text.Value = Format(m_clock.Survived, GameManager.Instance, NewMoneyTotal());
    }

    internal static string Format(float survived, GameManager gm, int? total)
    {
        int seconds = (int)survived;
        return GameText.Format("result.summary", seconds / 60, seconds % 60, gm.level, gm.kill, gm.m_money,
            total is int t ? t.ToString(CultureInfo.InvariantCulture) : "—");
    }

    /// <summary>The banked total; a dash when the money keeper is not there.</summary>
    private static int? NewMoneyTotal() => PlayerManager.Instance?.CurrentMoneyCount;
}
