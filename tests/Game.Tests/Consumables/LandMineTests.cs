/*
 * Checks a land mine's life: a wait in which it ignores contact, one explosion on the first touch
 * after that, and its return to the pool. Each test takes the mine from its pool at a fixed spot,
 * moves game time on in frames, and puts dummy targets on or around it. Damage is read as hit
 * points lost from a fixed 1000. When a dummy is placed matters as much as where, since a contact
 * begun before arming does not count.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Loot;
using Xunit;

namespace Game.Tests.Consumables;

public class LandMineTests : QuietRun
{
    private static readonly Vector3 MineAt = new(20f, 0f, 0f);

    private LandMine PlaceMine() =>
        PoolManager.Instance.GetObjectOfPool(LandMineTemplate.PoolId, new Vector2(MineAt.X, MineAt.Y)).GetBehaviour<LandMine>()!;

    /// <summary>A round body with hit points, on the enemy layer unless told otherwise.</summary>
    private HealthComponent Dummy(Vector3 at, int layer = GameLayers.Enemy)
    {
        // The body is dynamic so that the blast's push shows up as velocity, and 1000 hit points
        // keep the dummy alive to be measured.
        var e = new Entity("Dummy") { Layer = layer };
        e.Transform.Position = at;
        var body = e.AddBehaviour<Body>();
        body.Type = BodyType.Dynamic;
        e.AddBehaviour<CircleCollider>().Radius = 0.3f;
        var health = e.AddBehaviour<HealthComponent>();
        health.SetMaxHealthAndCurrentHealth(1000);
        return health;
    }

    /// <summary>
    /// The extra 0.1 s carries the count safely past the arming moment.
    /// </summary>
    private void Arm() => StepSecondsOfGame(ShippedLoot.MineArmTime + 0.1f);

    /// <summary>
    /// Turns seconds into frames at 60 per second. The cast rounds down, so one frame is added to
    /// avoid stopping short: 2 s becomes 121 frames.
    /// </summary>
    private void StepSecondsOfGame(float seconds) => Frames((int)(seconds * 60f) + 1);

    /// <summary>
    /// The 1000 must match the hit points given in Dummy.
    /// </summary>
    private int Damaged(HealthComponent h) => 1000 - h.HealthValue;

    [Fact]
    public void A_target_touching_it_while_it_arms_does_not_set_it_off()
    {
        StartQuietRun();
        LandMine mine = PlaceMine();
        HealthComponent early = Dummy(MineAt);
        Settle();
        Assert.False(mine.IsArmed);
        Assert.True(mine.Entity.ActiveSelf);
        Assert.Equal(0, Damaged(early));

        // The dummy is still on the mine when it arms, yet the mine stays: only a touch that
        // begins after arming sets it off.
        Arm();
        Assert.True(mine.IsArmed);
        Assert.True(mine.Entity.ActiveSelf);
    }

    [Fact]
    public void Once_armed_one_touch_hurts_and_pushes_every_target_in_reach_once_and_the_mine_goes_back_to_its_pool()
    {
        StartQuietRun();
        LandMine mine = PlaceMine();
        Arm();
        // These stand 1.5, 1.6 and about 1.7 units away: inside the blast but not touching the
        // mine, as the check after Settle shows.
        var inReach = new List<HealthComponent>
        {
            Dummy(MineAt + new Vector3(1.5f, 0f, 0f)), Dummy(MineAt + new Vector3(0f, -1.6f, 0f)), Dummy(MineAt + new Vector3(-1.2f, 1.2f, 0f)),
        };
        // At about 1.4 units it is nearer than the three targets, so only its layer can spare it.
        HealthComponent notATarget = Dummy(MineAt + new Vector3(1f, 1f, 0f), GameLayers.Default);
        HealthComponent tooFar = Dummy(MineAt + new Vector3(4f, 0f, 0f));
        Settle();
        Assert.True(mine.Entity.ActiveSelf);
        int numbersBefore = Game.FindAll<NumberHintText>().Count;

        // Two targets step on it in the same step: one explosion.
        HealthComponent a = Dummy(MineAt + new Vector3(0.1f, 0f, 0f));
        HealthComponent b = Dummy(MineAt + new Vector3(-0.1f, 0f, 0f));
        inReach.Add(a);
        inReach.Add(b);
        Settle();

        foreach (HealthComponent h in inReach) Assert.Equal(ShippedLoot.MineDamage, Damaged(h));
        Assert.Equal(0, Damaged(notATarget));
        Assert.Equal(0, Damaged(tooFar));
        // The first target stands to the right of the mine, so a push outward has a positive X.
        Vector2 pushed = inReach[0].GetBehaviour<Body>()!.Velocity;
        Assert.True(pushed.X > 0f, "pushed away from the mine");
        Assert.Equal(Vector2.Zero, notATarget.GetBehaviour<Body>()!.Velocity);
        List<NumberHintText> numbers = Game.FindAll<NumberHintText>();
        // One number for each of the five targets, so none was hurt twice.
        Assert.Equal(numbersBefore + inReach.Count, numbers.Count);
        Assert.False(mine.Entity.ActiveSelf);
        Assert.Single(Game.FindAll<ExplosionEffect>());

        StepSecondsOfGame(2f);
        Assert.Empty(Game.FindAll<ExplosionEffect>());
    }

    [Fact]
    public void A_mine_taken_from_its_pool_again_starts_unarmed_with_its_full_wait()
    {
        StartQuietRun();
        LandMine mine = PlaceMine();
        Arm();
        Dummy(MineAt);
        Settle();
        Assert.False(mine.Entity.ActiveSelf);

        LandMine again = PlaceMine();
        // The pool returns the same object, so the checks below prove that taking it out resets
        // the state its explosion left. No frame runs in between, so the timer still holds the
        // full wait.
        Assert.Same(mine, again);
        Assert.False(again.IsArmed);
        Assert.False(again.m_boom);
        Assert.Equal(ShippedLoot.MineArmTime, again.m_waitTimer, 3);
    }
}
