using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// A periodic area heal: every cooldown it adds a fixed amount to up to a number of wounded
/// characters around it, with a green number over each healed one.
/// </summary>
public class CureAbility : Behaviour
{

    public float m_coolDownTime;
    public float m_coolDownTimer;
    public int m_cureTargetLayerMask;
    public int m_cureValue;
    public int m_cureCount;
    public float m_radius;

    private readonly List<Collider> m_hits = new(16);
    private readonly List<HealthComponent> m_healed = new(8);

    protected override void Awake()
    {
        m_coolDownTimer = m_coolDownTime;
    }

    protected override void Update()
    {
        if (m_coolDownTimer > 0f)
        {
            m_coolDownTimer -= Time.DeltaTime;
            return;
        }
        m_coolDownTimer = m_coolDownTime;
        Heal();
    }

    private void Heal()
    {
        Vector3 pos = Transform.Position;
        if (Physics.OverlapCircle(new Vector2(pos.X, pos.Y), m_radius, m_cureTargetLayerMask, m_hits) == 0) return;
        int remaining = m_cureCount;
        if (remaining < 1) return;
        m_healed.Clear();
        for (int i = 0; i < m_hits.Count && remaining > 0; i++)
        {
            Entity target = m_hits[i].Entity;
            HealthComponent? health = target.GetBehaviour<HealthComponent>();
            // Full and health-less targets do not use up the count.
            if (health == null || health.IsFull) continue;
            // A character with two colliders (the player's body and its pickup reach) is one target.
            if (m_healed.Contains(health)) continue;
            m_healed.Add(health);
            health.HealthValue = (int)System.Math.Min((long)health.health + m_cureValue, int.MaxValue);
            Vector3 at = target.Transform.Position;
            // Shows the configured amount, not what was actually gained.
            PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber).GetBehaviour<NumberHintText>()!
                .Init(NumberHintType.Health, m_cureValue, new Vector2(at.X, at.Y));
            remaining -= 1;
        }
    }
}
