/// <summary>Where the run stands, as the program's summary line reports it.</summary>
public enum RunOutcome
{
    /// <summary>Choosing a character; no run yet, or the last one was left with retry.</summary>
    Menu,
    Running,
    Victory,
    Defeat,
}
