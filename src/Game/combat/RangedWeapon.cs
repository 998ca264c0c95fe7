using System;
using System.Numerics;
using Engine.Core;

/// <summary>Fires a pooled projectile at the owner's nearest target on a timer.</summary>
public class RangedWeapon : Weapon
{
    private const float MinAim = 0.00001f;

    public float m_bulletSpeed;

    /// <summary>The fire timer fires once it is strictly past this.</summary>
    public float m_attackTimeInterval;

    public override void Init(Human owner)
    {
        base.Init(owner);
        NameAfterRecord();
        damage = owner.WeaponDamage(m_gearData.baseDamage);
        count = m_gearData.baseCount;
        ShowInHand();
    }

    public override void LevelUp(int[] ints)
    {
        if (ints.Length <= 1) return;
        damage = ints[0];
        count = ints[1];
    }

    protected override void Update()
    {
        timer += Time.DeltaTime * speed;
        if (timer > m_attackTimeInterval)
        {
            timer = 0f;
            Fire();
        }
    }

    protected virtual void Fire()
    {
        Transform? target = m_owner.scanner.nearestTarget;
        if (target == null) return;
        Vector3 dir = AimAt(target.Position);
        Launch(dir, Vector3.Zero);
        AudioManager.instance.PlaySfx(SFXType.Range);
    }

    protected Vector3 AimAt(Vector3 targetPosition)
    {
        Vector3 d = targetPosition - Transform.Position;
        float length = d.Length();
        return length > MinAim ? d / length : Vector3.Zero;
    }

    /// <summary>One projectile from the pool, from the weapon's position, on the player side's layer.</summary>
    protected void Launch(Vector3 dir, Vector3 rotate)
    {
        Entity shot = PoolManager.Instance.GetObjectOfPool(bulletId);
        shot.Transform.Position = Transform.Position;
        shot.Layer = GameLayers.Bullet;
        shot.GetBehaviour<Bullet>()!.Init(damage, m_owner.scanner.targetLayer, BulletType.Ranged, dir, rotate, m_bulletSpeed);
    }
}
