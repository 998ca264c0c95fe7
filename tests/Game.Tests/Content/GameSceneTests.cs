/*
 * Starts a run on the game inherited from BootedGame and inspects the live world: its ground,
 * area, pools and camera, and its teardown on retry. StartRun has to come first, because the
 * scene, the player and the pool manager are read straight after it. Frames then steps the game so
 * that followers and scene changes take effect before the asserts.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Content;

public class GameSceneTests : BootedGame
{
    [Fact]
    public void Run_world_has_ground_chunks_an_area_on_the_player_and_the_number_pool()
    {
        StartRun();
        var scene = Game.Scenes.GetLoaded(GameBoot.GameSceneIndex)!;

        var chunks = new List<Entity>();
        foreach (Entity root in scene.Roots) if (root.CompareTag("Ground")) chunks.Add(root);
        Assert.Equal(4, chunks.Count);
        foreach (Entity chunk in chunks)
        {
            var bounds = chunk.GetBehaviour<BoxCollider>()!;
            Assert.True(bounds.IsTrigger);
            Assert.Equal(GameLayers.Ground, chunk.Layer);
        }

        Entity area = Game.FindWithTag("Area")!;
        Assert.Same(scene, area.Scene);
        Assert.True(area.GetBehaviour<RegionTrigger>()!.IsTrigger);
        // The player is moved off-centre so that an area that stays put fails. The match is exact
        // after three frames, and z plays no part in it.
        GM.playerEntity!.Transform.Position = new Vector3(5f, -3f, 0f);
        Frames(3);
        Assert.Equal(new Vector2(5f, -3f), area.Transform.Position2);

        Entity number = PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber);
        Assert.True(number.ActiveInHierarchy);
    }

    [Fact]
    public void Camera_shows_the_player_on_the_ground()
    {
        StartRun();
        Frames(2);

        RenderFrame frame = Game.GetSystem<RenderSystem>()!.Frame;
        Assert.NotNull(frame.Camera);
        Vector2 view = frame.Camera!.WorldToViewportPoint(GM.playerEntity!.Transform.Position);
        // (0.5, 0.5) is the middle of the viewport, so the camera must be centred exactly on the
        // player.
        Assert.Equal(new Vector2(0.5f, 0.5f), view);
        // Ground fills the view: at least the tiles of one screen.
        Assert.True(frame.World.Count > 12 * 20, "drawn: " + frame.World.Count);
    }

    [Fact]
    public void Retry_takes_the_whole_world_away_and_the_next_run_builds_it_fresh()
    {
        StartRun();
        // Held across the retry to show that the old manager dies and that the next run gets a
        // different object.
        PoolManager firstPools = PoolManager.Instance;
        GM.GameOver();
        Frames(40);
        GM.GameRetry();
        Frames(2);

        Assert.Null(Game.FindWithTag("Area"));
        Assert.Null(Game.FindWithTag("Ground"));
        Assert.False(firstPools.IsAlive);

        StartRun();
        Assert.NotSame(firstPools, PoolManager.Instance);
        Assert.NotNull(Game.FindWithTag("Area"));
    }
}
