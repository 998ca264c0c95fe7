using System.Globalization;
using Engine.Core;

/// <summary>Run time survived, tested when a run is lost (a won run does not count).</summary>
public class AchieveScheduleOfTime : AchieveSchedule
{
    internal float m_time;

    /// <summary>The longest lost run of this program session, for the locked card's progress.</summary>
    internal float m_bestTime;

    protected override void OnEnable() => EventHandler.GameOverEvent += Check;

    protected override void OnDisable() => EventHandler.GameOverEvent -= Check;

    public override void Check()
    {
        if (unlock) return;
        float gameTime = GameManager.Instance.gameTime;
        if (gameTime > m_bestTime) m_bestTime = gameTime;
        Log.Info(gameTime.ToString(CultureInfo.InvariantCulture));
        if (m_time <= gameTime)
        {
            EventHandler.CallUnlockAchieveEvent(id);
            unlock = true;
        }
    }
}
