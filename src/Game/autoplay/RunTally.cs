using System;

/// <summary>
/// Counts the runs started and won in this program run, and keeps the figures of the last
/// run that ended, so the summary still describes it after a retry went back to the menu.
/// </summary>
public sealed class RunTally : IDisposable
{
    private readonly Action m_onStart;
    private readonly Action m_onWin;
    private readonly Action m_onOver;
    private RunSummary? m_lastEnded;

    public RunTally()
    {
        m_onStart = () => Runs++;
        m_onWin = () =>
        {
            Wins++;
            m_lastEnded = GameBoot.ReadSummary();
        };
        m_onOver = () => m_lastEnded = GameBoot.ReadSummary();
        EventHandler.GameStartEvent += m_onStart;
        EventHandler.GameWinEvent += m_onWin;
        EventHandler.GameOverEvent += m_onOver;
    }

    public int Runs { get; private set; }
    public int Wins { get; private set; }

    /// <summary>The run in progress or ended; else the last one that ended; else the menu.</summary>
    public RunSummary LastRun()
    {
        RunSummary now = GameBoot.ReadSummary();
        return now.Result == RunOutcome.Menu && m_lastEnded is RunSummary ended ? ended : now;
    }

    public void Dispose()
    {
        EventHandler.GameStartEvent -= m_onStart;
        EventHandler.GameWinEvent -= m_onWin;
        EventHandler.GameOverEvent -= m_onOver;
    }
}
