/// <summary>
/// The player's hit points behind the shop's armour, which blocks a share of the damage taken.
/// The fraction of a point each hit would block is carried to the next hit, so a small share of
/// small hits still counts (4 % of 5-point hits blocks one point in five hits, not never).
/// With no armour bought it is a plain <see cref="HealthComponent"/>.
/// </summary>
public class PlayerArmour : HealthComponent
{
    /// <summary>Percent of the damage taken that is blocked, 0..100.</summary>
    public int m_blockPercent;

    // Hundredths of a point blocked but not yet taken off a hit; whole numbers, so nothing drifts.
    private int m_carry;

    public override void BeAttacked(int damage)
    {
        if (m_blockPercent <= 0 || damage <= 0)
        {
            base.BeAttacked(damage);
            return;
        }
        long hundredths = (long)m_blockPercent * damage + m_carry;
        int blocked = (int)(hundredths / 100);
        m_carry = (int)(hundredths % 100);
        base.BeAttacked(damage - blocked);
    }
}
