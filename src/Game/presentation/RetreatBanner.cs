using System;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// Tells the retreat as it happens: the car's arrival (with its horn, played by the car), its
/// empty departure with when the next one comes, and the boarding. It watches the run's car,
/// found once when the game scene has loaded; a banner fades in, holds and fades out in game
/// time. The texts are composed once per banner, never per frame. The banner sits under the
/// HUD's content, which is switched on inside the very scene-loaded call it would listen to, so
/// it looks the car up itself whenever it has none (or the last run's went with its scene).
/// </summary>
public class RetreatBanner : Behaviour
{
    public const float ShowSeconds = 4f;
    private const float FadeSeconds = 0.3f;

    internal CanvasGroup m_group = null!;
    internal Text m_title = null!;
    internal Text m_detail = null!;

    private RetreatCar? m_car;
    private RetreatPhase m_seenPhase = RetreatPhase.Hidden;
    private float m_age = float.MaxValue;
    private Action? m_onLanguageChanged;

    /// <summary>The phase whose banner shows (or showed last).</summary>
    public RetreatPhase ShownFor { get; private set; } = RetreatPhase.Hidden;

    /// <summary>True while a banner is on screen.</summary>
    public bool IsShowing => m_age < ShowSeconds;

    protected override void Awake()
    {
        m_onLanguageChanged = Compose;
    }

    protected override void OnEnable()
    {
        GameText.LanguageChanged += m_onLanguageChanged;
    }

    protected override void OnDisable()
    {
        GameText.LanguageChanged -= m_onLanguageChanged;
    }

    private void FindCar()
    {
        m_car = Runtime.Current.FindFirst<RetreatCar>();
        m_seenPhase = RetreatPhase.Hidden;
        m_age = float.MaxValue;
        m_group.Alpha = 0f;
    }

    protected override void LateUpdate()
    {
        if (m_car == null || !m_car.IsAlive) FindCar();
        RetreatCar? car = m_car;
        if (car != null)
        {
            RetreatPhase phase = car.Phase;
            if (phase != m_seenPhase)
            {
                m_seenPhase = phase;
                // Back to hidden after an empty visit says nothing new: the departure was told.
                if (phase != RetreatPhase.Hidden)
                {
                    ShownFor = phase;
                    m_age = 0f;
                    Compose();
                }
            }
        }
        if (m_age >= ShowSeconds)
        {
            m_group.Alpha = 0f;
            return;
        }
        m_age += Time.DeltaTime;
        float fadeIn = MathF.Min(1f, m_age / FadeSeconds);
        float fadeOut = MathF.Min(1f, MathF.Max(0f, ShowSeconds - m_age) / FadeSeconds);
        m_group.Alpha = MathF.Min(fadeIn, fadeOut);
    }

    private void Compose()
    {
        RetreatCar? car = m_car;
        switch (ShownFor)
        {
            case RetreatPhase.Waiting:
                m_title.Value = GameText.Get("retreat.arrived");
                m_detail.Value = GameText.Format("retreat.arrived_detail", car != null ? (int)MathF.Ceiling(car.m_waitTime) : 0);
                break;
            case RetreatPhase.LeavingEmpty:
            {
                m_title.Value = GameText.Get("retreat.left");
                HudFormat.RemainingWholeSeconds(car != null ? car.NextArrivalAfterLeaving : 0f, out int minutes, out int seconds);
                m_detail.Value = GameText.Format("retreat.left_detail", minutes, seconds);
                break;
            }
            case RetreatPhase.LeavingWithPlayer:
                m_title.Value = GameText.Get("retreat.boarded");
                m_detail.Value = GameText.Get("retreat.boarded_detail");
                break;
        }
    }
}
