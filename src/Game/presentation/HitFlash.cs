using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A short white flash on a character's body whenever a hit takes hit points off it, the
/// killing blow included (the body still shows while it plays its death). The fading is done by <see cref="HitFlashFader"/>, so the horde's flashes cost nothing
/// per frame while nobody is being hit.
/// </summary>
public class HitFlash : Behaviour
{
    public const float Duration = 0.12f;

    private HealthComponent? m_health;
    private System.Action<int>? m_onChanged;
    private int m_lastHealth;
    internal SpriteRenderer? m_body;
    internal float m_left;
    internal int m_slot = -1;

    protected override void Awake()
    {
        m_health = GetBehaviour<HealthComponent>();
        m_body = GetBehaviourInChildren<SpriteRenderer>(true);
        m_onChanged = OnHealthChanged;
        // Once for the entity's life (they share it): pooled enemies come and go by the
        // thousand, and subscribing on every enable would allocate each time.
        if (m_health == null) return;
        m_lastHealth = m_health.health;
        m_health.OnHPChanged += m_onChanged;
    }

    private void OnHealthChanged(int health)
    {
        int before = m_lastHealth;
        m_lastHealth = health;
        if (health < before) Begin();
    }

    protected override void OnDisable() => HitFlashFader.Instance?.End(this);

    public void Begin()
    {
        if (m_body == null || !IsActiveAndEnabled) return;
        HitFlashFader fader = HitFlashFader.Instance;
        if (fader == null) return;
        m_left = Duration;
        m_body.Flash = PlayerComfort.FlashPeak;
        fader.Track(this);
    }
}
