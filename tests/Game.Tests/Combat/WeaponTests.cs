/*
 * Checks how weapons lay out their pieces, spin, fire, and take damage, count and speed from their
 * owner and from level-ups. A test makes the pools, then an owner, then calls Equip, and reads the
 * returned weapon either at once or after stepping. Firing tests first step until the owner's
 * scanner has a target, then write the weapon's timer directly so that the next step decides the
 * shot. Positions and velocities pass through AngleOf and Wrap so that they can be compared as
 * degrees.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Combat;

public class WeaponTests : CombatRig
{
    /// <summary>
    /// Degrees counter-clockwise from +X, so straight up is 90.
    /// </summary>
    private static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180. The remainder keeps its
    /// sign, hence a correction on each side: 270 becomes -90, -200 becomes 160, and -180 becomes
    /// 180.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>Each piece's angle about the owner, counter-clockwise from the first.</summary>
    private static List<float> PieceAngles(Weapon weapon, Vector3 centre)
    {
        var angles = new List<float>();
        Transform t = weapon.Transform;
        float first = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Vector3 p = t.GetChild(i).Position - centre;
            // Checks the radius on the way, so a caller comparing angles has also shown that the
            // pieces lie on the 1.5 circle.
            Assert.Equal(1.5f, new Vector2(p.X, p.Y).Length(), 3);
            float a = AngleOf(new Vector2(p.X, p.Y));
            // Taking the first piece as zero makes the list independent of where on the circle the
            // layout starts.
            if (i == 0) first = a;
            angles.Add(Wrap(a - first));
        }
        return angles;
    }

    [Fact]
    public void Melee_pieces_sit_evenly_on_a_circle_and_a_level_up_respaces_them_and_adds_the_missing_one()
    {
        MakePools();
        // Away from the origin, so a layout measured from the world centre instead of the owner
        // would fail.
        var owner = MakeOwner(new Vector3(2f, 1f, 0f));
        Weapon weapon = Equip(owner, GearKit.Melee(baseCount: 3));
        // Kept to show that a level-up moves the existing entities and does not replace them.
        var before = new List<Entity>();
        for (int i = 0; i < 3; i++) before.Add(weapon.Transform.GetChild(i).Entity);

        // Three pieces stand 120 degrees apart; the third, at 240, wraps to -120.
        Assert.Equal(new[] { 0f, 120f, -120f }, PieceAngles(weapon, owner.Transform.Position).ToArray(), new FloatNear(0.01f));
        // Each faces outwards: its up axis points away from the owner.
        Transform piece = weapon.Transform.GetChild(1);
        Vector3 outwards = Vector3.Normalize(piece.Position - owner.Transform.Position);
        Assert.Equal(1f, Vector2.Dot(piece.Up, new Vector2(outwards.X, outwards.Y)), 3);

        // The array is damage first, then count: 12 damage and 4 pieces.
        weapon.LevelUp(new[] { 12, 4 });

        Assert.Equal(4, weapon.Transform.ChildCount);
        for (int i = 0; i < 3; i++) Assert.Same(before[i], weapon.Transform.GetChild(i).Entity);
        Assert.Equal(new[] { 0f, 90f, 180f, -90f }, PieceAngles(weapon, owner.Transform.Position).ToArray(), new FloatNear(0.01f));
        for (int i = 0; i < 4; i++)
        {
            // The older pieces are checked along with the new one, as a level-up has to hand the
            // new damage to them too.
            Bullet b = weapon.Transform.GetChild(i).Entity.GetBehaviour<Bullet>()!;
            Assert.Equal(12, b.m_damage);
            Assert.Equal(BulletType.Melee, b.m_bulletType);
            Assert.Equal(owner.scanner.targetLayer, b.m_targetType);
        }
    }

    [Fact]
    public void A_melee_weapon_with_no_pieces_lays_out_nothing_and_a_piece_without_a_bullet_is_reported()
    {
        MakePools();
        var owner = MakeOwner();
        Weapon empty = Equip(owner, GearKit.Melee(id: 1, baseCount: 0));
        Assert.Equal(0, empty.Transform.ChildCount);

        using LogCapture log = Log.Capture();
        var bare = new EntityTemplate("Bare", () => new Entity("Bare"));
        Weapon weapon = Equip(owner, GearKit.Melee(id: 2, baseCount: 2, piece: () => bare));
        Assert.Equal(2, weapon.Transform.ChildCount);
        // The message is matched as a whole, once per bare piece. The pieces still hang on the
        // weapon, so a missing Bullet is logged and does not stop the layout.
        Assert.Equal(2, log.Lines.FindAll(l => l.Message == "没找到Bullet脚本！").Count);
    }

    [Fact]
    public void Melee_spins_clockwise_and_faster_with_more_speed()
    {
        MakePools();
        var owner = MakeOwner();
        Weapon slow = Equip(owner, GearKit.Melee(id: 1));
        Weapon fast = Equip(owner, GearKit.Melee(id: 2));
        Assert.Equal(150f, slow.speed);
        fast.speed = 300f;

        Step(1, 0.1f);

        // Clockwise is negative Z: 150 degrees a second for 0.1 seconds gives -15, and 300 gives
        // -30.
        Assert.Equal(-15f, Wrap(slow.Transform.LocalEulerZ), 2);
        Assert.Equal(-30f, Wrap(fast.Transform.LocalEulerZ), 2);
    }

    [Theory]
    // Damage factor (10.9 x 2 rounds down to 21), extra pieces, weapon speed: melee takes all three, ranged only the factor.
    [InlineData(ItemType.Melee, 2, 1, 1.5f, 21, 4, 225f)]
    [InlineData(ItemType.Range, 2, 1, 1.5f, 21, 3, 1f)]
    [InlineData(ItemType.Melee, 1, 0, 1f, 10, 3, 150f)]
    public void Init_takes_the_owners_factors(ItemType kind, int factor, int extra, float weaponSpeed, int damage, int count, float speed)
    {
        MakePools();
        // Set before the owner and weapon exist, so the factors are in place when Equip sets the
        // weapon up.
        m_record.Damage = factor;
        m_record.BulletCount = extra;
        m_record.WeaponSpeed = weaponSpeed;
        var owner = MakeOwner();
        GearData record = kind == ItemType.Melee
            ? GearKit.Melee(id: 7, baseDamage: 10.9f, baseCount: 3)
            : GearKit.Ranged<RangedWeapon>(id: 7, baseDamage: 10.9f, baseCount: 3);
        record.hand = SpriteStub();

        Weapon weapon = Equip(owner, record);

        // 10.9 times 2 is 21.8, cut to 21. Cutting before multiplying would give 20, so the row
        // pins the order. Melee speed is 150 times 1.5, which is 225.
        Assert.Equal(damage, weapon.damage);
        Assert.Equal(count, weapon.count);
        Assert.Equal(speed, weapon.speed);
        Assert.Equal("Weapon7", weapon.Entity.Name);
        Assert.Equal(7, weapon.bulletId);
        Assert.Same(owner.Entity, weapon.Entity.Parent);
        Assert.Equal(Vector3.Zero, weapon.Transform.LocalPosition);
        // The item type's number is also the index of the hand that shows the sprite.
        Assert.Same(record.hand, owner.hands[(int)kind].spriter.Sprite);
    }

    [Theory]
    [InlineData(ItemType.Melee)]
    [InlineData(ItemType.Range)]
    public void Level_up_values_replace_and_a_short_array_is_ignored(ItemType kind)
    {
        MakePools();
        var owner = MakeOwner();
        Weapon weapon = Equip(owner, kind == ItemType.Melee ? GearKit.Melee(baseCount: 2) : GearKit.Ranged<ShotgunWeapon>(baseCount: 2));

        // One value lacks the count, so neither field changes, not even the damage that was given.
        weapon.LevelUp(new[] { 99 });
        Assert.Equal((10, 2), (weapon.damage, weapon.count));
        weapon.LevelUp(new[] { 12, 3 });
        Assert.Equal((12, 3), (weapon.damage, weapon.count));
        // Lower values than before show that a level-up assigns and does not add or keep the
        // larger one.
        weapon.LevelUp(new[] { 5, 1 });
        Assert.Equal((5, 1), (weapon.damage, weapon.count));
    }

    [Fact]
    public void The_fire_timer_is_strict_stops_at_speed_zero_and_restarts_without_a_target()
    {
        PoolManager pools = MakePools(new PoolEntry(ShotPool, "Shots", GearKit.Shot<Bullet>("Shot"), 8, 16));
        var owner = MakeOwner();
        var weapon = (RangedWeapon)Equip(owner, GearKit.Ranged<RangedWeapon>(interval: 0.5f, speed: 0f));
        MakeEnemy(new Vector2(3f, 0f));
        // The scanner needs to have run before the weapon has anything to aim at.
        Step(2);
        Assert.NotNull(owner.scanner.nearestTarget);

        // Exactly at the threshold: not yet.
        weapon.timer = 0.5f;
        // Speed 0 stops the timer from advancing, so it stays exactly on the interval for all
        // thirty steps, and equal is not enough to fire.
        Step(30);
        Assert.Empty(Live("Shot"));
        Assert.Equal(0.5f, weapon.timer);

        weapon.speed = 1f;
        // At speed 1 a single step carries the timer over 0.5: one shot, one sound, and the timer
        // back at zero.
        Step(1);
        Assert.Single(Live("Shot"));
        Assert.Equal(0f, weapon.timer);
        Assert.Equal(1, SoundsPlaying(SFXType.Range));

        // Nothing in range: the timer still restarts, nothing fires, nothing sounds.
        var lone = MakeOwner(new Vector3(500f, 0f, 0f));
        var idle = (RangedWeapon)Equip(lone, GearKit.Ranged<RangedWeapon>(id: 9, interval: 0.1f));
        Step(1);
        idle.timer = 0.1f;
        // Shots from the first weapon may still be flying, so the check compares counts and does
        // not expect none.
        int before = Live("Shot").Count;
        Step(1);
        Assert.True(idle.timer < 0.1f);
        Assert.Equal(before, Live("Shot").Count);
        Assert.NotNull(pools);
    }

    [Fact]
    public void A_shotgun_of_four_fans_out_at_minus_twenty_to_plus_ten_with_one_sound_each()
    {
        MakePools(new PoolEntry(ShotPool, "Shots", GearKit.Shot<Bullet>("Shot"), 8, 16));
        var owner = MakeOwner();
        var gun = (ShotgunWeapon)Equip(owner, GearKit.Ranged<ShotgunWeapon>(baseCount: 4, interval: 1f, bulletSpeed: 10f));
        // Straight above the owner, so the aim is 90 degrees and subtracting 90 leaves each shot's
        // spread.
        MakeEnemy(new Vector2(0f, 4f));
        Step(2);

        gun.timer = 1f;
        Step(1);

        List<Entity> shots = Live("Shot");
        Assert.Equal(4, shots.Count);
        var angles = new List<float>();
        foreach (Entity s in shots)
        {
            Vector2 v = s.GetBehaviour<Body>()!.Velocity;
            Assert.Equal(10f, v.Length(), 3);
            Assert.Equal(GameLayers.Bullet, s.Layer);
            // Rounding removes float noise, and the later sort makes the order of the live shots
            // irrelevant.
            angles.Add(MathF.Round(Wrap(AngleOf(v) - 90f)));
        }
        angles.Sort();
        // Ten degrees apart and not symmetric: with an even count one shot still flies straight at
        // the target.
        Assert.Equal(new[] { -20f, -10f, 0f, 10f }, angles.ToArray());
        Assert.Equal(4, SoundsPlaying(SFXType.Range));
    }

    /// <summary>
    /// Only its identity matters: the test asks whether the hand shows this same object.
    /// </summary>
    private static Engine.Rendering.Sprite SpriteStub() =>
        new("hand", new Engine.Rendering.Texture("hand", 32, 32), 0, 0, 32, 32);

    /// <summary>
    /// Lets xUnit compare float arrays element by element within a tolerance.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        private readonly float m_tolerance;
        public FloatNear(float tolerance) => m_tolerance = tolerance;
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= m_tolerance;
        /// <summary>
        /// Constant because values within the tolerance count as equal, and equal values must not
        /// differ in hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
