/// <summary>Sound effects; the gaps are retired entries kept so authored values stay valid.</summary>
public enum SFXType
{
    Dead = 0,
    Hit = 1,
    LevelUp = 3,
    Lose = 4,
    Melee = 5,
    Range = 7,
    Select = 8,
    Win = 9,
    /// <summary>The retreat car's horn as it arrives.</summary>
    Retreat = 10,
}
