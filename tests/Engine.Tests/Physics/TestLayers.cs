namespace Engine.Tests.Physics;

/// <summary>The layer numbers these tests use; the engine itself names no layer but the default one.</summary>
internal static class TestLayers
{
    public const int Player = 1;
    public const int Enemy = 2;
    public const int Bullet = 3;
    public const int EnemyBullet = 4;
    public const int Item = 5;
    public const int Area = 6;
    public const int Ground = 7;
}
