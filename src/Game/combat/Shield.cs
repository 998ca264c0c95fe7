using Engine.Core;
using Engine.Physics;

/// <summary>A melee piece that hurts nobody: projectiles that touch it go back to their pool.</summary>
public class Shield : Bullet
{
    public override void TriggerHandle(Collider other)
    {
        Bullet? shot = other.Entity.GetBehaviourInParent<Bullet>();
        if (shot == null) return;
        PoolManager.Instance.SetObjectToPool(shot.Entity);
        ShowNumber(m_damage, Transform.Position2);
    }
}
