using Engine.Physics;

/// <summary>
/// The game's names for the engine's numbered layers. Content and code name layers through
/// these, never through bare numbers. <see cref="Register"/> gives the engine the names, so
/// tables can name layers too; which layers meet is set from data/layers.json at boot.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Player = 1;
    public const int Enemy = 2;
    public const int Bullet = 3;
    public const int EnemyBullet = 4;
    public const int Item = 5;
    public const int Area = 6;
    public const int Ground = 7;
    /// <summary>A character's pickup reach; it meets loot ("Item") and nothing else.</summary>
    public const int Collector = 8;

    /// <summary>Names the engine's layers after the constants above (idempotent).</summary>
    public static void Register()
    {
        Layers.SetName(Player, "Player");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(EnemyBullet, "EnemyBullet");
        Layers.SetName(Item, "Item");
        Layers.SetName(Area, "Area");
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Collector, "Collector");
    }
}
