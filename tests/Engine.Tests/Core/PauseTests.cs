/*
 * Checks what stops and what goes on while Runtime.Paused is set. GameClock counts its callbacks,
 * routine ticks and game seconds; Menu inherits that and carries [RunsWhilePaused], so the two
 * side by side show the difference. Tests step some frames, switch the pause on or off, step again
 * and compare the counters. Frames are 1/60 s, from which the expected seconds follow.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Xunit;

namespace Engine.Tests.Core;

public class PauseTests
{
    private readonly TestWorld m_world = new();

    private class GameClock : Behaviour
    {
        public int Updates, Fixed, Late, Starts, RoutineTicks;
        public float Seconds;
        protected internal override void Start() => Starts++;
        protected internal override void Update() { Updates++; Seconds += Time.DeltaTime; }
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void LateUpdate() => Late++;

        public IEnumerator Ticks()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    [RunsWhilePaused]
    private sealed class Menu : GameClock
    {
        public float Real;
        protected internal override void Update() { base.Update(); Real += Time.UnscaledDeltaTime; }
    }

    [Fact]
    public void A_paused_runtime_runs_only_the_marked_behaviours_and_no_game_time_passes()
    {
        var game = m_world.Make("game").AddBehaviour<GameClock>();
        var menu = m_world.Make("menu").AddBehaviour<Menu>();
        game.StartRoutine(game.Ticks());
        float tween = 0f;
        m_world.Runtime.Tweens.Float(() => tween, v => tween = v, 1f, 1f);
        Time.TimeScale = 0.5f;
        m_world.Step(30);
        // FixedAccumulator is banked time not yet spent on a fixed step. If the pause added to it,
        // the first frame afterwards would run a burst of steps.
        var before = (game.Updates, game.Fixed, game.Late, game.RoutineTicks, Time.ClockTime, tween, m_world.Runtime.FixedAccumulator);

        m_world.Runtime.Paused = true;
        // With the 30 frames before, this makes 150: 150/60 = 2.5 s of real time, against 30/60 *
        // 0.5 = 0.25 s of game time.
        m_world.Step(120);
        Assert.Equal(before, (game.Updates, game.Fixed, game.Late, game.RoutineTicks, Time.ClockTime, tween, m_world.Runtime.FixedAccumulator));
        Assert.Equal(0.5f, Time.TimeScale); // the game's own scale is not touched
        Assert.Equal(150, menu.Updates);
        Assert.Equal(150, menu.Late);
        Assert.Equal(2.5f, menu.Real, 3); // menus still see each frame's real seconds
        Assert.Equal(0.25f, menu.Seconds, 3); // game seconds only from the 30 unpaused frames
        Assert.Equal(150, Time.FrameCount);

        // Going on: the pause left nothing to catch up, so the next frame is an ordinary one.
        m_world.Runtime.Paused = false;
        int fixedBefore = game.Fixed;
        m_world.Step();
        // At half scale one frame adds 0.0083 s, less than a 0.02 s step, so one step at the most
        // can fall due.
        Assert.InRange(game.Fixed - fixedBefore, 0, 1);
        Assert.Equal(before.Updates + 1, game.Updates);
        Assert.Equal(before.RoutineTicks + 1, game.RoutineTicks);
    }

    [Fact]
    public void Behaviours_enabled_while_paused_start_then_only_if_marked()
    {
        m_world.Runtime.Paused = true;
        var game = m_world.Make("game").AddBehaviour<GameClock>();
        var menu = m_world.Make("menu").AddBehaviour<Menu>();
        m_world.Step(3);
        Assert.Equal((0, 0), (game.Starts, game.Updates));
        Assert.Equal((1, 3), (menu.Starts, menu.Updates));

        m_world.Runtime.Paused = false;
        // Start was only put off: game gets it in the first unpaused frame, along with its first
        // Update, while menu is not started twice.
        m_world.Step();
        Assert.Equal((1, 1), (game.Starts, game.Updates));
        Assert.Equal(1, menu.Starts);
    }

    [Fact]
    public void Waits_in_real_seconds_do_not_fall_due_behind_the_pause()
    {
        var game = m_world.Make("game").AddBehaviour<GameClock>();
        bool fired = false;
        game.CallAfter(0.5f, () => fired = true, unscaled: true);
        m_world.Step(15); // a quarter of a second
        m_world.Runtime.Paused = true;
        m_world.Step(120);
        m_world.Runtime.Paused = false;
        // 16 unpaused frames are 0.27 s, so the call is not due; had the 2 s of pause counted, it
        // would have fired here. 15 more make 31 frames, 0.52 s, just past the 0.5 s.
        m_world.Step();
        Assert.False(fired);
        m_world.Step(15);
        Assert.True(fired);
    }

    [Fact]
    public void Destruction_still_happens_while_paused()
    {
        Entity doomed = m_world.Make("doomed");
        m_world.Runtime.Paused = true;
        m_world.Runtime.Destroy(doomed);
        m_world.Step();
        Assert.False(doomed.IsAlive);
    }
}
