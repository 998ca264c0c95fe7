using System.Collections.Generic;
using Engine.Core;
using Game.Tests.Enemies;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A run on seed 3 whose player, steering back, passes a chunk just as it leaves the area: the
/// chunk's jump, by the input, went the wrong way and the map had a hole at 82 s.
/// </summary>
public class AutoplayedGroundTests : AutoplayedGame
{
    public AutoplayedGroundTests() : base(seed: 3) { }

    [Xunit.Fact]
    public void Ground_covers_the_view_all_through_an_autoplayed_run()
    {
        Autoplay();
        Xunit.Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        var chunks = new List<Entity>();
        foreach (Entity root in Game.Scenes.GetLoaded(GameBoot.GameSceneIndex)!.Roots) if (root.CompareTag("Ground")) chunks.Add(root);
        float half = GameSceneBuilder.ChunkTiles * 0.5f;
        for (int frame = 0; frame < 60 * 95 && chunks[0].IsAlive; frame++)
        {
            Game.Step(Frame);
            if (GM.isLive) EndlessGroundTests.AssertViewCovered(chunks, half, "at game time " + GM.gameTime);
        }
        Xunit.Assert.True(GM.gameTime > 85f, "the run ended at " + GM.gameTime + " s, before the turn that made the hole");
    }
}
