using System.Collections.Generic;
using System.Globalization;
using Engine.Core;

/// <summary>
/// Turns a reached achievement into an unlock: stores it at once, plays the level-up sound and
/// shows the notice. The achievements are the <see cref="AchieveSchedule"/> behaviours on this
/// manager's own entity.
/// </summary>
public class AchieveManager : Behaviour
{
    private AchieveSchedule[] m_achieveSchedules = System.Array.Empty<AchieveSchedule>();

    public IReadOnlyList<AchieveSchedule> Schedules => m_achieveSchedules;

    protected override void Awake()
    {
        var found = new List<AchieveSchedule>();
        Entity.GetBehaviours(found);
        m_achieveSchedules = found.ToArray();
    }

    protected override void OnEnable() => EventHandler.UnlockAchieveEvent += OnUnlockAchieveEvent;

    protected override void OnDisable() => EventHandler.UnlockAchieveEvent -= OnUnlockAchieveEvent;

    protected override void Start()
    {
        // A character already unlocked in the save never fires its achievement again; a locked
        // one arms it, whatever was authored.
        Dictionary<string, bool> saved = SaveManager.Instance.TempPlayerDataDict;
        for (int i = 0; i < m_achieveSchedules.Length; i++)
        {
            AchieveSchedule schedule = m_achieveSchedules[i];
            foreach (KeyValuePair<string, bool> entry in saved)
            {
                if (int.TryParse(entry.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int key) && key == schedule.id)
                    schedule.unlock = entry.Value;
            }
        }
    }

    /// <summary>
    /// How far the achievement that unlocks <paramref name="characterId"/> has come in this
    /// program session, as "37 / 200" (times as minutes and seconds); null when none unlocks it.
    /// </summary>
    public string? ProgressOf(int characterId)
    {
        for (int i = 0; i < m_achieveSchedules.Length; i++)
        {
            AchieveSchedule s = m_achieveSchedules[i];
            if (s.id != characterId) continue;
            switch (s)
            {
                case AchieveScheduleOfKill kill:
                    return Fraction(System.Math.Min(kill.m_currentCount, kill.m_count), kill.m_count);
                case AchieveScheduleOfHealth health:
                    return Fraction(System.Math.Min(health.m_currentValue, health.m_value), health.m_value);
                case AchieveScheduleOfTime time:
                    return HudFormat.Clock(System.MathF.Min(time.m_bestTime, time.m_time)) + " / " + HudFormat.Clock(time.m_time);
            }
        }
        return null;
    }

    private static string Fraction(int done, int goal) =>
        done.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);

    private void OnUnlockAchieveEvent(int id)
    {
        PlayerData playerData = SaveManager.Instance.PlayerDataList.GetPlayerData(id)!;
        SaveManager.Instance.SetUnlock(playerData.ID, true);
        AudioManager.instance.PlaySfx(SFXType.LevelUp);
        EventHandler.CallShowNoticeEvent(playerData);
        Log.Info("成就解锁：" + id.ToString(CultureInfo.InvariantCulture));
    }
}
