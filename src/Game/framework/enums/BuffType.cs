/// <summary>What a buff does to its target.</summary>
public enum BuffType
{
    Speed = 0,
    Slow = 1,
    Magnet = 2,
}
