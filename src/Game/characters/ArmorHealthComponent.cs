using System;

/// <summary>Hit points behind armour that blocks a fixed fraction of every hit.</summary>
public class ArmorHealthComponent : HealthComponent
{
    /// <summary>Fraction of every hit that is blocked, 0..1.</summary>
    public float mPercentageDefense;

    public override void BeAttacked(int damage)
    {
        // Single precision on purpose, rounded toward negative infinity: 0.3 × 7 blocks 2.
        float product = mPercentageDefense * damage;
        int blocked = (int)MathF.Floor(product);
        base.BeAttacked(damage - blocked);
    }
}
