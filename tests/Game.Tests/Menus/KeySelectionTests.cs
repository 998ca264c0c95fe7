/*
 * Drives the menus through key and pad presses alone and checks which control holds the focus
 * after each one. The tests go from the character cards to a started run, through a run in which
 * the arrow keys walk the player, and into the pause and settings screens. They share Tap, which
 * presses and releases a key over separate frames, and Focused, which reads the navigation of the
 * current UI system.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

public class KeySelectionTests : BootedGame
{
    /// <summary>
    /// The press and the release each get a frame of their own. Without the second one, two taps of
    /// the same key in a row could look like one long press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.State.SetKey(key, true);
        Frames();
        Input.State.SetKey(key, false);
        Frames();
    }

    /// <summary>
    /// Null means that no control has the focus, which is what a running game is expected to show.
    /// </summary>
    private static Selectable? Focused => UISystem.Current!.Navigation.Focused;

    [Theory]
    [InlineData(Key.Down, Key.Enter)]
    [InlineData(Key.PadDown, Key.PadA)]
    public void A_character_is_chosen_with_the_keys_or_the_pad_and_locked_ones_are_passed_over(Key down, Key confirm)
    {
        Frames(2);
        var panel = Game.FindFirst<CharacterSelectPanel>()!;
        Tap(down); // shows the focus: the first card, top of the screen
        Assert.Same(panel.Items[0].SelectButton, Focused);
        Tap(down);
        Assert.Same(panel.Items[1].SelectButton, Focused);
        Tap(down); // the rest are locked and passed over: next below are the buttons beside the list
        Assert.Equal(MenuBuilder.SettingsButtonName, Focused!.Entity.Name);
        Tap(Key.Up);
        Assert.Same(panel.Items[1].SelectButton, Focused);

        Tap(confirm);
        // The run starts over several frames, so this waits for the player entity. The limit of
        // twenty turns a start that never comes into a failed check instead of an endless loop.
        for (int i = 0; i < 20 && GM.playerEntity == null; i++) Frames();
        Assert.Equal(panel.Items[1].PlayerData!.ID, GM.playerId);
    }

    [Fact]
    public void During_a_run_the_move_keys_walk_the_player_and_the_menus_get_them_back_when_it_ends()
    {
        StartRun();
        Input.State.SetKey(Key.Down, true);
        Frames(30);
        Input.State.SetKey(Key.Down, false);
        Assert.Null(Focused);
        // Down lowers the world Y, so a negative value shows that the held key walked the player
        // and did not move a menu focus.
        Assert.True(GM.playerEntity!.Transform.Position.Y < 0f);

        GM.GameOver();
        // The result screen comes about half a second after the end, and its buttons can take the
        // focus only once it is up.
        Frames(40);
        Tap(Key.Down);
        Assert.NotNull(Focused);
        Assert.True(GM.uiResult!.Transform.Find("Buttons")!.Find("AgainButton") is { } again && ReferenceEquals(again.Entity.GetBehaviour<Button>(), Focused));
    }

    [Fact]
    public void The_pause_menu_opened_with_a_key_has_resume_in_focus()
    {
        StartRun();
        Tap(Key.PadStart);
        var menu = Game.FindFirst<PauseMenu>()!;
        Assert.Same(menu.m_resumeButton, Focused);
        Tap(Key.PadA);
        Assert.False(Game.Paused);
        Assert.Null(Focused);
    }

    [Fact]
    public void The_settings_open_from_the_start_panel_and_their_slider_steps_with_the_keys()
    {
        Frames(2);
        Tap(Key.Down); // the first card
        Tap(Key.Left); // over to the buttons beside the list: the settings, above the quit
        Assert.Equal(MenuBuilder.SettingsButtonName, Focused!.Entity.Name);
        Tap(Key.Enter);
        var settings = Game.FindFirst<SettingsPanel>()!;
        Assert.True(settings.IsOpen);
        Assert.Same(settings.m_musicSlider, Focused); // opened with the keys: the focus comes along
        Tap(Key.Left);
        Tap(Key.Left);
        // Two steps to the left end at 0.8. The comparison is to three decimals because repeated
        // float steps need not land on the value exactly.
        Assert.Equal(0.8f, SettingsManager.Instance.Current.MusicVolume, 3);
        Assert.Equal("80%", settings.m_musicValue.Value);
        Tap(Key.Escape);
        Assert.False(settings.IsOpen);
    }
}
