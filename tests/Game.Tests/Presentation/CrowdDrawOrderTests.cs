/*
 * Places an enemy just below the player in a real run and reads the rendered frame to check the
 * layering: enemy first, then the ring, then the body, with the hands over the enemy too. IndexOf
 * turns a renderer into its position among the frame's world items, and a higher position counts
 * as drawn later, on top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Presentation;

/// <summary>The real game scene's drawing: the player's side over the crowd that mobs it.</summary>
public sealed class CrowdDrawOrderTests : BootedGame
{
    [Fact]
    public void The_player_its_ring_and_hands_draw_over_an_enemy_standing_in_front_of_it()
    {
        StartRun();
        Spawner spawner = Spawner.Instance;
        // Keeps the spawner from adding enemies while the frames run; the one needed is taken from
        // its pool by hand.
        spawner.Enabled = false;
        Entity enemy = PoolManager.Instance.GetObjectOfPool(spawner.spawnData[0].id);
        Vector3 at = GM.playerEntity!.Transform.Position;
        // Lower on the screen, so by depth alone it would cover the player.
        enemy.Transform.Position = at + new Vector3(0.1f, -0.3f, 0f);
        Frames(2);

        RenderFrame frame = Game.GetSystem<RenderSystem>()!.Frame;
        SpriteRenderer enemyBody = enemy.GetBehaviour<Enemy>()!.spriter;
        SpriteRenderer playerBody = GM.player!.spriter;
        SpriteRenderer ring = GM.playerEntity.Transform.Find("Ring")!.Entity.GetBehaviour<SpriteRenderer>()!;
        int enemyAt = IndexOf(frame, enemyBody), bodyAt = IndexOf(frame, playerBody), ringAt = IndexOf(frame, ring);
        // Checked first because a missing renderer gives -1, and an undrawn enemy would let the
        // comparisons below pass.
        Assert.True(enemyAt >= 0 && bodyAt >= 0 && ringAt >= 0, $"enemy {enemyAt}, body {bodyAt}, ring {ringAt}");
        Assert.True(bodyAt > enemyAt, $"player drawn at {bodyAt}, enemy at {enemyAt}");
        Assert.True(ringAt > enemyAt, "the ring is hidden by the crowd");
        Assert.True(ringAt < bodyAt, "the ring covers the player's feet");
        // A hand without a sprite is excused, since it has nothing to draw.
        foreach (Hand hand in GM.playerEntity.GetBehavioursInChildren<Hand>())
            Assert.True(IndexOf(frame, hand.spriter) > enemyAt || hand.spriter.Sprite == null, "a hand under the enemy");
    }

    private static int IndexOf(RenderFrame frame, SpriteRenderer renderer)
    {
        var items = frame.World.Items;
        for (int i = 0; i < items.Length; i++) if (ReferenceEquals(items[i].Renderer, renderer)) return i;
        return -1;
    }
}
