/*
 * Checks how ground tiles and enemies are moved when the area around the player leaves them
 * behind. A test first steps with the object inside the area, then moves player and area together
 * in one jump and steps again, so that the area's trigger registers an entry before the exit. The
 * player's input vector supplies the direction of the move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Enemies;

public class RepositionTests : EnemyRig
{
    /// <summary>
    /// Twice the tile side: a tile centred in the area fits inside it, and the expected jump of two
    /// tiles is also 40.
    /// </summary>
    private const float AreaSide = 40f;
    private const int TileSide = 20;

    private Entity MakeArea(Vector2 at)
    {
        var area = new Entity("Area") { Tag = "Area", Layer = GameLayers.Area };
        area.Transform.Position = new Vector3(at, 0f);
        area.AddBehaviour<RegionTrigger>().Size = new Vector2(AreaSide, AreaSide);
        return area;
    }

    private static Entity MakeTile(Vector2 at)
    {
        var tile = new Entity("Ground") { Tag = "Ground", Layer = GameLayers.Ground };
        tile.Transform.Position = new Vector3(at, 0f);
        var box = tile.AddBehaviour<BoxCollider>();
        box.Size = new Vector2(TileSide, TileSide);
        box.IsTrigger = true;
        tile.AddBehaviour<Reposition>().m_width = TileSide;
        return tile;
    }

    /// <summary>
    /// With the area at X = 31 it spans 11 to 51, while the tile ends at 10, so the two have
    /// parted. At 30 they would still touch.
    /// </summary>
    [Theory]
    [InlineData(31f, 0f, 1f, 0f, 40f, 0f)]
    [InlineData(31f, 0f, 0f, 0f, 40f, 0f)]    // standing still: the positive direction
    [InlineData(-31f, 0f, -1f, 0f, -40f, 0f)]
    [InlineData(0f, -31f, 0.3f, -1f, 0f, -40f)]
    [InlineData(31f, 31f, 0.7f, 0.7f, 0f, 0f)]    // left exactly at a corner (dx = dy): stays
    [InlineData(-31f, 31f, -0.7f, 0.7f, 0f, 0f)]
    [InlineData(31f, 30.5f, 0.7f, 0.7f, 40f, 0f)]  // just off the corner: the axis it is further along
    public void A_tile_leaving_the_area_jumps_two_tiles_along_the_axis_it_left_by(float px, float py, float vx, float vy, float ex, float ey)
    {
        global::Player player = MakePlayer(Vector2.Zero);
        Entity area = MakeArea(Vector2.Zero);
        Entity tile = MakeTile(Vector2.Zero);
        // The tile must be inside the area first; without an entry there is nothing to leave.
        Step(2);

        player.SetInputVec(new Vector2(vx, vy));
        player.Transform.Position = new Vector3(px, py, 0f);
        area.Transform.Position = new Vector3(px, py, 0f);
        Step(2);

        Assert.Equal(new Vector3(ex, ey, 0f), tile.Transform.Position);
    }

    [Fact]
    public void A_live_enemy_leaving_the_area_is_moved_ahead_and_a_dying_one_stays()
    {
        global::Player player = MakePlayer(Vector2.Zero);
        Entity area = MakeArea(Vector2.Zero);
        var live = SpawnPassive<Enemy>(SoldierId, new Vector2(5f, 0f));
        var dying = SpawnPassive<Enemy>(SoldierId, new Vector2(5f, 3f));
        Step(2);
        // Done just before the area moves, so both enemies were inside it and differ only in being
        // alive.
        dying.health.BeAttacked(100);

        player.SetInputVec(new Vector2(1f, 0f));
        player.Transform.Position = new Vector3(60f, 0f, 0f);
        area.Transform.Position = new Vector3(60f, 0f, 0f);
        Step(2);

        // The reach comes from the enemy's own component, and the landing point may vary by 3
        // units on both axes.
        int reach = live.GetBehaviour<Reposition>()!.m_width;
        Assert.InRange(live.Transform.Position.X, 5f + reach - 3f, 5f + reach + 3f);
        Assert.InRange(live.Transform.Position.Y, -3f, 3f);
        Assert.Equal(new Vector3(5f, 3f, 0f), dying.Transform.Position);
    }
}
