/// <summary>One character's bests over every run: the longest survival, the most kills, the wins.</summary>
public sealed class CharacterRecord
{
    /// <summary>Seconds of the longest run.</summary>
    public float BestTime;

    public int MostKills;
    public int Wins;

    public bool IsEmpty => BestTime <= 0f && MostKills == 0 && Wins == 0;
}
