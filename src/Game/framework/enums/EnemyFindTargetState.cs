/// <summary>Whether an enemy looks for its own target.</summary>
public enum EnemyFindTargetState
{
    Auto = 0,
    Passive = 1,
}
