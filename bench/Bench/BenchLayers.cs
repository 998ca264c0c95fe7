using Engine.Physics;

namespace Bench;

/// <summary>The bench's own layer numbers and the matrix the game sets at boot, mirrored here so the engine's cost is measured in the same setting.</summary>
public static class BenchLayers
{
    public const int Player = 1;
    public const int Enemy = 2;
    public const int Bullet = 3;
    public const int EnemyBullet = 4;
    public const int Item = 5;
    public const int Area = 6;
    public const int Ground = 7;

    /// <summary>Default meets everything; the other pairs are those the game lists.</summary>
    public static void Apply(PhysicsWorld world)
    {
        for (int a = 1; a < Layers.Count; a++)
        {
            for (int b = a; b < Layers.Count; b++) world.SetLayerCollision(a, b, false);
        }
        Meet(world, Player, Enemy);
        Meet(world, Player, EnemyBullet);
        Meet(world, Player, Item);
        Meet(world, Enemy, Enemy);
        Meet(world, Enemy, Bullet);
        Meet(world, Enemy, Area);
        Meet(world, Bullet, EnemyBullet);
        Meet(world, Ground, Area);
    }

    private static void Meet(PhysicsWorld world, int a, int b) => world.SetLayerCollision(a, b, true);
}
