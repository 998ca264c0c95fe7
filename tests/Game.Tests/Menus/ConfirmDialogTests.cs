/*
 * Drives the menus with simulated keys, pointer presses and button clicks to show that leaving a
 * run or the game takes an explicit yes. The tests share one dialog, reached through the pause
 * menu, and compare GM.playerEntity to tell what became of a run: the same entity means it was
 * left alone, another that it was restarted. The last test covers a locked character card, which
 * must react without starting a run.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

/// <summary>The menus' yes-or-no question before a run is thrown away or the game ends.</summary>
public class ConfirmDialogTests : BootedGame
{
    private PauseMenu Menu => Game.FindFirst<PauseMenu>()!;
    private ConfirmDialog Dialog => Menu.m_confirm;

    /// <summary>
    /// Press and release each get their own frames, so the game sees both and the next tap of the
    /// same key counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.State.SetKey(key, true);
        Frames();
        Input.State.SetKey(key, false);
        Frames();
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("quit")]
    public void Retry_and_quit_in_a_run_ask_first_and_only_yes_acts(string which)
    {
        StartRun();
        Frames(30);
        Tap(Key.Escape);
        Button asking = which == "retry" ? Menu.m_retryButton : Menu.m_quitButton;
        string key = which == "retry" ? "confirm.retry" : "confirm.quit_run";
        // Compared exactly after each refusal: game time must not advance while the question is
        // open or once it has been turned down.
        float gameTime = GM.gameTime;
        Entity player = GM.playerEntity!;

        // No, Esc and the pad's B each leave the run and the menu as they were.
        foreach (System.Action answer in new System.Action[] { () => Dialog.m_noButton.Click(), () => Tap(Key.Escape), () => Tap(Key.PadB) })
        {
            // Each refusal closes the dialog, so every round has to ask again.
            asking.Click();
            Frames();
            Assert.True(Dialog.IsOpen);
            Assert.Equal(key, Dialog.QuestionKey);
            Assert.Equal(GameText.Get(key), Dialog.m_question.Value);
            answer();
            Frames();
            Assert.False(Dialog.IsOpen);
            // One Esc closes only the dialog; the same press must not reach the pause menu beneath
            // it.
            Assert.True(Menu.IsOpen && Game.Paused, "answering no closed the pause menu too");
            Assert.False(Game.QuitRequested);
            Assert.Same(player, GM.playerEntity);
            Assert.Equal(gameTime, GM.gameTime);
        }

        asking.Click();
        Dialog.m_yesButton.Click();
        // A retry replaces the player over some frames and the entity may be null in between, so
        // the wait ends at a new one or after 20 rounds.
        for (int i = 0; i < 20 && (GM.playerEntity == null || GM.playerEntity == player); i++) Frames();
        if (which == "quit") Assert.True(Game.QuitRequested);
        else Assert.NotSame(player, GM.playerEntity);
    }

    [Fact]
    public void A_stray_enter_on_retry_only_opens_the_question_and_a_second_one_takes_it_back()
    {
        StartRun();
        Frames(30);
        Tap(Key.Escape); // the keys bring the focus onto Resume
        UINavigator nav = UISystem.Current!.Navigation;
        Assert.Same(Menu.m_resumeButton, nav.Focused);
        Tap(Key.Down);
        Assert.Same(Menu.m_retryButton, nav.Focused);
        Entity player = GM.playerEntity!;

        Tap(Key.Enter);
        Assert.True(Dialog.IsOpen);
        // The question opens with the focus on No, which is why a second Enter refuses.
        Assert.Same(Dialog.m_noButton, nav.Focused);
        Tap(Key.Enter);
        // Gives a restart started by mistake time to show before the player is compared.
        Frames(5);
        Assert.False(Dialog.IsOpen);
        Assert.Same(player, GM.playerEntity);
        Assert.True(Menu.IsOpen);
    }

    [Fact]
    public void Esc_on_character_select_asks_whether_to_quit_but_not_the_esc_that_closes_the_credits()
    {
        Frames(3);
        Tap(Key.Escape);
        Assert.True(Dialog.IsOpen);
        Assert.Equal("confirm.quit_game", Dialog.QuestionKey);
        Tap(Key.Escape);
        Assert.False(Dialog.IsOpen);
        Assert.False(Game.QuitRequested);

        Menu.m_credits!.Open();
        Frames();
        // This Esc belongs to the credits. If it also reached the menu, the quit question would
        // open with the same press.
        Tap(Key.Escape);
        Assert.False(Menu.m_credits.IsOpen);
        Assert.False(Dialog.IsOpen);

        Tap(Key.Escape);
        Dialog.m_yesButton.Click();
        Assert.True(Game.QuitRequested);
    }

    [Fact]
    public void A_locked_card_answers_a_click_with_a_shake_and_its_hint_but_starts_nothing()
    {
        Frames(3);
        var panel = Game.FindFirst<CharacterSelectPanel>()!;
        // Needs at least one locked card at the start; First throws if there is none.
        CharacterItemUI locked = panel.Items.First(c => !c.SelectButton!.Interactable);
        var shake = locked.GetBehaviour<LockedCardShake>()!;
        Vector2 at = locked.GetBehaviour<RectTransform>()!.ScreenRect.Center;

        // Goes through the pointer and not Click, because the card's button is not interactable
        // and the press itself has to be noticed.
        Input.State.SetPointer(at, true);
        Frames();
        Input.State.SetPointer(at, false);
        Frames();

        Assert.True(shake.IsShaking);
        Assert.True(shake.m_hint!.Entity.ActiveInHierarchy);
        Assert.Null(GM.playerEntity);
        // Long enough for the shake to end and for a run started by mistake to appear.
        Frames(40);
        Assert.False(shake.IsShaking);
        Assert.Null(GM.playerEntity);
    }
}
