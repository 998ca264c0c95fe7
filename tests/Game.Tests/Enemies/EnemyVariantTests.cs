/*
 * Drives the special moves of the archer, bull, zombie and elite on the pools and managers that
 * EnemyRig sets up anew for each case. A typical test spawns a passive enemy with a chosen target,
 * sets its timer or distances so the move is due, then advances the simulation and checks position
 * and state. Several tests also return an enemy to its pool in mid-move and take it out again, to
 * check that nothing of the interrupted move survives. Loops that wait for a move to end have a
 * step limit, so a stuck move fails an assertion instead of hanging.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Enemies;

public class EnemyVariantTests : EnemyRig
{
    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    public void An_archer_shoots_at_exactly_its_distance_with_the_timer_at_zero_and_walks_beyond(float distance, bool shoots)
    {
        // The player stands on the X axis, so walking towards it shows as a positive X and a shot
        // must fly along +X with no Y part.
        global::Player player = MakePlayer(new Vector2(distance, 0f));
        var archer = SpawnPassive<ArcherEnemy>(ArcherId, Vector2.Zero, player.Rigid);
        archer.m_attackDistance = 6f;
        archer.attackIntervalTime = 0f; // the shot allows 0, a contact attack would not
        archer.attack = 9;

        Step(1, 0.02f); // exactly one fixed step

        Assert.Equal(shoots ? 1 : 0, ActiveIn(PoolIds.ArcherArrow));
        // A sign of 0 means the archer held its ground to shoot; 1 means it stepped towards the
        // player, as at 6.01, just past its distance of 6.
        Assert.Equal(shoots ? 0f : 1f, System.MathF.Sign(archer.Rigid.Position.X));
        if (!shoots) return;
        Entity arrow = FirstActive(PoolIds.ArcherArrow);
        Assert.Equal(GameLayers.EnemyBullet, arrow.Layer);
        Vector2 velocity = arrow.GetBehaviour<Body>()!.Velocity;
        Assert.True(Vector2.Distance(new Vector2(archer.m_bulletSpeed, 0f), velocity) < 1e-4f, "velocity " + velocity);

        archer.isLive = false; // one arrow is enough to follow
        StepSeconds(1.5f);
        // The rig's player starts with 100 health and the arrow carries the archer's attack of 9,
        // so 91 proves exactly one hit. The arrow must also be back in its pool by then.
        Assert.Equal(91, player.GetBehaviour<HealthComponent>()!.HealthValue);
        Assert.Equal(0, ActiveIn(PoolIds.ArcherArrow));
    }

    [Fact]
    public void A_bull_winds_up_for_a_second_then_dashes_to_where_its_target_stood()
    {
        global::Player player = MakePlayer(new Vector2(3f, 1f));
        var bull = SpawnPassive<BullEnemy>(BullId, Vector2.Zero, player.Rigid);
        // A timer at zero makes the charge due on the next step.
        bull.m_sprintTimer = 0f;
        Step();
        // Read after the step that starts the charge, so the later comparison covers the wind-up
        // alone.
        Vector2 stand = bull.Rigid.Position;
        Assert.True(bull.m_isSpring);
        Assert.True(bull.m_areaHint.ActiveSelf);
        Assert.Equal(System.MathF.Atan2(1f, 3f), bull.m_areaHint.Transform.Rotation, 4);
        // Starting a charge already refills the timer to the full interval, before the dash has
        // happened.
        Assert.Equal(bull.m_sprintTimeInterval, bull.m_sprintTimer);

        player.Transform.Position = new Vector3(-4f, -4f, 0f); // moves away during the wind-up
        // 0.9 seconds ends just inside the one-second wind-up, so any movement here would be a
        // dash begun too early.
        StepSeconds(0.9f);
        Assert.Equal(stand, bull.Rigid.Position); // standing still meanwhile
        for (int i = 0; i < 120 && bull.m_isSpring; i++) Step();

        Assert.False(bull.m_isSpring);
        Assert.False(bull.m_areaHint.ActiveSelf);
        // The destination is fixed when the charge starts: the bull ends at (3, 1), although the
        // player has since gone to (-4, -4).
        Assert.Equal(new Vector2(3f, 1f), bull.Rigid.Position);
    }

    [Fact]
    public void A_bull_charges_again_from_the_wind_up_after_a_charge_ended_or_was_cut_off_by_its_pool()
    {
        global::Player player = MakePlayer(new Vector2(3f, 0f));
        var bull = SpawnPassive<BullEnemy>(BullId, Vector2.Zero, player.Rigid);
        bull.m_sprintTimer = 0f;
        Step();
        for (int i = 0; i < 120 && bull.m_isSpring; i++) Step();
        Assert.Equal(new Vector2(3f, 0f), bull.Rigid.Position);

        // The second charge: a new destination, and the wind-up again before any move.
        player.Transform.Position = new Vector3(3f, 2f, 0f);
        bull.Rigid.Position = Vector2.Zero;
        bull.m_sprintTimer = 0f;
        Step();
        Vector2 stand = bull.Rigid.Position;
        Assert.True(bull.m_isSpring && bull.m_areaHint.ActiveSelf);
        // Half a second is well within the wind-up. If the first charge left its wind-up marked as
        // done, the bull would already have moved.
        StepSeconds(0.5f);
        Assert.Equal(stand, bull.Rigid.Position);
        for (int i = 0; i < 120 && bull.m_isSpring; i++) Step();
        // Landed on the target, which then shoves it a little.
        Assert.InRange(Vector2.Distance(new Vector2(3f, 2f), bull.Rigid.Position), 0f, 0.1f);

        // Cut off mid-charge by its pool, then charging anew from where it stands.
        bull.m_sprintTimer = 0f;
        player.Transform.Position = new Vector3(5f, 2f, 0f);
        Step();
        Assert.True(bull.m_isSpring);
        PoolManager.Instance.SetObjectToPool(bull.Entity);
        // The returned entity is ignored and the test goes on with the same bull, so it relies on
        // the pool handing back the one just returned. The target is not set again either: the
        // charge to (5, 2) needs the one given at spawn.
        PoolManager.Instance.GetObjectOfPool(BullId);
        bull.Rigid.Position = new Vector2(5f, 0f);
        bull.m_sprintTimer = 0f;
        Step();
        Assert.True(bull.m_isSpring && bull.m_areaHint.ActiveSelf);
        for (int i = 0; i < 120 && bull.m_isSpring; i++) Step();
        Assert.InRange(Vector2.Distance(new Vector2(5f, 2f), bull.Rigid.Position), 0f, 0.1f);
    }

    [Fact]
    public void A_bull_pooled_mid_charge_comes_back_ready_and_a_dead_bull_starts_no_charge()
    {
        global::Player player = MakePlayer(new Vector2(3f, 0f));
        var bull = SpawnPassive<BullEnemy>(BullId, Vector2.Zero, player.Rigid);
        bull.m_sprintTimer = 0f;
        Step();
        Assert.True(bull.m_isSpring);

        PoolManager.Instance.SetObjectToPool(bull.Entity);
        PoolManager.Instance.GetObjectOfPool(BullId);
        // No step runs between leaving the pool and these checks, so the reset must come from the
        // pool trip itself and not from a later update.
        Assert.False(bull.m_isSpring);
        Assert.False(bull.m_areaHint.ActiveSelf);

        bull.m_sprintTimer = 0f;
        // 1000 damage far exceeds the 10 health of the rig's default record. With the timer at
        // zero, death is the only thing that holds the charge back.
        bull.health.BeAttacked(1000);
        Step();
        Assert.False(bull.m_isSpring);
    }

    [Fact]
    public void A_zombie_close_to_its_target_lands_on_it_and_comes_back_from_its_pool_ready_to_hop()
    {
        // A target that blocks nothing, so the landing spot is the target's own.
        var mark = new Entity("Mark");
        // This spot is 0.5 away from the zombie, half of the one-unit hop set below. A hop that
        // ignored the target would overshoot to about (0.6, 0.8).
        mark.Transform.Position = new Vector3(0.3f, 0.4f, 0f);
        Body target = mark.AddBehaviour<Body>();
        target.Type = BodyType.Kinematic;
        var zombie = SpawnPassive<global::Zombie>(ZombieId, Vector2.Zero, target);
        zombie.m_jumpDistance = 50f; // a hop of one unit at speed 1: longer than the way to the target
        zombie.speed = 1f;
        // The hop lifts this child in local space while the rigid body travels along the ground,
        // so height is read here and the landing spot from Rigid.
        Entity body = zombie.Transform.GetChild(0).Entity;

        Step(); // the hop starts in the fixed step
        Assert.True(zombie.isMoving);
        Step(5);
        Assert.True(body.Transform.LocalPosition.Y > 0f); // in the air
        Assert.True(zombie.m_shadow.Color.A < 1f);
        for (int i = 0; i < 60 && zombie.isMoving; i++) Step();

        Assert.False(zombie.isMoving);
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0.4f), zombie.Rigid.Position) < 1e-4f, "at " + zombie.Rigid.Position);

        for (int i = 0; i < 3 && !zombie.isMoving; i++) Step(); // the next hop; pooled mid-air
        Assert.True(zombie.isMoving);
        PoolManager.Instance.SetObjectToPool(zombie.Entity);
        PoolManager.Instance.GetObjectOfPool(ZombieId);
        // Pooled in mid-air, the zombie must come back with the hop cancelled, its body lowered to
        // the ground and its shadow opaque, all before another step runs.
        Assert.False(zombie.isMoving);
        Assert.Equal(Vector3.Zero, body.Transform.LocalPosition);
        Assert.Equal(1f, zombie.m_shadow.Color.A);
    }

    [Fact]
    public void Hopping_zombies_push_the_crowd_aside_instead_of_landing_inside_it()
    {
        global::Player player = MakePlayer(Vector2.Zero);
        // Enough health for the player to outlast six attackers for the whole six seconds.
        player.GetBehaviour<HealthComponent>()!.SetMaxHealthAndCurrentHealth(100000);
        var zombies = new global::Zombie[6];
        for (int i = 0; i < zombies.Length; i++)
        {
            // Steps of 60 degrees on a circle of radius 3: zombie 1 starts near (1.5, 2.6), and
            // neighbours start 3 apart, so any crowding comes from the hops.
            float a = i * System.MathF.PI / 3f;
            zombies[i] = SpawnPassive<global::Zombie>(ZombieId, new Vector2(System.MathF.Cos(a), System.MathF.Sin(a)) * 3f, player.Rigid);
        }
        StepSeconds(6f);
        for (int i = 0; i < zombies.Length; i++)
        {
            // The limits are distances between centres: above 0.5 to the player and above 0.4
            // between any two zombies, checked once per pair.
            Assert.True(Vector2.Distance(zombies[i].Rigid.Position, player.Rigid.Position) > 0.5f, "zombie " + i + " inside the player");
            for (int j = i + 1; j < zombies.Length; j++)
                Assert.True(Vector2.Distance(zombies[i].Rigid.Position, zombies[j].Rigid.Position) > 0.4f, "zombies " + i + " and " + j + " stacked");
        }
    }

    [Fact]
    public void The_elite_is_a_large_tough_soldier_carrying_the_elite_marker()
    {
        // The elite has no class of its own for behaviour: it runs as a SoldierEnemy, with
        // EliteEnemy as a second behaviour on the same entity.
        var elite = SpawnPassive<SoldierEnemy>(EliteId, Vector2.Zero);
        Assert.NotNull(elite.GetBehaviour<EliteEnemy>());
        Assert.True(elite.Transform.LossyScale.X > 1f);
        Assert.False(elite.m_canBeKnockBack);
    }

    /// <summary>
    /// Looks through the pool's children in order, so it finds only objects that stay parented to
    /// the pool while in use. Throwing an xUnit exception when none is active makes the test fail
    /// with a clear message.
    /// </summary>
    private static Entity FirstActive(int poolId)
    {
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            if (p.m_id != poolId) continue;
            for (int i = 0; i < p.Transform.ChildCount; i++)
            {
                Entity e = p.Transform.GetChild(i).Entity;
                if (e.ActiveSelf) return e;
            }
        }
        throw new Xunit.Sdk.XunitException("nothing active in pool " + poolId);
    }
}
