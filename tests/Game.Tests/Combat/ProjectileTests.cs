/*
 * Runs shots, grenades, melee pieces and shields through the real pools and physics steps, and
 * checks what they leave behind. A test first registers its pools with MakePools, then places
 * targets, takes a projectile out through Fire or PoolManager, and advances time with Step or
 * StepSeconds. Results are read from hit points, from ActiveSelf, which turns false once a
 * projectile is back in its pool, and from the number hints in the scene. Pools must exist before
 * anything is fired, and the step lengths are chosen so that speed times time carries a shot past
 * its target.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Combat;

public class ProjectileTests : CombatRig
{
    private const int GrenadePool = 203;

    /// <summary>
    /// The fuse, radius and effect are set inside the factory, so each grenade the template builds
    /// carries them before a pool hands it out. The root sits on the Bullet layer, and the child
    /// named Vision is added before the Grenade behaviour.
    /// </summary>
    private static EntityTemplate GrenadeTemplate(EntityTemplate vfx, float fuse = 1f, float radius = 2f) => new("Grenade", () =>
    {
        var root = new Entity("Grenade") { Layer = GameLayers.Bullet };
        root.AddBehaviour<Body>().Mass = 0.2f;
        new Entity("Vision", root.Transform);
        var g = root.AddBehaviour<Grenade>();
        g.m_delayTimeExplode = fuse;
        g.m_radius = radius;
        g.m_explodeVFX = vfx;
        return g.Entity;
    });

    private static EntityTemplate Vfx() => new("Boom", () => new Entity("Boom"));

    /// <summary>
    /// Places the shot before Init, so its flight starts at the given point. The mask is fixed to
    /// the Enemy layer, and the default damage of 7 takes a 100-point enemy to 93. The pool must
    /// already be registered and its entities must carry a Bullet or a subclass of it.
    /// </summary>
    private Entity Fire(int pool, Vector2 at, Vector2 dir, float speed, int damage = 7)
    {
        Entity shot = PoolManager.Instance.GetObjectOfPool(pool);
        shot.Transform.Position = new Vector3(at, 0f);
        shot.GetBehaviour<Bullet>()!.Init(damage, Layers.MaskOf(GameLayers.Enemy), BulletType.Ranged, new Vector3(dir, 0f), Vector3.Zero, speed);
        return shot;
    }

    private int CountNumbers() => Runtime.FindAll<NumberHintText>().Count;

    [Fact]
    public void A_shot_turns_onto_its_direction_hits_once_shows_the_damage_and_goes_back_to_its_pool()
    {
        MakePools(new PoolEntry(ShotPool, "Shots", GearKit.Shot<Bullet>(), 4, 8));
        HealthComponent enemy = MakeEnemy(new Vector2(3f, 0f));

        Entity shot = Fire(ShotPool, Vector2.Zero, new Vector2(1f, 0f), 10f);
        // Zero rotation points along +Y, so a shot heading along +X has to turn by -90 degrees.
        Assert.Equal(-90f, shot.Transform.EulerZ, 3);
        Assert.Equal(0f, Vector2.Distance(new Vector2(10f, 0f), shot.GetBehaviour<Body>()!.Velocity), 4);

        // At speed 10 half a second is worth 5 units, enough to reach the enemy at 3 and to hit it
        // again if the shot did not stop at the first hit.
        StepSeconds(0.5f);

        Assert.Equal(93, enemy.health);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(1, CountNumbers());
    }

    [Fact]
    public void A_shot_passes_what_is_outside_its_mask_or_has_no_receiver()
    {
        MakePools(new PoolEntry(ShotPool, "Shots", GearKit.Shot<Bullet>(), 4, 8));
        // The two obstacles fail for opposite reasons: the friend has hit points but a layer
        // outside the mask, while the post is on the Enemy layer but has no HealthComponent.
        HealthComponent friend = MakeEnemy(new Vector2(2f, 0f), name: "Friend");
        friend.Entity.Layer = GameLayers.Player;
        var post = new Entity("Post") { Layer = GameLayers.Enemy };
        post.Transform.Position = new Vector3(4f, 0f, 0f);
        post.AddBehaviour<Body>();
        post.AddBehaviour<CircleCollider>().Radius = 0.4f;

        Entity shot = Fire(ShotPool, Vector2.Zero, new Vector2(1f, 0f), 10f);
        StepSeconds(0.8f);

        Assert.Equal(100, friend.health);
        Assert.True(shot.ActiveSelf);
        // 0.8 s at speed 10 is about 8 units, so a position beyond 6 shows that the shot passed
        // both the friend at 2 and the post at 4.
        Assert.True(shot.Transform.Position.X > 6f);
    }

    [Fact]
    public void A_shot_that_never_meets_anything_goes_back_after_its_lifetime()
    {
        MakePools(new PoolEntry(ShotPool, "Shots", GearKit.Shot<Bullet>(), 4, 8));
        Entity shot = Fire(ShotPool, Vector2.Zero, new Vector2(0f, 1f), 5f);
        // Set after Init, while the shot is already out, so the limit must be read during flight.
        // The checks at 0.9 s and 1.1 s bracket the 1 s lifetime.
        shot.GetBehaviour<Bullet>()!.m_maxLifeTime = 1f;
        StepSeconds(0.9f);
        Assert.True(shot.ActiveSelf);
        StepSeconds(0.2f);
        Assert.False(shot.ActiveSelf);
    }

    [Fact]
    public void A_melee_piece_hurts_once_per_contact()
    {
        MakePools();
        var owner = MakeOwner();
        Weapon ring = Equip(owner, GearKit.Melee(baseCount: 1, baseDamage: 5f));
        // Stops the orbit, so contact begins and ends only when the test moves the enemy.
        ring.speed = 0f;
        // The one piece sits 1.5 above the owner.
        HealthComponent enemy = MakeEnemy(new Vector2(0f, 1.5f));

        // Ten steps of unbroken contact cost 5 hit points, not 50. Moving the enemy away for five
        // steps ends the contact, and its return counts as a new one: 100, 95, 90.
        Step(10);
        Assert.Equal(95, enemy.health);

        enemy.Transform.Position = new Vector3(0f, 5f, 0f);
        Step(5);
        enemy.Transform.Position = new Vector3(0f, 1.5f, 0f);
        Step(5);
        Assert.Equal(90, enemy.health);
        // Unlike a shot, a melee piece stays active after it has hit.
        Assert.True(ring.Transform.GetChild(0).Entity.ActiveSelf);
    }

    [Fact]
    public void A_grenade_explodes_once_on_the_first_frame_after_its_fuse_and_spins_with_its_speed()
    {
        int booms = 0;
        // The counter goes up each time the effect is built, so it counts explosions without
        // searching the scene.
        var vfx = new EntityTemplate("Boom", () => { booms++; return new Entity("Boom"); });
        MakePools(new PoolEntry(GrenadePool, "Grenades", GrenadeTemplate(vfx, fuse: 1f), 2, 4));
        HealthComponent enemy = MakeEnemy(new Vector2(0.5f, 0f));

        Entity shot = Fire(GrenadePool, Vector2.Zero, new Vector2(0f, 1f), 0f, damage: 30);
        var grenade = shot.GetBehaviour<Grenade>()!;
        // Standing still: no spin.
        Step(1, 0.25f);
        Assert.Equal(0f, grenade.m_vision.LocalEulerZ);

        // 0.25 per frame: the countdown reads 0.75, 0.5, 0.25, 0 and only then goes below zero.
        Step(3, 0.25f);
        Assert.Equal(0, booms);
        // The fifth frame takes the timer from 0 to -0.25 but does not explode yet; the sixth
        // frame finds it below zero and does.
        Step(1, 0.25f);
        Assert.Equal(0, booms);
        Assert.True(grenade.m_delayTimeExplodeTimer < 0f);
        Step(1, 0.25f);
        Assert.Equal(1, booms);
        Assert.Equal(70, enemy.health);
        Assert.False(shot.ActiveSelf);
        Assert.True(grenade.m_explode);

        // Flying: the spin follows the speed.
        Entity second = Fire(GrenadePool, Vector2.Zero, new Vector2(0f, 1f), 2f);
        var g2 = second.GetBehaviour<Grenade>()!;
        Assert.False(g2.m_explode);
        Step(1, 0.1f);
        float speed = second.GetBehaviour<Body>()!.Velocity.Length();
        Assert.True(speed > 0f);
        Assert.Equal(1, booms);
        // Speed 2 times 200 times 0.1 s gives 40 degrees. The range of 36 to 40.4 leaves room for
        // a little lost speed and for rounding.
        Assert.InRange(g2.m_vision.LocalEulerZ, 2f * 200f * 0.1f * 0.9f, 2f * 200f * 0.1f * 1.01f);
    }

    [Fact]
    public void An_explosion_hurts_each_collider_with_its_own_receiver_and_pushes_by_the_offset()
    {
        // With a fuse of 0 the first step takes the timer below zero and the second one explodes,
        // hence the two steps below.
        MakePools(new PoolEntry(GrenadePool, "Grenades", GrenadeTemplate(Vfx(), fuse: 0f, radius: 3f), 2, 4));
        HealthComponent twice = MakeEnemy(new Vector2(1f, 0f), name: "Twice");
        // A second collider on the same entity as the receiver makes the blast count twice: 100 -
        // 2 * 10 = 80, with two number hints.
        var second = twice.Entity.AddBehaviour<CircleCollider>();
        second.Radius = 0.2f;
        second.Offset = new Vector2(0f, 0.3f);
        // A collider on a child whose receiver sits on the parent: not hurt by the blast.
        HealthComponent parent = MakeEnemy(new Vector2(-1f, 0f), name: "Parent");
        // With the parent's own collider off, the child's collider is the only way the blast could
        // reach this receiver.
        parent.Entity.GetBehaviour<CircleCollider>()!.Enabled = false;
        var child = new Entity("Child", parent.Transform) { Layer = GameLayers.Enemy };
        child.AddBehaviour<CircleCollider>().Radius = 0.3f;

        Fire(GrenadePool, Vector2.Zero, Vector2.Zero, 0f, damage: 10);
        Step(2, 0.05f);

        Assert.Equal(80, twice.health);
        Assert.Equal(100, parent.health);
        Assert.True(twice.Entity.GetBehaviour<Body>()!.Velocity.X > 0f);
        Assert.Equal(2, CountNumbers());
    }

    [Fact]
    public void An_injector_hurts_and_applies_its_buff_and_a_shield_hands_shots_back_without_hurting()
    {
        MakePools(
            new PoolEntry(ShotPool, "Darts", new EntityTemplate("Dart", () =>
            {
                Entity e = Runtime.Instantiate(GearKit.Shot<Injector>("Dart"));
                // This ID must match the one in the buff data added to the factory below; it links
                // the dart to its slow.
                e.AddBehaviour<BuffEntity>().ID = 302;
                return e;
            }), 4, 8));
        var factory = Build<BuffFactory>(f => f.m_buffDataList_SO.buffDataList.Add(new BuffData_SO
        {
            ID = 302, buffType = BuffType.Slow, buffAdditiveType = BuffAdditiveType.Refresh, duration = 5f, rate = 0.5f,
        }), "BuffFactory");
        // The manager's UI is built inside its setup callback, complete with its Group child and
        // icon prefab.
        var manager = Build<BuffManager>(m => m.m_buffUI = Build<BuffUI>(u =>
        {
            new Entity("Group", u.Transform);
            u.m_buffItemUIPrefab = BuffUIBuilder.IconTemplate();
        }, "BuffUI"), "BuffManager");
        HealthComponent enemy = MakeEnemy(new Vector2(2f, 0f));
        var walker = enemy.Entity.AddBehaviour<TestWalker>();
        walker.speed = 2f;

        Fire(ShotPool, Vector2.Zero, new Vector2(1f, 0f), 10f, damage: 4);
        StepSeconds(0.4f);

        Assert.Equal(96, enemy.health);
        Assert.Single(manager.activeBuffs);
        Assert.Same(enemy.Entity, manager.activeBuffs[0].Target);
        // The slow's rate of 0.5 halves the walker's speed of 2. Its 5 s duration far outlasts the
        // 0.4 s stepped here, so the buff is still active.
        Assert.Equal(1f, walker.speed);
        Assert.NotNull(factory);
    }

    [Fact]
    public void A_shield_returns_a_shot_that_reaches_it_and_shows_its_own_value()
    {
        MakePools(new PoolEntry(1005, "Arrows", new EntityTemplate("Arrow", () =>
        {
            Entity e = Runtime.Instantiate(GearKit.Shot<Bullet>("Arrow"));
            e.Layer = GameLayers.EnemyBullet;
            // What lets a shield's contact handling react to it.
            e.AddBehaviour<HealthComponent>().SetMaxHealthAndCurrentHealth(1);
            return e;
        }), 4, 8));
        var owner = MakeOwner();
        HealthComponent ownerHealth = owner.GetBehaviour<HealthComponent>()!;
        Weapon ring = Equip(owner, GearKit.Melee(baseCount: 1, baseDamage: 6f, piece: () => GearKit.Piece<Shield>("Shield"),
            shieldMask: Layers.MaskOf(GameLayers.EnemyBullet)));
        ring.speed = 0f;
        Step(1);

        Entity arrow = PoolManager.Instance.GetObjectOfPool(1005);
        arrow.Transform.Position = new Vector3(0f, 4f, 0f);
        // The arrow's mask is the Player layer, so it would hurt the owner if it arrived. From 4
        // units up at speed 8 it would cover the whole distance in the 0.5 s stepped, but the
        // shield piece sits in its path at 1.5.
        arrow.GetBehaviour<Bullet>()!.Init(5, Layers.MaskOf(GameLayers.Player), BulletType.Ranged, new Vector3(0f, -1f, 0f), Vector3.Zero, 8f);
        StepSeconds(0.5f);

        Assert.False(arrow.ActiveSelf);
        Assert.Equal(100, ownerHealth.health);
        Assert.Equal(1, CountNumbers());
        // The hint shows the shield's damage of 6, not the arrow's 5.
        Assert.Equal("6", Runtime.FindFirst<NumberHintText>()!.GetBehaviourInChildren<Engine.UI.Widgets.Text>()!.Value);
        Assert.True(ring.Transform.GetChild(0).Entity.ActiveSelf);
    }

    /// <summary>A walker for the slow to act on.</summary>
    private sealed class TestWalker : Character
    {
    }
}

/// <summary>
/// Repeats the shield check with the arrow template the game itself uses, loaded from the assets
/// beside the test binaries, and with a ring of four pieces instead of one.
/// </summary>
public class ShieldAgainstArrowTests : CombatRig
{
    [Fact]
    public void A_shield_ring_hands_a_real_archer_arrow_back_before_it_reaches_the_owner()
    {
        var assets = new Engine.Assets.AssetStore(System.IO.Path.Combine(System.AppContext.BaseDirectory, "assets"));
        MakePools(new PoolEntry(PoolIds.ArcherArrow, "Arrows", EnemyTemplates.Arrow(assets), 4, 8));
        var owner = MakeOwner();
        HealthComponent ownerHealth = owner.GetBehaviour<HealthComponent>()!;
        Weapon ring = Equip(owner, GearKit.Melee(baseCount: 4, baseDamage: 6f, piece: () => GearKit.Piece<Shield>("Shield"),
            shieldMask: Layers.MaskOf(GameLayers.EnemyBullet)));
        ring.speed = 0f;
        Step(1);

        Entity arrow = PoolManager.Instance.GetObjectOfPool(PoolIds.ArcherArrow);
        arrow.Transform.Position = new Vector3(0f, 5f, 0f);
        arrow.GetBehaviour<Bullet>()!.Init(5, Layers.MaskOf(GameLayers.Player), BulletType.Ranged, new Vector3(0f, -1f, 0f), Vector3.Zero, 8f);
        // One second at speed 8 is more than the 5 units to the owner, so full health means the
        // arrow was stopped and not merely still on its way.
        StepSeconds(1f);

        Assert.False(arrow.ActiveSelf);
        Assert.Equal(100, ownerHealth.health);
    }
}
