/// <summary>The numbers of the program's closing summary line.</summary>
/// <param name="Rescues">Hostages freed in the run.</param>
/// <param name="Missions">Rescue missions the run placed.</param>
public readonly record struct RunSummary(RunOutcome Result, float GameTime, int Level, int Kills, int Rescues, int Missions, int RunMoney)
{
    /// <summary>"victory", "defeat", "running" or "menu".</summary>
    public string ResultText => Result switch
    {
        RunOutcome.Victory => "victory",
        RunOutcome.Defeat => "defeat",
        RunOutcome.Running => "running",
        _ => "menu",
    };
}
