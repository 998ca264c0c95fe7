/*
 * Checks the day clock: one game minute per frame at sixty frames per second, with a tick event at
 * each new hour. The constructor subscribes m_ticks before any clock exists, so the tick of the
 * first frame is recorded too. Each case then makes its own TimeManager and steps it.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Game.Tests.World;

public sealed class DayClockTests : GameFixture
{
    private readonly List<TimeSpan> m_ticks = new();

    public DayClockTests()
    {
        Time.TimeScale = 1f;
        EventHandler.GameTimeTickEvent += m_ticks.Add;
    }

    private TimeManager MakeClock() => Add<TimeManager>("TimeManager");

    [Fact]
    public void Starts_at_eight_and_an_hour_passes_in_sixty_frames_at_sixty_per_second()
    {
        using var log = Log.Capture();
        TimeManager clock = MakeClock();
        // The first frame both announces 08:00 and moves on a minute, so the clock reads 8:01
        // after it.
        Step();
        Assert.Equal(new[] { new TimeSpan(0, 8, 0, 0) }, m_ticks);
        Assert.Equal(1, clock.m_minute);

        // 1 + 58 = 59 minutes, still without a second tick; the next frame, the sixtieth, rolls
        // over to 9:00.
        Step(58);
        Assert.Single(m_ticks);
        Assert.Equal(59, clock.m_minute);
        Step();
        Assert.Equal((9, 0), (clock.m_hour, clock.m_minute));
        Assert.Equal(new[] { new TimeSpan(0, 8, 0, 0), new TimeSpan(0, 9, 0, 0) }, m_ticks);
        Assert.True(log.Contains(LogLevel.Info, "时间更新：09:00:00"));
    }

    [Fact]
    public void After_23_59_comes_midnight_of_the_next_day()
    {
        using var log = Log.Capture();
        TimeManager clock = MakeClock();
        Step();
        // Set by hand to avoid stepping through sixteen hours; one frame must then carry from
        // minute to hour to day. The tick's TimeSpan includes the day, hence "1.00:00:00" in the
        // log.
        clock.m_hour = 23;
        clock.m_minute = 59;
        Step();
        Assert.Equal((1, 0, 0), (clock.m_day, clock.m_hour, clock.m_minute));
        Assert.Equal(new TimeSpan(1, 0, 0, 0), m_ticks[^1]);
        Assert.True(log.Contains(LogLevel.Info, "时间更新：1.00:00:00"));
    }

    [Theory]
    [InlineData(0.5f, 1)]       // a long frame still moves one minute only
    [InlineData(1f / 90f, 0)]   // above 60 frames per second a minute takes two frames
    [InlineData(1f / 30f, 1)]
    public void One_frame_moves_at_most_one_minute(float delta, int minutes)
    {
        TimeManager clock = MakeClock();
        Step();
        // Read after the first step, so the minute that step adds is not counted.
        int before = clock.m_minute;
        Step(1, delta);
        Assert.Equal(minutes, clock.m_minute - before);
    }

    [Fact]
    public void The_clock_stands_still_when_paused_or_while_game_time_is_stopped()
    {
        TimeManager clock = MakeClock();
        Step();
        Time.TimeScale = 0f;
        Step(10);
        Assert.Equal(1, clock.m_minute);

        // Game time runs again before the pause event, so only the pause can be holding the clock.
        // 120 frames would otherwise pass two hours and add ticks.
        Time.TimeScale = 1f;
        EventHandler.CallGamePauseEvent();
        Step(120);
        Assert.Equal(1, clock.m_minute);
        Assert.Single(m_ticks);
    }
}
