/*
 * Follows the retreat car through its visit in the booted game scene: arrival, waiting, boarding
 * or empty departure, and what the HUD, banner, pointer and camera show meanwhile. Most tests
 * begin with StartRunAndCallTheCar, which fills the shared fields and brings the car in by moving
 * the run timer to its end. They then let game time pass with StepSecondsOfGame and check the
 * state around the car's own m_waitTime and m_time. The enemy spawner is off throughout, and the
 * drive test runs Move directly without calling the car.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;
using System.Globalization;

namespace Game.Tests.World;

/// <summary>The car of the real game scene, called by the run timer of a real run.</summary>
public sealed class RetreatCarTests : BootedGame
{
    /// <summary>
    /// These fields stay null until StartRunAndCallTheCar looks them up in the running scene; the
    /// drive test sets only m_car.
    /// </summary>
    private RetreatCar m_car = null!;
    private Collider m_trigger = null!;
    private PinterHint m_pointer = null!;

    /// <summary>A run with no enemies coming, so the player lives through the car's whole visit.</summary>
    private void StartQuietRun()
    {
        StartRun();
        Spawner.Instance.Enabled = false;
    }

    /// <summary>
    /// Also checks the change itself: car, trigger and pointer are off before the timer ends and on
    /// one frame later. The searches pass true because the objects are still inactive at that
    /// point.
    /// </summary>
    private void StartRunAndCallTheCar()
    {
        StartQuietRun();
        m_car = Game.FindFirst<RetreatCar>()!;
        m_trigger = m_car.GetBehaviourInChildren<Collider>(true)!;
        m_pointer = m_car.GetBehaviourInChildren<PinterHint>(true)!;
        Frames(2);
        Assert.False(m_car.m_car!.ActiveSelf);
        Assert.False(m_trigger.Enabled);
        Assert.False(m_pointer.Entity.ActiveSelf);

        // The timer counts up to maxGameTime, so this ends it on the next frame without playing
        // the whole run.
        GM.gameTime = GM.maxGameTime;
        Frames(1);
        // The run timer stands still while the car is here.
        Assert.False(GM.isCountDown);
        Assert.True(m_car.m_car.ActiveSelf);
        Assert.True(m_trigger.Enabled);
        Assert.True(m_pointer.Entity.ActiveSelf);
    }

    /// <summary>
    /// Puts the player on the car in one jump; the frames after it give the physics time to report
    /// the contact to the trigger.
    /// </summary>
    private void WalkPlayerIntoTheCar()
    {
        Vector3 at = m_car.Transform.Position;
        GM.playerEntity!.Transform.Position = at;
        Frames(4);
    }

    [Fact]
    public void The_player_boarding_just_before_the_wait_ends_is_driven_off_to_victory()
    {
        StartRunAndCallTheCar();
        using var log = Log.Capture();
        // The 0.2 s left must outlast the four frames the boarding takes, or the car would leave
        // empty.
        StepSecondsOfGame(m_car.m_waitTime - 0.2f);
        Assert.True(m_trigger.Enabled);

        WalkPlayerIntoTheCar();
        Assert.True(m_car.m_playerInCar);
        Assert.False(GM.playerEntity!.ActiveSelf);
        Assert.False(m_trigger.Enabled);
        Assert.False(m_pointer.Entity.ActiveSelf);
        Assert.True(m_car.GetBehaviourInChildren<Animator>()!.GetBool("Move"));
        // The player's entity is switched off on boarding, but that must not count as a death.
        Assert.True(GM.isLive);

        // The drive, then the result screen's half second.
        StepSecondsOfGame(m_car.m_time + 0.6f);
        Assert.Equal(RunOutcome.Victory, GameBoot.ReadSummary().Result);
        Assert.False(GM.isCountDown);
        Assert.Equal(1, Count(log, "GameVictroy"));
        Assert.Equal(1, Count(log, "游戏结束"));
        // The counts above must come first: IndexOf gives -1 for a missing line, which would pass
        // here as the earliest.
        Assert.True(IndexOf(log, "GameVictroy") < IndexOf(log, "游戏结束"));
    }

    [Fact]
    public void Left_waiting_the_car_drives_off_empty_and_the_run_timer_starts_again()
    {
        StartRunAndCallTheCar();
        Vector3 arrival = m_car.Transform.Position;
        // Just past the wait, so the car has begun to leave but is still near.
        StepSecondsOfGame(m_car.m_waitTime + 0.05f);
        Assert.False(m_trigger.Enabled);

        // Reaching it while it drives away does nothing.
        GM.playerEntity!.Transform.Position = m_car.Transform.Position;
        Frames(4);
        Assert.False(m_car.m_playerInCar);
        Assert.True(GM.playerEntity.ActiveSelf);

        StepSecondsOfGame(m_car.m_time + 0.1f);
        Assert.True(GM.isCountDown);
        // The timer begins again from zero; the range leaves room for the frames that ran after
        // the drive ended.
        Assert.InRange(GM.gameTime, 0f, 0.2f);
        Assert.False(m_pointer.Entity.ActiveSelf);
        Assert.True(m_car.m_car!.ActiveSelf);
        Assert.False(m_car.GetBehaviourInChildren<Animator>()!.GetBool("Move"));
        // The empty car stays where its drive ended instead of returning to its arrival place.
        Assert.NotEqual(arrival, m_car.Transform.Position);
        Assert.Equal(RunOutcome.Running, GameBoot.ReadSummary().Result);

        // One full run time later it is back, somewhere new, and boardable again.
        Vector3 departure = m_car.Transform.Position;
        GM.gameTime = GM.maxGameTime;
        Frames(1);
        Assert.True(m_trigger.Enabled);
        Assert.True(m_pointer.Entity.ActiveSelf);
        Assert.NotEqual(departure, m_car.Transform.Position);
    }

    [Fact]
    public void A_teammate_touching_the_waiting_car_is_not_taken_aboard()
    {
        StartRunAndCallTheCar();
        // Shares the player's tag and layer, so neither can be what decides who may board.
        var other = new Entity("Friend") { Tag = "Player", Layer = GameLayers.Player };
        other.AddBehaviour<Body>().Type = BodyType.Kinematic;
        other.AddBehaviour<CircleCollider>().Radius = 0.35f;
        other.Transform.Position = m_car.Transform.Position;
        Frames(4);
        Assert.True(other.ActiveSelf);
        Assert.False(m_car.m_playerInCar);
        Assert.True(m_trigger.Enabled);
    }

    /// <summary>
    /// The sprite is mirrored for a drive to the right and left as drawn for one to the left.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, false)]
    public void A_drive_faces_its_target_and_ends_exactly_there(float targetX, bool flipped)
    {
        StartQuietRun();
        m_car = Game.FindFirst<RetreatCar>()!;
        Frames(1);
        m_car.Transform.Position = Vector3.Zero;
        var target = new Vector3(targetX, 2f, 0f);
        // Checked before any frame runs: starting the routine already turns the sprite, while the
        // position changes only as time passes.
        m_car.StartRoutine(m_car.Move(target, null));
        Assert.Equal(Vector3.Zero, m_car.Transform.Position);
        SpriteRenderer sprite = m_car.GetBehaviourInChildren<SpriteRenderer>(true)!;
        Assert.Equal(flipped, sprite.FlipX);

        StepSecondsOfGame(m_car.m_time / 2f);
        // Half the time should cover about half the way: y near 1 of 2, with 0.2 of slack.
        Assert.InRange(m_car.Transform.Position.Y, 0.8f, 1.2f);
        StepSecondsOfGame(m_car.m_time / 2f + 0.05f);
        // Exact equality holds only if the drive finishes by landing on the target itself, not on
        // the last interpolated step.
        Assert.Equal(target, m_car.Transform.Position);
    }

    private PlayerHUD Hud => Game.FindFirst<PlayerHUD>()!;

    private RetreatBanner Banner => Hud.GetBehaviourInChildren<RetreatBanner>()!;

    [Fact]
    public void The_arrival_is_told_by_a_banner_and_a_horn_and_the_hud_counts_the_wait_down_with_a_warning_at_the_end()
    {
        StartRunAndCallTheCar();
        Frames(1);
        Assert.Equal(RetreatPhase.Waiting, m_car.Phase);
        Assert.True(Banner.IsShowing);
        Assert.Equal("撤退车辆已抵达！", Banner.m_title.Value);
        Assert.Contains("30", Banner.m_detail.Value);
        AudioManager audio = AudioManager.instance;
        // The clip is found by using the SFXType value as an index into sfxClips, so the order of
        // the two must agree.
        Assert.Contains(audio.sfxPlayers, p => p.IsPlaying && ReferenceEquals(p.Clip, audio.sfxClips[(int)SFXType.Retreat]));
        // Remaining time is rounded up: a few frames into the wait, a little under 30 s still
        // reads 00:30.
        Assert.Equal("撤退车辆等待中 00:30", Hud.m_timeText.Value);
        Assert.False(Hud.IsWarning);

        // Stops about half a second before the warning is due; the remaining time, rounded up,
        // reads 00:06.
        StepSecondsOfGame(m_car.m_waitTime - PlayerHUD.WarningSeconds - 0.5f);
        Assert.False(Banner.IsShowing);
        Assert.Equal("撤退车辆等待中 00:06", Hud.m_timeText.Value);
        Assert.False(Hud.IsWarning);
        // One more second crosses the threshold, to about half a second inside the warning.
        StepSecondsOfGame(1f);
        Assert.True(Hud.IsWarning);
        Assert.Equal(HudBuilder.WarningPanelColor, Hud.m_timePanel!.Color);
    }

    [Fact]
    public void An_empty_departure_is_told_with_when_the_next_car_comes_and_the_countdown_starts_again()
    {
        StartRunAndCallTheCar();
        StepSecondsOfGame(m_car.m_waitTime + 0.05f);
        Assert.Equal(RetreatPhase.LeavingEmpty, m_car.Phase);
        Assert.True(Banner.IsShowing);
        Assert.Equal("撤退车辆已离开！", Banner.m_title.Value);
        // The next car comes after this one's drive plus a full run time, because the timer starts
        // again only when the drive is over.
        HudFormat.RemainingWholeSeconds(m_car.m_time + GM.maxGameTime, out int min, out int sec);
        Assert.Equal("下一辆将在" + min.ToString("D2", CultureInfo.InvariantCulture) + ":" + sec.ToString("D2", CultureInfo.InvariantCulture) + "后抵达", Banner.m_detail.Value);
        Assert.Equal("撤退车辆已离开", Hud.m_timeText.Value);
        Assert.False(Hud.IsWarning);

        StepSecondsOfGame(m_car.m_time + 0.1f);
        Assert.Equal(RetreatPhase.Hidden, m_car.Phase);
        Assert.StartsWith("撤退倒计时", Hud.m_timeText.Value);
        Assert.Equal(HudBuilder.PanelColor, Hud.m_timePanel!.Color);
    }

    [Fact]
    public void Boarding_shows_the_player_getting_in_and_the_view_rides_with_the_car()
    {
        StartRunAndCallTheCar();
        // Off the car's centre but close enough to touch the trigger.
        Vector3 stood = m_car.Transform.Position + new Vector3(0.6f, 0.2f, 0f);
        GM.playerEntity!.Transform.Position = stood;
        Frames(4);
        Assert.Equal(RetreatPhase.LeavingWithPlayer, m_car.Phase);
        BoardingLook look = m_car.GetBehaviourInChildren<BoardingLook>(true)!;
        Assert.True(look.IsPlaying);
        // The player's entity is hidden while boarding, so the look shows a copy of the sprite the
        // player had.
        Assert.Same(GM.player!.spriter.Sprite, look.m_look.Sprite);
        Assert.Equal("成功登车！", Banner.m_title.Value);
        Assert.Equal("已登车，撤离中！", Hud.m_timeText.Value);
        // The camera has to change its target to the car, or it would stay with the hidden player.
        Assert.Same(m_car.Transform, GM.m_virtualCamera!.Target);

        StepSecondsOfGame(BoardingLook.Duration);
        Assert.False(look.IsPlaying);
        // Half way through the drive the car is still in the middle of the view.
        StepSecondsOfGame(m_car.m_time * 0.5f - BoardingLook.Duration);
        Vector2 view = Camera.Main!.WorldToViewportPoint(m_car.Transform.Position);
        Assert.InRange(view.X, 0.3f, 0.7f);
        Assert.InRange(view.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void The_cars_pointer_is_gold_and_stays_clear_of_every_hud_text()
    {
        StartRunAndCallTheCar();
        var texts = new List<Engine.UI.Widgets.Text>();
        Hud.Entity.GetBehavioursInChildren(texts);
        // Round the top edge and its corners, where the HUD's panels are.
        for (float x = -0.2f; x <= 1.2f; x += 0.1f)
        {
            // x is a fraction of the window width, from -0.2 to 1.2, so the target passes beyond
            // both top corners; y is 400 pixels above the window, which keeps the pointer showing.
            Vector2 far = Camera.Main!.ScreenToWorldPoint(new Vector2(x * Engine.Rendering.Screen.Width, -400f));
            m_car.Transform.Position = new Vector3(far, 0f);
            Frames(1);
            Engine.UI.RectTransform ind = m_pointer.indicator!, chev = m_pointer.chevron!;
            Assert.True(ind.Entity.ActiveSelf);
            Assert.Equal(PointerHintBuilder.CarTint, ind.Entity.GetBehaviour<Engine.UI.Widgets.Image>()!.Color);
            foreach (Engine.UI.Widgets.Text t in texts)
            {
                // Hidden or empty texts draw nothing, so the pointer may lie over their
                // rectangles.
                if (!t.Entity.ActiveInHierarchy || t.Value.Length == 0) continue;
                Assert.False(Overlap(ind.ScreenRect, t.RectTransform.ScreenRect), "marker on " + t.Entity.Name + " at x " + x);
                Assert.False(Overlap(chev.ScreenRect, t.RectTransform.ScreenRect), "chevron on " + t.Entity.Name + " at x " + x);
            }
        }
    }

    /// <summary>
    /// Two rectangles overlap when they do so on both axes. The comparisons are strict, so ones
    /// that only share an edge do not count: a ending at x 10 and b starting at 10 are clear of
    /// each other.
    /// </summary>
    private static bool Overlap(Engine.UI.Layout.UIRect a, Engine.UI.Layout.UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes: a span of 2.5 frames runs 3.
    /// The excess is less than one frame per call but adds up over several calls, so tests keep a
    /// margin around exact moments.
    /// </summary>
    private void StepSecondsOfGame(float seconds)
    {
        int frames = (int)System.MathF.Ceiling(seconds / Frame);
        Frames(frames);
    }

    /// <summary>
    /// Counts whole messages that are equal to the line, not ones that merely contain it.
    /// </summary>
    private static int Count(LogCapture log, string line)
    {
        int n = 0;
        foreach (var l in log.Lines) if (l.Message == line) n++;
        return n;
    }

    /// <summary>
    /// Gives the position of the first equal message in the captured order, or -1 when there is
    /// none.
    /// </summary>
    private static int IndexOf(LogCapture log, string line)
    {
        List<(LogLevel Level, string Message)> lines = log.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Message == line) return i;
        return -1;
    }
}
