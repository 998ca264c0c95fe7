/// <summary>How a projectile hurts: by touch or in flight.</summary>
public enum BulletType
{
    Melee = 0,
    Ranged = 1,
}
