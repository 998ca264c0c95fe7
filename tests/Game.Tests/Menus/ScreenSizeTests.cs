using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Layout;

namespace Game.Tests.Menus;

/// <summary>The window changes size under the select screen (a resize, a fullscreen change, another display): the pointer still lands where it is drawn.</summary>
public class ScreenSizeTests : BootedGame
{
    [Theory]
    [InlineData(800, 480)]   // the window a failed fullscreen start was left at
    [InlineData(1920, 1080)] // fullscreen
    [InlineData(1000, 1000)] // a square resize
    [InlineData(2560, 1080)] // a wide display
    public void After_a_size_change_a_click_on_a_card_where_it_is_drawn_starts_the_run(int width, int height)
    {
        Frames(3);
        Screen.SetSize(width, height);
        Frames(2);
        var panel = Game.FindFirst<CharacterSelectPanel>()!;
        CharacterItemUI card = panel.Items[0];
        UIRect r = card.GetBehaviour<RectTransform>()!.ScreenRect;
        Assert.True(r.X >= 0f && r.XMax <= width && r.Y >= 0f && r.YMax <= height, $"the first card at {r} is off a {width}x{height} window");

        Input.State.SetPointer(r.Center, true);
        Frames();
        Input.State.SetPointer(r.Center, false);
        for (int i = 0; i < 20 && GM.playerEntity == null; i++) Frames();

        Assert.NotNull(GM.playerEntity);
        Assert.Equal(card.PlayerData!.ID, GM.playerId);
        // The camera follows the new size too: the player is in the middle of the view.
        Vector2 onScreen = Camera.Main!.WorldToScreenPoint(GM.playerEntity!.Transform.Position2);
        Assert.InRange(onScreen.X, width * 0.4f, width * 0.6f);
        Assert.InRange(onScreen.Y, height * 0.4f, height * 0.6f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void The_select_screens_corner_buttons_pair_up_in_two_rows(int width, int height)
    {
        Screen.SetSize(width, height);
        Frames(2);
        UIRect At(string name) => GM.m_startGamePanel!.Transform.Find(name)!.Entity.GetBehaviour<RectTransform>()!.ScreenRect;
        // Settings over Quit on the left, Shop over Credits on the right: each pair on one line.
        Assert.Equal(At(MenuBuilder.SettingsButtonName).Y, At(ShopBuilder.OpenButtonName).Y, 0.01f);
        Assert.Equal(At(MenuBuilder.QuitButtonName).Y, At(CreditsBuilder.ButtonName).Y, 0.01f);
        Assert.Equal(At(MenuBuilder.SettingsButtonName).Height, At(ShopBuilder.OpenButtonName).Height, 0.01f);
    }
}
