using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TarnFramework.Expand;

/// <summary>
/// The archer's arrow: flies straight, hurts the first thing on its target layers it touches
/// and goes back to its pool, or goes back after a few seconds of missing.
/// </summary>
public class EnemyArrow : Behaviour
{
    private const float LifeSeconds = 4f;

    private Body m_body = null!;
    private int m_damage;
    private int m_targetLayerMask;
    private float m_expiresAt;
    private bool m_spent;

    protected override void Awake()
    {
        m_body = GetBehaviour<Body>()!;
    }

    protected override void OnEnable()
    {
        m_spent = false;
        m_expiresAt = Time.ClockTime + LifeSeconds;
    }

    /// <summary>Same order of arguments as the player's projectiles take.</summary>
    public void Init(int damage, int targetType, BulletType bulletType, Vector3 dir, Vector3 rotate, float speed)
    {
        m_damage = damage;
        m_targetLayerMask = targetType;
        // The sprite points along +x; rotate is an extra turn in degrees about z.
        Transform.Rotation = MathF.Atan2(dir.Y, dir.X) + rotate.Z * (MathF.PI / 180f);
        m_body.Velocity = new Vector2(dir.X, dir.Y) * speed;
    }

    protected override void Update()
    {
        if (Time.ClockTime >= m_expiresAt) BackToPool();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_spent || !LayerMaskExpand.IsInLayerMask(m_targetLayerMask, other.Entity)) return;
        IBeAttacked? victim = other.Entity.GetBehaviourInParent<IBeAttacked>();
        if (victim == null) return;
        m_spent = true;
        victim.BeAttacked(m_damage);
        BackToPool();
    }

    private void BackToPool() => PoolManager.Instance.SetObjectToPool(Entity);
}
