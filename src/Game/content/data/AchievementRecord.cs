/// <summary>One achievement as authored: which kind, which character it unlocks and its goal.</summary>
public sealed class AchievementRecord
{
    public const string Kill = "kill";
    public const string Health = "health";
    public const string Time = "time";

    public string Kind = "";

    /// <summary>The character unlocked.</summary>
    public int Id;

    /// <summary>Kill kind: kills needed, and the enemy kind counted.</summary>
    public int Count;
    public int EnemyId;

    /// <summary>Health kind: healing needed.</summary>
    public int Value;

    /// <summary>Time kind: seconds of run time a lost run must have lasted.</summary>
    public float Seconds;
}
