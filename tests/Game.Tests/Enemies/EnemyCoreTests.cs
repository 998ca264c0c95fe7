/*
 * Follows single enemies through contact attacks, hits, death, pooling and target search, by
 * stepping the game that EnemyRig sets up and reading the components afterwards. A hit goes in
 * through the enemy's health component; some effects show at once, while the push, the flinch and
 * the return to the pool need further steps. The number of steps between an action and its check
 * is therefore part of what is tested. Most enemies are spawned passive, so that they do not pick
 * a target by themselves and walk off.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Enemies;

public class EnemyCoreTests : EnemyRig
{
    [Fact]
    public void A_contact_attack_waits_for_the_timer_strictly_below_zero_and_hits_once_per_interval()
    {
        global::Player player = MakePlayer(Vector2.Zero);
        HealthComponent hp = player.GetBehaviour<HealthComponent>()!;
        // A second "Player"-tagged body touching the same enemy, as a hostage would.
        var hostage = new Entity("Hostage") { Tag = "Player", Layer = GameLayers.Player };
        hostage.Transform.Position = new Vector3(1.1f, 0f, 0f);
        hostage.AddBehaviour<Body>().Type = BodyType.Kinematic;
        hostage.AddBehaviour<CircleCollider>().Radius = 0.35f;
        HealthComponent hostageHp = hostage.AddBehaviour<HealthComponent>();
        hostageHp.SetMaxHealthAndCurrentHealth(100);

        // Placed halfway between the player at 0 and the hostage at 1.1, so it touches both at
        // once.
        var enemy = SpawnPassive<Enemy>(SoldierId, new Vector2(0.55f, 0f));
        enemy.attack = 7;
        enemy.attackIntervalTime = 0.5f;
        Step(); // Start: the timer begins at the interval and counts down from the same frame
        Assert.Equal(0.5f - Frame, enemy.attackIntervalTimer, 4);

        using LogCapture log = Log.Capture();
        StepSeconds(0.45f);
        // The timer is still above zero, so both bodies have their 100 points: 100 + 100 - 100 =
        // 100.
        Assert.Equal(100, hp.HealthValue + hostageHp.HealthValue - 100);

        // This takes the total past the interval of 0.5 s. One hit of 7 leaves 200 - 7 = 193; had
        // both bodies been hit, the sum would be 186.
        StepSeconds(0.1f);
        // Both touch it in the same step: the first that passes the test resets the timer.
        Assert.Equal(193, hp.HealthValue + hostageHp.HealthValue);
        // The timer went back to 0.5 at the hit and has since run for less than 0.1 s.
        Assert.True(enemy.attackIntervalTimer > 0.4f);
        var lines = new List<string>();
        foreach (var line in log.Lines) lines.Add(line.Message);
        Assert.Single(lines);
        // Which of the two is hit depends on the order in which contacts are handled, so either
        // name is accepted.
        Assert.True(lines[0] == "造成伤害：7  被攻击者：Player" || lines[0] == "造成伤害：7  被攻击者：Hostage", lines[0]);
        Assert.Equal(1, ActiveIn(PoolIds.FloatingNumber));
    }

    [Fact]
    public void A_timer_that_lands_exactly_on_zero_never_allows_a_contact_attack()
    {
        global::Player player = MakePlayer(Vector2.Zero);
        var enemy = SpawnPassive<Enemy>(SoldierId, new Vector2(0.55f, 0f));
        // With an interval of zero the timer begins at zero and stays there. The attack needs a
        // value strictly below zero, so two seconds of contact cost the player nothing.
        enemy.attackIntervalTime = 0f;
        StepSeconds(2f);
        Assert.Equal(0f, enemy.attackIntervalTimer);
        Assert.Equal(100, player.GetBehaviour<HealthComponent>()!.HealthValue);
    }

    [Fact]
    public void The_soldier_throws_back_only_the_player()
    {
        global::Player player = MakePlayer(Vector2.Zero);
        var soldier = SpawnPassive<SoldierEnemy>(SoldierId, new Vector2(0.6f, 0f));
        // Short enough for an attack to fall within the 0.2 s stepped next.
        soldier.attackIntervalTime = 0.1f;
        StepSeconds(0.2f);
        // Pushed away from the soldier (to the left) at 3 units per second.
        Assert.True(player.Rigid.Velocity.X < -2.9f, "velocity " + player.Rigid.Velocity);

        global::Player other = MakePlayer(new Vector2(20f, 0f));
        m_game.player = other; // the first body is now just another "Player"-tagged body
        // Clears the earlier push and puts both bodies back in contact, so the second half starts
        // like the first.
        player.Rigid.Velocity = Vector2.Zero;
        player.Transform.Position = Vector3.Zero;
        soldier.Transform.Position = new Vector3(0.6f, 0f, 0f);
        StepSeconds(0.3f);
        // The lost health proves that hits still landed on the old body. The new player stands 20
        // units away and must not be moved by them.
        Assert.True(player.GetBehaviour<HealthComponent>()!.HealthValue < 95);
        Assert.Equal(Vector2.Zero, other.Rigid.Velocity);
    }

    [Fact]
    public void A_hit_pushes_away_from_the_player_one_fixed_step_later_flinches_and_sounds()
    {
        // The player stands to the left, so a push away from it must show as positive X with no Y.
        MakePlayer(new Vector2(-3f, 0f));
        var pushed = SpawnPassive<Enemy>(SoldierId, new Vector2(0f, 0f));
        pushed.m_canBeKnockBack = true;
        var firm = SpawnPassive<Enemy>(SoldierId, new Vector2(0f, 5f));
        firm.m_canBeKnockBack = false;

        pushed.health.BeAttacked(1);
        firm.health.BeAttacked(1);
        // Checked before any step: the hit alone must not change the velocity yet.
        Assert.Equal(Vector2.Zero, pushed.Rigid.Velocity);
        Step(); // the push comes after the next fixed step, then the flinch holds the chase
        Assert.True(pushed.Rigid.Velocity.X > 0.9f && System.MathF.Abs(pushed.Rigid.Velocity.Y) < 1e-4f, "velocity " + pushed.Rigid.Velocity);
        Assert.Equal(Vector2.Zero, firm.Rigid.Velocity);
        Assert.True(firm.Anim.IsInState("Hit"));
        // The sound may play on either of the first two players, so one of them playing is enough.
        Assert.True(AudioManager.instance.sfxPlayers[0].IsPlaying || AudioManager.instance.sfxPlayers[1].IsPlaying);
    }

    [Fact]
    public void A_killing_blow_skips_the_hit_and_pays_a_kill_and_experience_while_the_run_is_live()
    {
        MakePlayer(new Vector2(-3f, 0f));
        var deaths = new List<int>();
        EventHandler.EnemyDeadEvent += deaths.Add;
        var enemy = SpawnPassive<Enemy>(SoldierId, Vector2.Zero);
        enemy.m_canBeKnockBack = true;

        // Ten points are all that this enemy has, so the first blow kills. The checks that follow
        // run before any step, so the dead state must be in place as soon as the call returns.
        enemy.health.BeAttacked(10);

        Assert.False(enemy.isLive);
        Assert.False(enemy.Coll.Enabled);
        Assert.False(enemy.Rigid.Simulated);
        Assert.Equal(1, enemy.spriter.SortingOrder);
        Assert.True(enemy.Anim.GetBool("Dead"));
        // The trigger must stay unset, because a killing blow takes the death path instead of the
        // hit path.
        Assert.False(enemy.Anim.GetTrigger("Hit"));
        Assert.Equal(new[] { SoldierId }, deaths);
        Assert.Equal(1, m_game.kill);
        Assert.Equal(1, m_game.exp);
        Step(5);
        Assert.Equal(Vector2.Zero, enemy.Rigid.Velocity); // no knock-back either

        // After the run has ended only the enemy's own state changes.
        m_game.isLive = false;
        // This second enemy dies with the run already over. Its own state changes, but the kill
        // count and the list of deaths stay at one.
        var late = SpawnPassive<Enemy>(SoldierId, new Vector2(4f, 0f));
        late.health.BeAttacked(10);
        Assert.False(late.isLive);
        Assert.Equal(1, m_game.kill);
        Assert.Single(deaths);
    }

    [Fact]
    public void The_death_animation_returns_the_enemy_to_its_pool_exactly_once()
    {
        var enemy = SpawnPassive<Enemy>(SoldierId, Vector2.Zero);
        int returns = 0;
        // Counts how often the animation event fires; the checks at the end tie that one firing to
        // the enemy lying idle in its pool.
        enemy.Entity.GetBehaviourInChildren<global::AnimationEvent>()!.OnFun += () => returns++;
        Step(30);
        Assert.Equal(0, returns); // alive: never

        // A hit in the same frame as the killing blow leaves its trigger set; death still wins.
        enemy.health.BeAttacked(1);
        // 1 + 9 uses up all ten points, so the first blow is an ordinary hit and the second one
        // kills.
        enemy.health.BeAttacked(9);
        Step(2);
        Assert.True(enemy.Anim.IsInState("Dead"));
        // Gives the death animation time to reach its event, and would also reveal a second
        // firing.
        StepSeconds(1f);

        Assert.Equal(1, returns);
        Assert.False(enemy.Entity.ActiveSelf);
        Assert.Equal(1, IdleIn(SoldierId));
        Assert.Equal(0, ActiveIn(SoldierId));
    }

    [Fact]
    public void Init_clears_the_dead_mark_while_reuse_alone_only_refills_hit_points()
    {
        var enemy = SpawnPassive<Enemy>(SoldierId, Vector2.Zero);
        enemy.health.BeAttacked(10);
        // Returned by hand, without waiting for the death animation, so that the reuse below is
        // tested by itself.
        PoolManager.Instance.SetObjectToPool(enemy.Entity);

        Entity again = PoolManager.Instance.GetObjectOfPool(SoldierId);
        // Getting the same entity back is what makes the checks below speak of reuse and not of a
        // new enemy.
        Assert.Same(enemy.Entity, again);
        Assert.True(enemy.isLive);
        Assert.True(enemy.Coll.Enabled);
        Assert.True(enemy.Rigid.Simulated);
        Assert.Equal(2, enemy.spriter.SortingOrder);
        Assert.Equal(10, enemy.health.HealthValue);
        // Taking the enemy from the pool refills its points and switches its body on again, but
        // this mark stays until Init runs. Code that reuses an enemy must call Init as well.
        Assert.True(enemy.health.m_isDead);

        enemy.Init(Record(SoldierId, hp: 25, speed: 3f));
        Assert.False(enemy.health.m_isDead);
        Assert.Equal(25, enemy.health.MaxHealth);
        Assert.Equal(3f, enemy.speed);
        Assert.Equal(SoldierId, enemy.id);
    }

    [Fact]
    public void Auto_takes_the_player_after_half_a_second_and_Passive_never_does_also_after_reuse()
    {
        global::Player player = MakePlayer(new Vector2(-3f, 0f));
        var auto = Spawn<Enemy>(SoldierId, new Vector2(3f, 0f));
        var passive = SpawnPassive<Enemy>(SoldierId, new Vector2(0f, 3f));

        // The search takes half a second, so the checks sit on either side of it: no target after
        // 0.45 s, the player's body after 0.55 s.
        StepSeconds(0.45f);
        Assert.Null(auto.target);
        StepSeconds(0.1f);
        Assert.Same(player.Rigid, auto.target);
        Assert.Null(passive.target);

        StepSeconds(0.5f);
        Assert.True(auto.Rigid.Position.X < 3f); // chasing, and facing the target on its left
        Assert.True(auto.spriter.FlipX);

        passive.health.BeAttacked(10);
        // Long enough for the death animation to end and put the enemy back in its pool.
        StepSeconds(1f);
        Assert.False(passive.Entity.ActiveSelf);
        Entity again = PoolManager.Instance.GetObjectOfPool(SoldierId);
        Assert.Same(passive.Entity, again);
        // Twice the search delay, so a reused enemy that had turned to searching would have found
        // the player by now.
        StepSeconds(1f);
        Assert.Null(passive.target);
        Assert.Equal(EnemyFindTargetState.Passive, passive.m_enemyFindTargetState);
    }

    [Fact]
    public void A_target_straight_above_leaves_the_sprite_unflipped_and_a_flinching_enemy_stands_still()
    {
        global::Player player = MakePlayer(new Vector2(0f, 4f));
        var enemy = SpawnPassive<Enemy>(SoldierId, Vector2.Zero, player.Rigid);
        enemy.m_canBeKnockBack = false;
        // Set the wrong way round first, so that finding it false proves the enemy wrote it. With
        // the target straight above, the horizontal difference is zero, which must count as not
        // flipped.
        enemy.spriter.FlipX = true;
        Step(2);
        Assert.False(enemy.spriter.FlipX);
        Assert.True(enemy.Rigid.Position.Y > 0f);

        enemy.health.BeAttacked(1);
        Step(); // the flinch begins with the next animation step
        Assert.True(enemy.Anim.IsInState("Hit"));
        // Taken once the flinch has begun. The state is checked again after six steps, because
        // standing still proves something only while the flinch lasts; knock-back is off, so no
        // push can move the enemy either.
        Vector2 at = enemy.Rigid.Position;
        Step(6);
        Assert.True(enemy.Anim.IsInState("Hit"));
        Assert.Equal(at, enemy.Rigid.Position);
    }
}
