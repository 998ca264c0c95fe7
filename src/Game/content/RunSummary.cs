/// <summary>The numbers of the program's closing summary line.</summary>
public readonly record struct RunSummary(RunOutcome Result, float GameTime, int Level, int Kills, int RunMoney)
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
