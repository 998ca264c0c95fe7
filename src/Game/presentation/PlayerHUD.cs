using System;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The run's numbers on screen: experience, level, kills, the retreat countdown, run money and
/// the player's hit points. Shown once the game scene has loaded, hidden when the run ends.
/// A text is rebuilt only when its number changed, so a steady frame allocates nothing.
/// </summary>
public class PlayerHUD : Behaviour
{
    internal Slider m_ExpSlider = null!;
    internal Text m_levelText = null!;
    internal Text m_killText = null!;
    internal Text m_timeText = null!;
    internal Slider? m_hpSlider;
    internal HealthComponent? m_playHealthComponent;
    internal Text m_moneyText = null!;
    private Entity m_content = null!;

    private Action? m_onSceneLoadFinish;
    private Action? m_panelHide;
    private Action<int>? m_onHPChanged;
    private Action? m_onLanguageChanged;

    // Last numbers shown; int.MinValue forces the first write.
    private int m_shownLevel = int.MinValue;
    private int m_shownKill = int.MinValue;
    private int m_shownTime = int.MinValue;
    private int m_shownMoney = int.MinValue;

    protected override void Awake()
    {
        m_content = Transform.GetChild(0).Entity;
        m_content.SetActive(false);
        m_onSceneLoadFinish = OnSceneLoadFinish;
        m_panelHide = PanelHide;
        m_onHPChanged = OnHPChanged;
        m_onLanguageChanged = Rewrite;
    }

    protected override void OnEnable()
    {
        // OnDisable let go of the run's player; switched back on mid-run, the bar must follow it again.
        if (m_playHealthComponent != null && m_playHealthComponent.IsAlive)
        {
            m_playHealthComponent.OnHPChanged += m_onHPChanged;
            OnHPChanged(m_playHealthComponent.HealthValue);
        }
        EventHandler.SceneLoadFinishEvent += m_onSceneLoadFinish;
        EventHandler.GameOverEvent += m_panelHide;
        EventHandler.GameWinEvent += m_panelHide;
        GameText.LanguageChanged += m_onLanguageChanged;
        Rewrite();
    }

    protected override void OnDisable()
    {
        if (m_playHealthComponent != null) m_playHealthComponent.OnHPChanged -= m_onHPChanged;
        EventHandler.SceneLoadFinishEvent -= m_onSceneLoadFinish;
        EventHandler.GameOverEvent -= m_panelHide;
        EventHandler.GameWinEvent -= m_panelHide;
        GameText.LanguageChanged -= m_onLanguageChanged;
    }

    private void OnSceneLoadFinish()
    {
        // The last run's player went with its scene; drop its subscription before taking the new one.
        if (m_playHealthComponent != null) m_playHealthComponent.OnHPChanged -= m_onHPChanged;
        HealthComponent health = GameManager.Instance.playerHealth!;
        m_playHealthComponent = health;
        health.OnHPChanged += m_onHPChanged;
        m_content.SetActive(true);
        // The bar over the player is the one this HUD keeps up to date.
        m_hpSlider = health.GetBehaviourInChildren<Slider>();
        OnHPChanged(health.HealthValue);
    }

    private void PanelHide() => m_content.SetActive(false);

    /// <summary>Every text again, in the language shown now, with the numbers last shown (hidden texts too, so none is ever stale).</summary>
    private void Rewrite()
    {
        int time = Shown(m_shownTime);
        m_levelText.Value = HudFormat.Level(Shown(m_shownLevel));
        m_killText.Value = HudFormat.Kill(Shown(m_shownKill));
        m_timeText.Value = HudFormat.Countdown(time / 60, time % 60);
        m_moneyText.Value = HudFormat.Money(Shown(m_shownMoney));
    }

    private static int Shown(int number) => number == int.MinValue ? 0 : number;

    private void OnHPChanged(int value)
    {
        HealthComponent? health = m_playHealthComponent;
        // A character authored with no hit points has no fraction to show.
        if (health == null || m_hpSlider == null || health.MaxHealth <= 0) return;
        m_hpSlider.Value = (float)health.HealthValue / health.MaxHealth;
    }

    protected override void LateUpdate()
    {
        GameManager gm = GameManager.Instance;
        if (gm.nextExp == 0) return;
        m_ExpSlider.Value = (float)gm.exp / gm.nextExp;
        if (gm.level != m_shownLevel)
        {
            m_shownLevel = gm.level;
            m_levelText.Value = HudFormat.Level(gm.level);
        }
        if (gm.kill != m_shownKill)
        {
            m_shownKill = gm.kill;
            m_killText.Value = HudFormat.Kill(gm.kill);
        }
        int remaining = HudFormat.RemainingWholeSeconds(gm.maxGameTime - gm.gameTime, out int minutes, out int seconds);
        if (remaining != m_shownTime)
        {
            m_shownTime = remaining;
            m_timeText.Value = HudFormat.Countdown(minutes, seconds);
        }
        if (gm.m_money != m_shownMoney)
        {
            m_shownMoney = gm.m_money;
            m_moneyText.Value = HudFormat.Money(gm.m_money);
        }
    }
}
