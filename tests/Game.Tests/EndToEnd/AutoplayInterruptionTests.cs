using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.EndToEnd;

/// <summary>The built-in player in a window someone else also touches: it hides, comes back, gets clicked.</summary>
public class AutoplayInterruptionTests : AutoplayedGame
{
    [Theory]
    [InlineData(1f)] // walking
    [InlineData(0f)] // a level-up choice under the pause
    public void A_run_paused_by_the_window_going_away_goes_on_when_it_comes_back(float timeScale)
    {
        Autoplay();
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        PlayUntil(() => false, 30);
        var pause = Game.FindFirst<PauseMenu>()!;
        if (timeScale == 0f) EventHandler.CallPlayerLevelUpEvent();

        // Unmapped (or another window took the focus), then mapped again.
        Screen.SetFocus(false);
        Game.Step(Frame);
        Assert.True(pause.IsOpen && Game.Paused, "losing the focus did not pause the run");
        PlayUntil(() => false, 20);
        Screen.SetFocus(true);

        Assert.True(PlayUntil(() => !pause.IsOpen && !Game.Paused, 120), "the built-in player never resumed");
        float resumedAt = GM.gameTime;
        PlayUntil(() => false, 240);
        Assert.True(GM.gameTime > resumedAt, "game time did not go on after the resume");
    }

    [Fact]
    public void A_burst_of_real_clicks_does_not_take_the_pointer_from_the_built_in_player()
    {
        Autoplay(runs: 2, maxGameTime: 4f);
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        InputState state = Input.State;
        var rng = new System.Random(3);
        // Eighty clicks anywhere in the window, as a backend with button events queues them.
        for (int i = 0; i < 80; i++)
        {
            var at = new Vector2(rng.Next(Screen.Width), rng.Next(Screen.Height));
            state.PushPointerButton(at, true);
            state.PushPointerButton(at, false);
            if (i % 4 == 0) Game.Step(Frame);
        }

        // Through the first result screen into a second run, and through its result to the quit.
        Assert.True(PlayUntil(() => Game.QuitRequested, 60 * 240), "the built-in player got stuck");
    }
}
