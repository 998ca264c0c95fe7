using System;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The run's numbers on screen: experience, level, kills, the retreat countdown, run money and
/// the player's hit points (the bar over the player and the HUD's own bar with its number).
/// Shown once the game scene has loaded, hidden when the run ends. While the retreat car waits
/// the countdown is the car's, flashing red in its last seconds. A text is rebuilt only when its
/// number (or the language) changed, so a steady frame allocates nothing.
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

    /// <summary>The HUD's own hit-point bar, with the number on it.</summary>
    internal Slider? m_healthBar;
    internal Text? m_healthText;
    /// <summary>The countdown's panel: it turns red while the car's last seconds run.</summary>
    internal Image? m_timePanel;

    /// <summary>Seconds of the car's wait in which the countdown warns.</summary>
    public const float WarningSeconds = 5f;

    private RetreatCar? m_car;
    private int m_shownHealth = int.MinValue;
    private int m_shownMaxHealth = int.MinValue;
    private RetreatPhase m_shownPhase = RetreatPhase.Hidden;

    /// <summary>True while the countdown shows the car's last seconds.</summary>
    public bool IsWarning { get; private set; }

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
        m_car = Runtime.Current.FindFirst<RetreatCar>();
        m_shownPhase = RetreatPhase.Hidden;
        m_shownTime = int.MinValue;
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
        // The car's own texts are composed by the next late update, in the new language.
        m_shownPhase = (RetreatPhase)(-1);
    }

    private static int Shown(int number) => number == int.MinValue ? 0 : number;

    private void OnHPChanged(int value)
    {
        HealthComponent? health = m_playHealthComponent;
        // A character authored with no hit points has no fraction to show.
        if (health == null || health.MaxHealth <= 0) return;
        float fraction = (float)health.HealthValue / health.MaxHealth;
        if (m_hpSlider != null) m_hpSlider.Value = fraction;
        if (m_healthBar != null) m_healthBar.Value = fraction;
        if (m_healthText != null && (health.HealthValue != m_shownHealth || health.MaxHealth != m_shownMaxHealth))
        {
            m_shownHealth = health.HealthValue;
            m_shownMaxHealth = health.MaxHealth;
            m_healthText.Value = HealthNumber(health.HealthValue, health.MaxHealth);
        }
    }

    // Written on every hit the player takes: the finished string is the one thing it makes.
    private static readonly System.Text.CompositeFormat s_healthNumber = System.Text.CompositeFormat.Parse("{0} / {1}");

    private static string HealthNumber(int value, int max) => string.Format(System.Globalization.CultureInfo.InvariantCulture, s_healthNumber, value, max);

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
        UpdateCountdown(gm);
        if (gm.m_money != m_shownMoney)
        {
            m_shownMoney = gm.m_money;
            m_moneyText.Value = HudFormat.Money(gm.m_money);
        }
    }

    /// <summary>
    /// The run's countdown to the retreat; while the car waits, its own time left (red and
    /// flashing in the last seconds); while it drives off, what became of the visit.
    /// </summary>
    private void UpdateCountdown(GameManager gm)
    {
        RetreatCar? car = m_car != null && m_car.IsAlive ? m_car : null;
        RetreatPhase phase = car?.Phase ?? RetreatPhase.Hidden;
        int minutes, seconds, shown;
        if (phase == RetreatPhase.Waiting) shown = HudFormat.RemainingWholeSeconds(MathF.Ceiling(car!.WaitLeft), out minutes, out seconds);
        else shown = HudFormat.RemainingWholeSeconds(gm.maxGameTime - gm.gameTime, out minutes, out seconds);
        if (phase != m_shownPhase || shown != m_shownTime)
        {
            m_shownPhase = phase;
            m_shownTime = shown;
            m_timeText.Value = phase switch
            {
                RetreatPhase.Waiting => HudFormat.CarWaiting(minutes, seconds),
                RetreatPhase.LeavingEmpty => GameText.Get("hud.car_left"),
                RetreatPhase.LeavingWithPlayer => GameText.Get("hud.car_boarded"),
                _ => HudFormat.Countdown(minutes, seconds),
            };
        }

        IsWarning = phase == RetreatPhase.Waiting && car!.WaitLeft <= WarningSeconds;
        // Four flashes a second, in game time: a paused game holds the flash where it is.
        bool flashOn = IsWarning && ((int)(Time.ClockTime * 4f) & 1) == 0;
        m_timeText.Color = IsWarning ? (flashOn ? HudBuilder.WarningColor : HudBuilder.LabelColor) : HudBuilder.LabelColor;
        if (m_timePanel != null) m_timePanel.Color = IsWarning ? HudBuilder.WarningPanelColor : HudBuilder.PanelColor;
    }
}
