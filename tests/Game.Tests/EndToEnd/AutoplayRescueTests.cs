using Engine.Core;
using Engine.Input;
using Xunit;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Rescues the built-in player takes on are winnable: over the first four minutes of two seeded
/// runs (seeds 7 and 8) it goes for the missions it judges safe and frees at least 40 % of those
/// hostages.
/// </summary>
public class AutoplayRescueTests : AutoplayedGame
{
    private const float Played = 240f;

    public AutoplayRescueTests() : base(7)
    {
    }

    [Fact]
    public void Over_four_minutes_of_seeds_7_and_8_the_built_in_player_frees_at_least_40_percent_of_the_hostages_it_goes_for()
    {
        int goneFor = 0, rescued = 0;
        Runtime game = Game;
        foreach (int seed in new[] { 7, 8 })
        {
            if (seed != 7)
            {
                // A second program start: the bus and the singleton slots outlive a runtime.
                game.Shutdown();
                EventHandler.ResetAll();
                SingletonSlots.ResetAll();
                game = GameBoot.CreateRuntime(new GameBootOptions { Seed = seed, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir + "-" + seed });
            }
            var player = new Autoplayer(game, null, 1);
            game.GetSystem<InputSystem>()!.AddHook(player);
            for (int f = 0; f < 60 * 400 && (GM == null || GM.playerEntity == null || (GM.gameTime < Played && GM.Outcome == RunOutcome.Running)); f++)
                game.Step(Frame);

            goneFor += player.MissionsGoneFor;
            rescued += player.MissionsRescued;
        }

        Assert.True(goneFor >= 3, "it went for only " + goneFor + " missions");
        Assert.True(rescued * 10 >= goneFor * 4, "it freed " + rescued + " of the " + goneFor + " hostages it went for");
    }
}
