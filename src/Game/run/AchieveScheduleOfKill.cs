/// <summary>Kills of one enemy kind.</summary>
public class AchieveScheduleOfKill : AchieveSchedule
{
    internal int m_count;
    internal int m_enemyID;
    internal int m_currentCount;

    protected override void OnEnable() => EventHandler.EnemyDeadEvent += OnEnemyDeadEvent;

    protected override void OnDisable() => EventHandler.EnemyDeadEvent -= OnEnemyDeadEvent;

    private void OnEnemyDeadEvent(int id)
    {
        if (unlock) return;
        if (id == m_enemyID) m_currentCount += 1;
        // Checked on every death, so a goal of 0 is met by the first death of any kind.
        if (m_currentCount >= m_count)
        {
            unlock = true;
            Check();
        }
    }

    public override void Check() => EventHandler.CallUnlockAchieveEvent(id);
}
