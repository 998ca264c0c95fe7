using System.Numerics;
using Engine.Core;

/// <summary>Fires a fan of <see cref="Weapon.count"/> projectiles 10 degrees apart, one sound each.</summary>
public class ShotgunWeapon : RangedWeapon
{
    private const float Spread = 10f;

    protected override void Fire()
    {
        Transform? target = m_owner.scanner.nearestTarget;
        if (target == null) return;
        Vector3 at = target.Position;
        for (int i = 0; i < count; i++)
        {
            // Integer halving: an even fan is one step heavier on the negative side.
            float a = i * Spread - (count / 2) * Spread;
            Launch(AimAt(at), new Vector3(0f, 0f, a));
            AudioManager.instance.PlaySfx(SFXType.Range);
        }
    }
}
