/*
 * Walks the player of a real run for 2400 frames at a time and fails at the first frame in which a
 * sampled point of the camera's view has no ground chunk under it. Both theories start a run, stop
 * the spawner, raise the hit points, gather the root entities tagged Ground and pass them to Walk,
 * which steps one frame and then checks. One theory steers with held keys, the other sets the
 * input vector itself. The view check is also called by the autoplayed ground test.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Enemies;

/// <summary>The real map of a run, walked far in every direction.</summary>
public sealed class EndlessGroundTests : BootedGame
{
    [Theory]
    [InlineData(Key.D, Key.W)]
    [InlineData(Key.A, Key.None)]
    [InlineData(Key.S, Key.A)]
    [InlineData(Key.None, Key.S)]
    public void Ground_covers_the_whole_view_however_far_the_player_walks(Key first, Key second)
    {
        StartRun();
        Spawner.Instance.Enabled = false; // nothing in the way
        GM.playerHealth!.SetMaxHealthAndCurrentHealth(int.MaxValue);
        var chunks = new List<Entity>();
        // The list is made once, after the run has started, while positions are read afresh on
        // each frame, so it must hold the very entities that the map moves.
        foreach (Entity root in Game.Scenes.GetLoaded(GameBoot.GameSceneIndex)!.Roots) if (root.CompareTag("Ground")) chunks.Add(root);
        float half = GameSceneBuilder.ChunkTiles * 0.5f;

        if (first != Key.None) Input.State.SetKey(first, true);
        if (second != Key.None) Input.State.SetKey(second, true);
        Vector3 start = GM.playerEntity!.Transform.Position;
        try
        {
            Walk(chunks, half);
        }
        finally
        {
            if (first != Key.None) Input.State.SetKey(first, false);
            if (second != Key.None) Input.State.SetKey(second, false);
        }
        // A player who never moved could pass the coverage check, so the distance proves that the
        // walk took place.
        Assert.True(Vector3.Distance(start, GM.playerEntity.Transform.Position) > 100f);
    }

    // Off the diagonal by a little, so that a chunk behind the player clears the area on both
    // axes within one step.
    [Theory]
    [InlineData(20.5f, 20.03f)]
    [InlineData(20.47f, 20f)]
    [InlineData(-19.5f, 20.03f)]
    [InlineData(-19.47f, -20f)]
    [InlineData(60.5f, -60.04f)]
    public void Ground_covers_the_whole_view_on_a_path_near_the_diagonal(float x, float y)
    {
        StartRun();
        Spawner.Instance.Enabled = false;
        GM.playerHealth!.SetMaxHealthAndCurrentHealth(int.MaxValue);
        var chunks = new List<Entity>();
        foreach (Entity root in Game.Scenes.GetLoaded(GameBoot.GameSceneIndex)!.Roots) if (root.CompareTag("Ground")) chunks.Add(root);
        Vector3 start = GM.playerEntity!.Transform.Position;
        // Steered directly, at an angle no key gives; the joystick would put its zero back.
        Game.FindFirst<PlayerJoystick>()!.Enabled = false;
        // Only the direction to the point matters: the walk does not stop there but goes on for
        // all of Walk's frames.
        GM.player!.SetInputVec(Vector2.Normalize(new Vector2(x - start.X, y - start.Y)));
        Walk(chunks, GameSceneBuilder.ChunkTiles * 0.5f);
        Assert.True(Vector3.Distance(start, GM.playerEntity.Transform.Position) > 100f, "stopped at " + GM.playerEntity.Transform.Position);
    }

    private void Walk(List<Entity> chunks, float half)
    {
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Frames(1);
            AssertViewCovered(chunks, half, "on frame " + frame);
        }
    }

    /// <summary>A grid of points across the camera's view, each on one of the chunks.</summary>
    internal static void AssertViewCovered(List<Entity> chunks, float half, string when)
    {
        Camera.Main!.GetViewBounds(out Vector2 min, out Vector2 max);
        for (int i = 0; i <= 4; i++)
        {
            for (int j = 0; j <= 4; j++)
            {
                // Quarter steps from edge to edge, corners included: a view from -8 to 8 is
                // sampled at -8, -4, 0, 4 and 8.
                var p = new Vector2(min.X + (max.X - min.X) * i / 4f, min.Y + (max.Y - min.Y) * j / 4f);
                bool covered = false;
                foreach (Entity c in chunks)
                {
                    Vector3 at = c.Transform.Position;
                    // Borders count as inside, so a point on the seam of two chunks is covered.
                    if (System.MathF.Abs(p.X - at.X) <= half && System.MathF.Abs(p.Y - at.Y) <= half) covered = true;
                }
                if (!covered) Assert.Fail("no ground at " + p + " " + when);
            }
        }
    }
}
