/// <summary>
/// One enemy kind's spawn record. Its <see cref="id"/> is also the pool id of the kind's
/// template and the value an enemy's death reports. Shared by reference with every enemy made
/// from it: a wave that raises <see cref="currentHealth"/> raises it for the rest of the run.
/// </summary>
public class SpawnData
{
    public int id;

    /// <summary>Seconds into the run before the timed spawn considers this record.</summary>
    public float spawnDelayTime;

    /// <summary>Chance per timed spawn tick, 0..1.</summary>
    public float spawnProbability;

    /// <summary>x = fewest, y = one past the most enemies of one timed spawn.</summary>
    public Vector2Int spawnWaveCount;

    /// <summary>Base hit points a wave builds on.</summary>
    public int health;

    /// <summary>Hit points given to every enemy initialised from this record; waves rewrite it.</summary>
    public int currentHealth;

    /// <summary>Hit points added per wave level.</summary>
    public int addHealth;

    public float speed;

    /// <summary>A copy for one run, so that the waves of one run never carry into the next.</summary>
    public SpawnData Clone() => (SpawnData)MemberwiseClone();
}
