/*
 * Checks how a player turns input into movement, facing and an animator speed, and how a
 * knock-back or a run that is not live suspends this. Each test makes a player, feeds it input
 * directly or through a bound joystick feed, then steps time before reading the result. The rig's
 * m_game is shared with the player's behaviour: setting isLive to false halts it mid-test.
 */
using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Game.Tests.Player;

public class PlayerMovementTests : PlayerRig
{
    private static float X(global::Player p) => p.Transform.Position.X;

    [Fact]
    public void Moves_at_its_speed_along_the_input_and_stands_still_while_the_run_is_not_live()
    {
        global::Player player = MakePlayer();
        player.SetInputVec(new Vector2(1f, 0f));
        StepSeconds(0.5f);
        // Speed 3 for 0.5 s is 1.5 units; the 0.1 either way absorbs step rounding.
        Assert.InRange(X(player), 1.4f, 1.6f);

        m_game.isLive = false;
        float stopped = X(player);
        StepSeconds(0.5f);
        Assert.Equal(stopped, X(player));
    }

    [Fact]
    public void The_joystick_feed_steers_the_player_from_the_keyboard_once_bound()
    {
        global::Player player = MakePlayer();
        var canvas = Add<Canvas>("UI");
        var node = new Entity("Joystick", canvas.Transform).AddBehaviour<RectTransform>();
        PlayerJoystick feed = HudJoystickBuilder.Build(node.Transform);
        Input.State.SetKey(Key.D, true);
        Step();
        Assert.Equal(Vector2.Zero, player.InputVec); // not bound yet

        // This event gives the feed its player; before it, the held key leaves InputVec at zero.
        EventHandler.CallPlayerInitFinishEvent();
        Step();
        Assert.Same(player, feed.player);
        Assert.Equal(new Vector2(1f, 0f), player.InputVec);

        // The feed writes every frame, so a move-action value holds only until the next frame.
        Input.State.SetKey(Key.D, false);
        player.OnMove(new Vector2(0f, 1f));
        Step();
        Assert.Equal(Vector2.Zero, player.InputVec);
    }

    [Fact]
    public void Faces_its_last_horizontal_input_and_freezes_the_look_while_not_live()
    {
        global::Player player = MakePlayer();
        var anim = player.GetBehaviourInChildren<Animator>()!;
        // Each row: input, then the flip expected after a frame.
        (Vector2 input, bool flipped)[] rows =
        {
            (new Vector2(-1f, 0f), true),
            (new Vector2(0.6f, 0f), false),
            (new Vector2(0f, 1f), false),
            (new Vector2(-0.2f, 0.5f), true),
            (Vector2.Zero, true),
        };
        // The rows share one player and their order matters, because a zero X keeps the previous
        // flip: (0, 1) stays unflipped after 0.6, and zero input stays flipped after -0.2.
        foreach (var (input, flipped) in rows)
        {
            player.SetInputVec(input);
            Step();
            Assert.Equal(flipped, player.spriter.FlipX);
            Assert.Equal(input.Length(), anim.GetFloat("Speed"), 5);
        }

        m_game.isLive = false;
        player.SetInputVec(new Vector2(1f, 0f));
        Step();
        Assert.True(player.spriter.FlipX);
        Assert.Equal(0f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void A_knock_back_holds_the_input_for_half_a_second_and_is_not_extended_by_another()
    {
        global::Player player = MakePlayer();
        player.SetInputVec(new Vector2(1f, 0f));
        player.KnockBack();
        StepSeconds(0.3f);
        Assert.Equal(0f, X(player), 3);

        // This lands 0.3 s into the first hold. Restarting the half second would pin the player
        // until 0.8 s; ending at 0.5 s leaves about 0.1 s of movement by the next check, near 0.3
        // units.
        player.KnockBack();
        StepSeconds(0.3f);
        float resumed = X(player);
        Assert.True(resumed > 0.05f, "moving again 0.5 s after the first knock-back");

        StepSeconds(0.2f);
        Assert.True(X(player) > resumed);
    }

    [Fact]
    public void Knock_backs_after_the_first_allocate_nothing()
    {
        global::Player player = MakePlayer();
        player.KnockBack();
        // The first knock-back stays out of the count, and 0.6 s outlasts the hold, so each
        // counted call starts a new one.
        StepSeconds(0.6f);
        long allocated = 0;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.KnockBack();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            StepSeconds(0.6f);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Switched_off_during_a_knock_back_it_comes_back_able_to_move()
    {
        global::Player player = MakePlayer();
        player.KnockBack();
        Step();
        player.Entity.SetActive(false);
        player.Entity.SetActive(true);
        player.SetInputVec(new Vector2(1f, 0f));
        // A hold that survived the switch would still block all of these 0.2 s; free movement
        // covers about 0.6 units.
        StepSeconds(0.2f);
        Assert.True(X(player) > 0.3f);
    }
}
