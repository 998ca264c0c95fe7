using System.Numerics;
using Engine.Core;

/// <summary>Shoots arrows at its target from a distance while still closing in.</summary>
public class ArcherEnemy : Enemy
{
    /// <summary>Pool of the archer's arrows.</summary>

    public float m_bulletSpeed;
    public float m_attackDistance;

    protected override void FixedUpdate()
    {
        if (!isLive || anim.IsInState(HitState) || !target.IsLive()) return;
        Vector2 position = rigid.Position;
        Vector2 toTarget = target!.Position - position;
        float distance = toTarget.Length();
        Vector2 dir = distance <= NearlyZero ? Vector2.Zero : toTarget / distance;
        // The shot allows a timer of exactly 0, which a contact attack would still wait on.
        if (distance <= m_attackDistance && attackIntervalTimer <= 0f)
        {
            Shoot(dir);
            return;
        }
        rigid.Velocity = Vector2.Zero;
        rigid.MoveTo(position + dir * speed * Time.FixedDeltaTime);
    }

    private void Shoot(Vector2 dir)
    {
        Entity arrow = PoolManager.Instance.GetObjectOfPool(PoolIds.ArcherArrow);
        arrow.Transform.Position = Transform.Position;
        arrow.GetBehaviour<Bullet>()!.Init(attack, m_targetLayerMask, BulletType.Ranged, new Vector3(dir.X, dir.Y, 0f), Vector3.Zero, m_bulletSpeed);
        arrow.Layer = GameLayers.EnemyBullet;
        attackIntervalTimer = attackIntervalTime;
    }
}
