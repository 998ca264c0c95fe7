using System;
using System.Numerics;
using Engine.Core;

/// <summary>A ring of pieces orbiting the owner clockwise; each piece hurts what it touches.</summary>
public class MeleeWeapon : Weapon
{
    private const float Radius = 1.5f;
    /// <summary>Degrees per second of spin at a weapon speed factor of 1.</summary>
    public const float SpinFactor = 150f;

    /// <summary>What shield pieces react to.</summary>
    public int m_layerMask;

    /// <summary>One orbiting piece: carries a <see cref="Bullet"/> or a <see cref="Shield"/>.</summary>
    public EntityTemplate m_prefab = null!;

    public override void Init(Human owner)
    {
        base.Init(owner);
        NameAfterRecord();
        damage = owner.WeaponDamage(m_gearData.baseDamage);
        count = m_gearData.baseCount + owner.m_playerData.BulletCount;
        speed = owner.m_playerData.WeaponSpeed * SpinFactor;
        LayoutPieces();
        ShowInHand();
    }

    /// <summary>A ring's speed is in degrees per second: the glove's fraction is of the standard spin.</summary>
    public override float AttackSpeedUnit => SpinFactor;

    public override void LevelUp(int[] ints)
    {
        if (ints.Length <= 1) return;
        damage = ints[0];
        count = ints[1];
        LayoutPieces();
    }

    protected override void Update()
    {
        Transform.LocalEulerZ -= speed * Time.DeltaTime;
    }

    /// <summary>Reuses the pieces there are, adds the missing ones; extra pieces stay as they are.</summary>
    private void LayoutPieces()
    {
        Transform weapon = Transform;
        for (int i = 0; i < count; i++)
        {
            Entity piece = i < weapon.ChildCount
                ? weapon.GetChild(i).Entity
                : Runtime.Current.Instantiate(m_prefab, weapon);
            Transform t = piece.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = 0f;
            t.LocalEulerZ = 360f * i / count;
            Vector2 up = t.Up;
            t.Position += new Vector3(up.X * Radius, up.Y * Radius, 0f);

            Bullet? bullet = piece.GetBehaviour<Bullet>();
            if (bullet == null)
            {
                Log.Info("没找到Bullet脚本！");
                continue;
            }
            bullet.m_targetType = bullet is Shield ? m_layerMask : m_owner.scanner.targetLayer;
            bullet.m_bulletType = BulletType.Melee;
            bullet.m_damage = damage;
        }
    }
}
