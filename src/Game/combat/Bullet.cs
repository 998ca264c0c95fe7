using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TarnFramework.Expand;

/// <summary>
/// What deals weapon damage by touching: orbiting melee pieces and ranged shots. A hit hurts the
/// first damage receiver up the touched entity's tree and shows the damage; a ranged shot then
/// stops and goes back to its pool, as it does when it leaves the view or outlives its lifetime.
/// </summary>
public class Bullet : Behaviour
{

    public int m_targetType;
    public BulletType m_bulletType;
    public int m_damage;
    protected Body m_rigid = null!;

    /// <summary>
    /// Seconds a ranged shot may fly before it goes back to its pool, for shots that never enter
    /// the view and so never leave it; 0 for no limit. Authored on the template.
    /// </summary>
    public float m_maxLifeTime;

    private float m_lifeTimer;

    protected override void Awake()
    {
        m_rigid = GetBehaviour<Body>()!;
    }

    protected override void OnEnable()
    {
        m_lifeTimer = 0f;
    }

    public void Init(int damage, int targetType, BulletType bulletType, Vector3 dir, Vector3 rotate, float speed)
    {
        m_damage = damage;
        m_targetType = targetType;
        m_bulletType = bulletType;
        if (bulletType != BulletType.Ranged) return;
        // The turn that takes the up axis onto dir; a zero dir leaves it unturned.
        float angle = dir.X == 0f && dir.Y == 0f ? 0f : MathF.Atan2(-dir.X, dir.Y);
        Transform.Rotation = angle + rotate.Z * (MathF.PI / 180f);
        m_rigid.Velocity = Transform.Up * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Entity target = other.Entity;
        if (!LayerMaskExpand.IsInLayerMask(m_targetType, target)) return;
        if (target.GetBehaviourInParent<IBeAttacked>() == null) return;
        TriggerHandle(other);
        if (m_bulletType == BulletType.Ranged) BackToPool();
    }

    public virtual void TriggerHandle(Collider other)
    {
        other.Entity.GetBehaviourInParent<IBeAttacked>()!.BeAttacked(m_damage);
        ShowNumber(m_damage, Transform.Position2, other.Entity.CompareTag(PlayerSideTag));
    }

    protected override void Update()
    {
        if (m_bulletType != BulletType.Ranged || m_maxLifeTime <= 0f) return;
        m_lifeTimer += Time.DeltaTime;
        if (m_lifeTimer >= m_maxLifeTime) BackToPool();
    }

    protected override void OnBecameInvisible() => LeftView();

    /// <summary>The shot's picture left every view; pooled shots go back, melee pieces belong to no pool.</summary>
    public virtual void LeftView()
    {
        PoolManager pools = PoolManager.Instance;
        if (pools != null) pools.SetObjectToPool(Entity);
    }

    protected void BackToPool()
    {
        m_rigid.Velocity = Vector2.Zero;
        PoolManager.Instance.SetObjectToPool(Entity);
    }

    /// <summary>The tag of the player's side: an archer's arrow landing on it shows as damage taken.</summary>
    private const string PlayerSideTag = "Player";

    protected static void ShowNumber(int value, Vector2 at, bool taken = false)
    {
        Entity number = PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber);
        number.GetBehaviour<NumberHintText>()!.Init(NumberHintType.Damage, value, at, taken);
    }
}
