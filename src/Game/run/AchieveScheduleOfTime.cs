using System.Globalization;
using Engine.Core;

/// <summary>Run time survived, tested when a run is lost (a won run does not count).</summary>
public class AchieveScheduleOfTime : AchieveSchedule
{
    internal float m_time;

    protected override void OnEnable() => EventHandler.GameOverEvent += Check;

    protected override void OnDisable() => EventHandler.GameOverEvent -= Check;

    public override void Check()
    {
        if (unlock) return;
        float gameTime = GameManager.Instance.gameTime;
        Log.Info(gameTime.ToString(CultureInfo.InvariantCulture));
        if (m_time <= gameTime)
        {
            EventHandler.CallUnlockAchieveEvent(id);
            unlock = true;
        }
    }
}
