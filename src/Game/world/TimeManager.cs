using System;
using Engine.Core;

/// <summary>
/// The run's day clock: starts at day 0, 08:00 and moves at most one in-game minute per frame
/// (at 60 frames per second an hour lasts a second). Each new hour is announced on the bus,
/// which is what the lights fade by.
/// </summary>
public class TimeManager : Behaviour
{
    public bool m_gamePause;
    public float m_time;
    public int m_minute;
    public int m_hour;
    public int m_day;

    private Action? m_onGamePause;

    private TimeSpan currentTimeSpan => new(m_day, m_hour, m_minute, 0);

    protected override void OnEnable()
    {
        m_onGamePause ??= OnGamePauseEvent;
        EventHandler.GamePauseEvent += m_onGamePause;
    }

    protected override void OnDisable()
    {
        EventHandler.GamePauseEvent -= m_onGamePause;
    }

    /// <summary>Nothing clears the pause again: a paused clock stays stopped for the rest of the scene.</summary>
    private void OnGamePauseEvent() => m_gamePause = true;

    protected override void Start()
    {
        m_hour = 8;
        EventHandler.CallGameTimeTickEvent(currentTimeSpan);
    }

    protected override void Update()
    {
        if (m_gamePause) return;
        m_time += Time.DeltaTime * Settings.TimeMinimumInterval;
        if (m_time < 1f) return;
        // The excess is dropped on purpose: a long frame still moves the clock one minute only.
        m_time = 0f;
        m_minute += 1;
        if (m_minute < 60) return;
        m_minute = 0;
        m_hour += 1;
        if (m_hour > 23)
        {
            m_hour = 0;
            m_day += 1;
        }
        EventHandler.CallGameTimeTickEvent(new TimeSpan(m_day, m_hour, 0, 0));
        Log.Info("时间更新：" + currentTimeSpan.ToString());
    }
}
