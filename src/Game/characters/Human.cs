using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Shared base of the player and the teammates: hit points wired to animation and the bar,
/// facing from the move input, a short knock-back, and the death steps.
/// </summary>
public class Human : Character
{
    private const float KnockBackSeconds = 0.5f;

    public PlayerData m_playerData = null!;

    /// <summary>Percent the shop's upgrades add to this character's weapon damage (the player's only).</summary>
    public int m_damagePercent;
    protected bool m_isKnockBack;
    protected Vector2 inputVec;
    public Scanner scanner = null!;
    public SpriteRenderer spriter = null!;
    public Hand[] hands = Array.Empty<Hand>();
    protected Body rigid = null!;
    protected Animator m_anim = null!;
    protected HealthComponent m_health = null!;
    protected HealthSlider m_slider = null!;
    private bool m_knockBackRunning;

    // Made once: the health notifications are re-subscribed on every enable.
    private Action? m_onDead;
    private Action? m_onHit;
    private Action<int>? m_onHPChanged;
    private Action? m_endKnockBack;

    public Vector2 InputVec => inputVec;
    public Body Rigid => rigid;

    protected override void Awake()
    {
        m_health = GetBehaviour<HealthComponent>()!;
        rigid = GetBehaviour<Body>()!;
        scanner = GetBehaviour<Scanner>()!;
        m_anim = GetBehaviourInChildren<Animator>(true)!;
        var found = new List<Hand>(2);
        Entity.GetBehavioursInChildren(found, includeInactive: true);
        hands = found.ToArray();
        m_slider = GetBehaviourInChildren<HealthSlider>()!;
        // Through the virtual slots, so a teammate's or the player's overrides get the calls.
        m_onDead = OnDead;
        m_onHit = OnHit;
        m_onHPChanged = OnHPChanged;
        m_endKnockBack = EndKnockBack;
    }

    protected override void OnEnable()
    {
        m_health.OnDead += m_onDead;
        m_health.OnHit += m_onHit;
        m_health.OnHPChanged += m_onHPChanged;
    }

    protected override void OnDisable()
    {
        m_health.OnDead -= m_onDead;
        m_health.OnHit -= m_onHit;
        m_health.OnHPChanged -= m_onHPChanged;
        // Switching off ends the knock-back; without this the character would come back (off the
        // retreat car, out of a pool) frozen for good. A deactivation drops the pending end too.
        m_knockBackRunning = false;
        m_isKnockBack = false;
    }

    protected override void LateUpdate()
    {
        if (!GameManager.Instance.isLive) return;
        m_anim.SetFloat("Speed", inputVec.Length());
        // A purely vertical or zero input keeps the last facing.
        if (inputVec.X != 0f) spriter.FlipX = inputVec.X < 0f;
    }

    public virtual void Init(PlayerData playerData)
    {
        m_playerData = playerData;
        speed = playerData.Speed;
        m_health.SetMaxHealthAndCurrentHealth(playerData.HP);
    }

    /// <summary>
    /// A weapon's damage from <paramref name="baseDamage"/> and the character's damage factor,
    /// rounded down, plus the shop's raise rounded up: a bought level never adds nothing to a
    /// weapon that does damage.
    /// </summary>
    public int WeaponDamage(float baseDamage) => WeaponDamage(baseDamage, m_playerData.Damage, m_damagePercent);

    public static int WeaponDamage(float baseDamage, int factor, int percent)
    {
        float damage = baseDamage * factor;
        int whole = (int)MathF.Floor(damage);
        if (percent <= 0 || damage <= 0f) return whole;
        return whole + (int)MathF.Ceiling(damage * percent / 100f - 0.0001f);
    }

    /// <summary>Suspends input-driven movement for a moment; a knock-back in progress is not extended.</summary>
    public void KnockBack()
    {
        if (m_knockBackRunning) return;
        // Hit many times a second: a delayed call of a delegate made once allocates nothing.
        // An inactive character cannot be knocked back (nothing would ever end it).
        if (!Entity.ActiveInHierarchy || !IsAlive) return;
        m_knockBackRunning = true;
        m_isKnockBack = true;
        CallAfter(KnockBackSeconds, m_endKnockBack!);
    }

    private void EndKnockBack()
    {
        m_knockBackRunning = false;
        m_isKnockBack = false;
    }

    protected virtual void OnHPChanged(int value)
    {
        m_slider.SetValue((float)value / m_health.MaxHealth);
    }

    protected virtual void OnHit()
    {
        m_anim.SetTrigger("Hit");
    }

    protected virtual void OnDead()
    {
        m_anim.SetTrigger("Dead");
        Collider? collider = GetBehaviourInChildren<Collider>();
        if (collider != null) collider.Enabled = false;
        DestroyWeapons();
        Log.Info("死亡");
    }

    private void DestroyWeapons()
    {
        GetBehaviourInChildren<GearHandler>()!.DestroyAllWeapon();
    }
}
