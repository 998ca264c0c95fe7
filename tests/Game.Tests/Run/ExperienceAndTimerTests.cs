/*
 * Checks how GameManager turns kills into levels and how its run timer starts the retreat, in a
 * fully booted game. Experience is added by calling GetExp directly, while the timer moves only as
 * frames are stepped. Frames of a quarter second are exact in binary floating point, so timer
 * values can be compared for equality.
 */
using Xunit;

namespace Game.Tests.Run;

public class ExperienceAndTimerTests : BootedGame
{
    /// <summary>
    /// Each call adds 1 exp. On reaching nextExp the level rises, exp returns to 0 and nextExp
    /// grows by the added amount. From 3 and 2, level 1 comes at 3 kills and level 2 at 3 + 5 = 8,
    /// so 7 kills leave 4 of 5.
    /// </summary>
    [Theory]
    // next, add, kills -> level, exp, nextExp, level-ups
    [InlineData(3, 2, 2, 0, 2, 3, 0)]
    [InlineData(3, 2, 3, 1, 0, 5, 1)]
    [InlineData(3, 2, 7, 1, 4, 5, 1)]
    [InlineData(3, 2, 8, 2, 0, 7, 2)]
    [InlineData(1, 0, 4, 4, 0, 1, 4)]
    // A threshold of 0 or less is never met exactly: no level ever.
    [InlineData(0, 2, 10, 0, 10, 0, 0)]
    [InlineData(-1, 2, 10, 0, 10, -1, 0)]
    public void Kills_level_up_exactly_at_the_threshold(int next, int add, int kills, int level, int exp, int nextExp, int levelUps)
    {
        // The defaults must be set before the run starts, because the start copies them into the
        // run's own values.
        GM.m_defaultNextExp = next;
        GM.m_defaultAddExp = add;
        StartRun();
        int raised = 0;
        EventHandler.PlayerLevelUpEvent += () => raised++;

        for (int i = 0; i < kills; i++) GM.GetExp();

        Assert.Equal(level, GM.level);
        Assert.Equal(exp, GM.exp);
        Assert.Equal(nextExp, GM.nextExp);
        Assert.Equal(levelUps, raised);
    }

    [Fact]
    public void Retreat_starts_on_the_first_frame_strictly_past_the_maximum_and_only_once()
    {
        StartRun();
        GM.maxGameTime = 1f;
        int raised = 0;
        EventHandler.StartRetreatEvent += () => raised++;

        // Quarter seconds add up exactly: after four frames the timer equals the maximum.
        Frames(4, 0.25f);
        Assert.Equal(1f, GM.gameTime);
        Assert.Equal(0, raised);
        Assert.True(GM.isCountDown);

        // The fifth frame would bring the timer to 1.25, past the maximum. The event is raised,
        // the timer is held at 1 and counting stops.
        Frames(1, 0.25f);
        Assert.Equal(1, raised);
        Assert.Equal(1f, GM.gameTime);
        Assert.False(GM.isCountDown);

        Frames(10, 0.25f);
        Assert.Equal(1, raised);
        Assert.Equal(1f, GM.gameTime);

        // The retreat restarting the timer arms it again.
        GM.gameTime = 0f;
        GM.isCountDown = true;
        // Four frames reach the maximum again and the fifth passes it, which raises the second
        // event.
        Frames(5, 0.25f);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Timer_stands_still_while_time_is_stopped()
    {
        StartRun();
        Frames(6, 0.25f);
        float before = GM.gameTime;

        GM.Stop();
        Frames(20, 0.25f);
        Assert.Equal(before, GM.gameTime);

        GM.Resume();
        Frames(1, 0.25f);
        Assert.Equal(before + 0.25f, GM.gameTime);
    }
}
