/*
 * Finds the bar's fill image when the player's init event fires and remembers its colour; Update
 * then picks between that colour and white from the player's current hit points. Without a live
 * image, Update does nothing.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>The player's hit-point bar flashes while its hit points are under a quarter of the maximum (stays lit with flashes reduced).</summary>
public class LowHealthWarning : Behaviour
{
    public const float Threshold = 0.25f;
    private const float Period = 0.5f;

    private static readonly Color Warning = new(1f, 1f, 1f, 1f);

    private Image? m_fill;
    private Color m_normal;
    private float m_phase;
    private System.Action? m_onPlayer;

    public bool Flashing { get; private set; }

    protected override void Awake() => m_onPlayer = Watch;

    protected override void OnEnable() => EventHandler.PlayerInitFinishEvent += m_onPlayer;

    protected override void OnDisable() => EventHandler.PlayerInitFinishEvent -= m_onPlayer;

    private void Watch()
    {
        Entity? player = GameManager.Instance.playerEntity;
        Slider? bar = player?.GetBehaviourInChildren<Slider>(true);
        m_fill = bar?.FillImage;
        if (m_fill != null) m_normal = m_fill.Color;
        m_phase = 0f;
        Flashing = false;
    }

    protected override void Update()
    {
        if (m_fill == null || !m_fill.IsAlive) return;
        HealthComponent? hp = GameManager.Instance.playerHealth;
        // Strictly under the limit: with a maximum of 10 it is 2.5, so 2 hit points flash and 3 do
        // not. At 0 the warning ends.
        bool low = hp != null && hp.IsAlive && hp.maxHealth > 0 && hp.health > 0 && hp.health < hp.maxHealth * Threshold;
        if (!low)
        {
            // Puts the colour back only on the frame the warning ends.
            if (Flashing) m_fill.Color = m_normal;
            Flashing = false;
            return;
        }
        Flashing = true;
        // Wraps at 0.5 s: white for the first 0.25 s, then the normal colour.
        m_phase = (m_phase + Time.DeltaTime) % Period;
        // Reduced flashes: the bar stays lit instead of blinking.
        m_fill.Color = PlayerComfort.ReduceFlashes || m_phase < Period * 0.5f ? Warning : m_normal;
    }
}
