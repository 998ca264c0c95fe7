/*
 * Runs the retreat car inside a booted game and checks who it picks up, when it leaves and where
 * its drives end. The boarding tests begin with StartRunAndCallTheCar, which finds the car's
 * parts, stores them in the shared fields and brings the car in by moving the run timer to its
 * end. Tests then place entities by writing their positions and let time pass with Frames or
 * StepSecondsOfGame. The drive test skips the call and starts the car's Move routine directly.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.World;

/// <summary>The car of the real game scene, called by the run timer of a real run.</summary>
public sealed class RetreatCarTests : BootedGame
{
    /// <summary>
    /// Null until a test's setup fills them; the drive test sets m_car alone, so the other two stay
    /// null there.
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

        // The timer counts up, so setting it to the maximum calls the car on the next frame
        // without playing a whole run.
        GM.gameTime = GM.maxGameTime;
        Frames(1);
        Assert.False(GM.isCountDown);
        Assert.True(m_car.m_car.ActiveSelf);
        Assert.True(m_trigger.Enabled);
        Assert.True(m_pointer.Entity.ActiveSelf);
    }

    /// <summary>
    /// Puts the player on the car's position, then runs four frames so that the overlap can be
    /// noticed and acted on.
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
        // The 0.2 seconds left must cover both the rounding up of this step and the four frames of
        // the walk, or the car would leave first.
        StepSecondsOfGame(m_car.m_waitTime - 0.2f);
        Assert.True(m_trigger.Enabled);

        WalkPlayerIntoTheCar();
        Assert.True(m_car.m_playerInCar);
        Assert.False(GM.playerEntity!.ActiveSelf);
        Assert.False(m_trigger.Enabled);
        Assert.False(m_pointer.Entity.ActiveSelf);
        Assert.True(m_car.GetBehaviourInChildren<Animator>()!.GetBool("Move"));
        Assert.True(GM.isLive);

        // The drive, then the result screen's half second.
        StepSecondsOfGame(m_car.m_time + 0.6f);
        Assert.Equal(RunOutcome.Victory, GameBoot.ReadSummary().Result);
        Assert.False(GM.isCountDown);
        Assert.Equal(1, Count(log, "GameVictroy"));
        Assert.Equal(1, Count(log, "游戏结束"));
        // IndexOf gives -1 for a missing line, which would pass this comparison; the two counts
        // above rule that out.
        Assert.True(IndexOf(log, "GameVictroy") < IndexOf(log, "游戏结束"));
    }

    [Fact]
    public void Left_waiting_the_car_drives_off_empty_and_the_run_timer_starts_again()
    {
        StartRunAndCallTheCar();
        Vector3 arrival = m_car.Transform.Position;
        StepSecondsOfGame(m_car.m_waitTime + 0.05f);
        Assert.False(m_trigger.Enabled);

        // Reaching it while it drives away does nothing.
        GM.playerEntity!.Transform.Position = m_car.Transform.Position;
        Frames(4);
        Assert.False(m_car.m_playerInCar);
        Assert.True(GM.playerEntity.ActiveSelf);

        StepSecondsOfGame(m_car.m_time + 0.1f);
        Assert.True(GM.isCountDown);
        // A value near zero shows that the timer restarted instead of carrying on from the
        // maximum.
        Assert.InRange(GM.gameTime, 0f, 0.2f);
        Assert.False(m_pointer.Entity.ActiveSelf);
        // The car object stays active after an empty departure, so the disabled trigger and hidden
        // pointer are what mark it as gone.
        Assert.True(m_car.m_car!.ActiveSelf);
        Assert.False(m_car.GetBehaviourInChildren<Animator>()!.GetBool("Move"));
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
        // Carries the Player tag and layer, so boarding must depend on more than those two.
        var other = new Entity("Friend") { Tag = "Player", Layer = GameLayers.Player };
        other.AddBehaviour<Body>().Type = BodyType.Kinematic;
        other.AddBehaviour<CircleCollider>().Radius = 0.35f;
        other.Transform.Position = m_car.Transform.Position;
        Frames(4);
        Assert.True(other.ActiveSelf);
        Assert.False(m_car.m_playerInCar);
        Assert.True(m_trigger.Enabled);
    }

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
        m_car.StartRoutine(m_car.Move(target, null));
        // No frame has run since StartRoutine, so the sprite must already be turned before the car
        // first moves.
        Assert.Equal(Vector3.Zero, m_car.Transform.Position);
        SpriteRenderer sprite = m_car.GetBehaviourInChildren<SpriteRenderer>(true)!;
        Assert.Equal(flipped, sprite.FlipX);

        StepSecondsOfGame(m_car.m_time / 2f);
        // Halfway to a height of 2 is about 1; the margin absorbs the rounding to whole frames.
        Assert.InRange(m_car.Transform.Position.Y, 0.8f, 1.2f);
        StepSecondsOfGame(m_car.m_time / 2f + 0.05f);
        // Exact equality, although the step runs past the drive's end: the car must neither
        // overshoot nor stop just short.
        Assert.Equal(target, m_car.Transform.Position);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 2.1 frames' worth runs 3.
    /// </summary>
    private void StepSecondsOfGame(float seconds)
    {
        int frames = (int)System.MathF.Ceiling(seconds / Frame);
        Frames(frames);
    }

    private static int Count(LogCapture log, string line)
    {
        int n = 0;
        foreach (var l in log.Lines) if (l.Message == line) n++;
        return n;
    }

    /// <summary>
    /// Position of the first message equal to the whole line, or -1 if there is none.
    /// </summary>
    private static int IndexOf(LogCapture log, string line)
    {
        List<(LogLevel Level, string Message)> lines = log.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Message == line) return i;
        return -1;
    }
}
