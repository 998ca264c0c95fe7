/*
 * Checks that a teammate walks only with a follow target and a live run, by stepping time and
 * reading its body, input and animation.
 */
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Xunit;

namespace Game.Tests.Teammates;

public sealed class TeammateFollowTests : TeammateRig
{
    [Fact]
    public void A_teammate_walks_straight_at_its_target_at_its_own_speed_and_stops_within_its_distance()
    {
        global::Player player = MakePlayer(new Vector3(6f, 0f, 0f));
        Teammate friend = MakeTeammate(Vector3.Zero, followDistance: 1.5f);
        friend.SetFollowTarget(player.Rigid);

        StepSeconds(1f);
        Assert.Equal(2f, friend.Rigid.Position.X, 1);
        Assert.Equal(0f, friend.Rigid.Position.Y, 3);
        Assert.Equal(new Vector2(1f, 0f), friend.InputVec);
        Assert.True(friend.GetBehaviourInChildren<Animator>()!.GetFloat("Speed") > 0.5f);

        // Closing from 6 units to 1.5 takes 4.5 units, or 2.25 seconds at 2 units a second, so
        // after 4 seconds in all it must have stopped.
        StepSeconds(3f);
        float gap = player.Rigid.Position.X - friend.Rigid.Position.X;
        Assert.InRange(gap, 1.4f, 1.5f);
        Assert.Equal(Vector2.Zero, friend.InputVec);
        Assert.Equal(0f, friend.GetBehaviourInChildren<Animator>()!.GetFloat("Speed"));
    }

    [Fact]
    public void A_hostage_without_a_target_stands_still_and_a_stopped_run_holds_a_teammate()
    {
        global::Player player = MakePlayer(new Vector3(6f, 0f, 0f));
        Teammate hostage = MakeTeammate(new Vector3(0f, 2f, 0f));
        StepSeconds(1f);
        Assert.Equal(new Vector2(0f, 2f), hostage.Rigid.Position);

        hostage.SetFollowTarget(player.Rigid);
        StepSeconds(0.2f);
        // The run stops while the teammate is still far from its target. Its position is taken
        // only after that, so a single further step of movement would show.
        m_game.isLive = false;
        Vector2 held = hostage.Rigid.Position;
        StepSeconds(1f);
        Assert.Equal(Vector2.Zero, hostage.InputVec);
        Assert.Equal(held, hostage.Rigid.Position);
    }
}
