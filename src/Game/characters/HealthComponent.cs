using System;
using Engine.Core;

/// <summary>
/// Hit points of anything that can be hurt, with notifications for its owner, the HUD and
/// the bars. Dead only through a hit that reaches 0; revived only by
/// <see cref="SetMaxHealthAndCurrentHealth"/>.
/// </summary>
public class HealthComponent : Behaviour, IBeAttacked
{
    internal bool m_isDead;
    public int health;
    public int maxHealth;

    public event Action? OnDead;
    public event Action? OnHit;
    public event Action<int>? OnHPChanged;

    /// <summary>Clamped to 0..maxHealth and always notified; leaves the dead flag alone.</summary>
    public int HealthValue
    {
        get => health;
        set
        {
            health = Clamp(value, maxHealth);
            OnHPChanged?.Invoke(health);
        }
    }

    public int MaxHealth => maxHealth;

    public bool IsFull => health == maxHealth;

    public virtual void BeAttacked(int damage)
    {
        if (m_isDead) return;
        // Subtract in 64 bits so a huge heal or hit cannot wrap around before the clamp.
        health = Clamp((long)health - damage, maxHealth);
        OnHPChanged?.Invoke(health);
        // Read again: a changed-handler may have set the hit points itself.
        if (health <= 0)
        {
            OnDead?.Invoke();
            // Set only after the dead handlers ran, so they still see a component that was alive.
            m_isDead = true;
        }
        else
        {
            OnHit?.Invoke();
        }
    }

    /// <summary>(Re)initialises a character: full hit points and alive again.</summary>
    public void SetMaxHealthAndCurrentHealth(int health)
    {
        this.health = health >= 0 ? health : 0;
        maxHealth = health;
        OnHPChanged?.Invoke(this.health);
        m_isDead = false;
    }

    private static int Clamp(long value, int max)
    {
        if (value < 0) return 0;
        if (value > max) return max;
        return (int)value;
    }
}
