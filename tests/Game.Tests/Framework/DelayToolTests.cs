/*
 * Checks a delayed call that belongs to a behaviour: it runs once, counts scaled game time, and is
 * lost when its owner is switched off.
 */
using Engine.Core;
using TarnFramework.Expand;
using Xunit;

namespace Game.Tests.Framework;

public class DelayToolTests : GameFixture
{
    private sealed class Owner : Behaviour { }

    private int m_calls;

    [Fact]
    public void The_action_runs_once_after_the_time_of_game_time()
    {
        var owner = Add<Owner>();
        DelayTool.Delay(owner, 1f, () => m_calls++);

        // 0.9 seconds is short of the wait, and 0.2 more makes 1.1, just past it.
        StepSeconds(0.9f);
        Assert.Equal(0, m_calls);
        StepSeconds(0.2f);
        Assert.Equal(1, m_calls);
        StepSeconds(2f);
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void Stopped_time_holds_the_wait()
    {
        var owner = Add<Owner>();
        DelayTool.Delay(owner, 1f, () => m_calls++);

        // At scale 0 three seconds of steps add no game time, so the full second is still to come
        // afterwards.
        Time.TimeScale = 0f;
        StepSeconds(3f);
        Assert.Equal(0, m_calls);
        Time.TimeScale = 1f;
        StepSeconds(1.1f);
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void Switching_the_owner_off_cancels_the_call_for_good()
    {
        var owner = Add<Owner>();
        DelayTool.Delay(owner, 1f, () => m_calls++);

        StepSeconds(0.5f);
        // Off and on again within the wait: switching back on must not revive the call.
        owner.Entity.SetActive(false);
        owner.Entity.SetActive(true);
        StepSeconds(2f);
        Assert.Equal(0, m_calls);
    }
}
