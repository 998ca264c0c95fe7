/// <summary>
/// The pool ids the code names itself. The rest come from the tables: an enemy kind's
/// <c>SpawnData.id</c>, a weapon's <c>bulletId</c>, a consumable item's <c>m_createBulletID</c>;
/// the loaders refuse a table id that takes one of these.
/// </summary>
public static class PoolIds
{
    /// <summary>The archer's arrows.</summary>
    public const int ArcherArrow = 1005;

    /// <summary>The floating damage and heal numbers.</summary>
    public const int FloatingNumber = 1006;
}
