/// <summary>Healing used, counted at the potions' full value even when the player was at full health.</summary>
public class AchieveScheduleOfHealth : AchieveSchedule
{
    internal int m_value;
    internal int m_currentValue;

    protected override void OnEnable() => EventHandler.UseConsumableEvent += OnUseConsumableEvent;

    protected override void OnDisable() => EventHandler.UseConsumableEvent -= OnUseConsumableEvent;

    private void OnUseConsumableEvent(ItemType itemType, int value)
    {
        if (unlock) return;
        m_currentValue += value;
        if (m_currentValue >= m_value)
        {
            unlock = true;
            Check();
        }
    }

    public override void Check() => EventHandler.CallUnlockAchieveEvent(id);
}
