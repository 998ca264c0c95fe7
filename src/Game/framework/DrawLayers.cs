/// <summary>
/// The sorting layers of the world's sprites. The player's side draws over the crowd and the
/// loot whatever their orders, so the player never disappears under a pack of enemies; within a
/// layer the orders and the depth sort as before (hands around the body, enemies at theirs).
/// </summary>
public static class DrawLayers
{
    /// <summary>Ground, loot, enemies, projectiles, the car.</summary>
    public const int World = 0;

    /// <summary>The player, the teammates, their rings, hands and weapons.</summary>
    public const int Characters = 1;
}
