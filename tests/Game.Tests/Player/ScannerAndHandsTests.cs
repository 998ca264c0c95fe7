/*
 * Checks the scanner's choice of nearest target, the placement of the player's two hands as the
 * body turns, and Follow's copying of a target position. The scanner tests place colliders with
 * Enemy and then step far enough for a fixed step to run, because nearestTarget is read only after
 * a scan. The hands test needs the rig's full player, while Scanner and Follow are built alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Player;

public class ScannerAndHandsTests : PlayerRig
{
    /// <summary>
    /// The layer parameter lets a test place the same kind of body outside the scanner's mask.
    /// </summary>
    private static Entity Enemy(string name, Vector2 at, int layer = GameLayers.Enemy)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vector3(at, 0f);
        e.AddBehaviour<CircleCollider>().Radius = 0.4f;
        return e;
    }

    private Scanner MakeScanner(float range)
    {
        var s = Build<Scanner>(x =>
        {
            x.scanRange = range;
            x.targetLayer = Layers.MaskOf(GameLayers.Enemy);
        }, "Scanner");
        return s;
    }

    [Fact]
    public void The_nearest_target_on_the_target_layers_is_chosen()
    {
        Scanner scanner = MakeScanner(8f);
        Enemy("Far", new Vector2(5f, 0f));
        Entity near = Enemy("Near", new Vector2(0f, -3f));
        // At distance 1 this is the closest body, but its layer is off the mask, so the enemy at 3
        // wins over the one at 5.
        Enemy("Nearest but not an enemy", new Vector2(1f, 0f), GameLayers.Item);
        Step(3); // at least one fixed step
        Assert.Same(near.Transform, scanner.nearestTarget);

        // With the near enemy gone, a later scan has to replace the earlier choice.
        near.Destroy();
        Step(3);
        Assert.Equal("Far", scanner.nearestTarget!.Entity.Name);
    }

    [Fact]
    public void Equal_distances_keep_the_first_hit_and_nothing_in_range_gives_none()
    {
        Scanner scanner = MakeScanner(8f);
        Step(3); // at least one fixed step
        Assert.Null(scanner.nearestTarget);

        Entity a = Enemy("A", new Vector2(3f, 0f));
        Enemy("B", new Vector2(-3f, 0f));
        Step(3); // at least one fixed step
        Assert.Same(a.Transform, scanner.nearestTarget); // made first
    }

    [Fact]
    public void Targets_a_hundred_units_away_are_never_chosen_even_inside_the_range()
    {
        Scanner scanner = MakeScanner(150f);
        // A range of 150 takes in both bodies, yet exactly 100 is already refused: a target must
        // be nearer than that.
        Enemy("Edge", new Vector2(100f, 0f));
        Enemy("Beyond", new Vector2(0f, 120f));
        Step(3); // at least one fixed step
        Assert.Null(scanner.nearestTarget);
    }

    [Fact]
    public void The_hands_swap_sides_and_order_with_the_body_facing()
    {
        global::Player player = MakePlayer();
        Hand left = player.hands[0], right = player.hands[1];
        Assert.True(left.isLeft);
        Assert.False(right.isLeft);

        player.SetInputVec(new Vector2(-1f, 0f));
        Step();
        // Facing left shifts the right hand's x from 0.35 to -0.15, while the left hand turns from
        // -35 to -135 degrees. The sorting orders are opposite in both facings, 1 against -1, and
        // trade places on a turn.
        Assert.Equal(new Vector3(-0.15f, -0.15f, 0f), right.Transform.LocalPosition);
        Assert.True(right.spriter.FlipX);
        Assert.Equal(1, right.spriter.SortingOrder);
        Assert.Equal(-135f, left.Transform.LocalEulerZ, 3);
        Assert.True(left.spriter.FlipY);
        Assert.Equal(-1, left.spriter.SortingOrder);

        player.SetInputVec(new Vector2(1f, 0f));
        Step();
        Assert.Equal(new Vector3(0.35f, -0.15f, 0f), right.Transform.LocalPosition);
        Assert.Equal(-1, right.spriter.SortingOrder);
        Assert.Equal(-35f, left.Transform.LocalEulerZ, 3);
        Assert.Equal(1, left.spriter.SortingOrder);
    }

    [Fact]
    public void Follow_copies_its_target_in_its_own_phase_and_stays_put_without_one()
    {
        var follow = Build<Follow>(f => f.m_updateType = UpdateType.FixedUpdate, "Area");
        follow.Transform.Position = new Vector3(1f, 2f, 0f);
        Step();
        Assert.Equal(new Vector3(1f, 2f, 0f), follow.Transform.Position);

        var target = new Entity("Target");
        target.Transform.Position = new Vector3(-4f, 5f, 0f);
        follow.SetTarget(target.Transform);
        Step();
        Assert.Equal(new Vector3(-4f, 5f, 0f), follow.Transform.Position);
    }
}
