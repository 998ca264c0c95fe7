using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.EndToEnd;

public class AutoplayRunTests : AutoplayedGame
{
    /// <summary>Frames a short run may take, with its retreat or its death and the result screen.</summary>
    private const int RunBudget = 60 * 120;

    [Fact]
    public void Autoplayer_presses_the_first_unlocked_card_and_steers_the_player()
    {
        // Opened before play begins, so the lines written while the run starts are captured.
        using var log = Log.Capture();
        Autoplay();

        Assert.True(PlayUntil(() => GM.playerEntity != null, 120), "no run started from the select screen");
        PlayerData first = GM.playerDataList_SO.playerDatas.First(d => d.unlock);
        Assert.Equal(first.ID, GM.playerId);
        Assert.False(GM.m_startGamePanel!.ActiveInHierarchy);
        var start = GM.playerEntity!.Transform.Position2;
        PlayUntil(() => false, 120);

        Assert.True(System.Numerics.Vector2.Distance(start, GM.playerEntity!.Transform.Position2) > 1f, "the player never moved");
        string[] lines = log.Lines.Select(l => l.Message).ToArray();
        int load = Array.IndexOf(lines, "SceneLoad");
        int weapon = Array.IndexOf(lines, "初始化武器：" + first.InitialWeaponID);
        // IndexOf gives -1 for a missing line, so this demands that both lines exist and that the
        // scene load comes first.
        Assert.True(load >= 0 && weapon > load, "expected \"SceneLoad\" then the weapon line:\n" + string.Join('\n', lines));
    }

    [Fact]
    public void Autoplayer_takes_the_character_it_is_given()
    {
        Autoplay(character: 1002);
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        Assert.Equal(1002, GM.playerId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a last kill can level the player up while it rides the car out
    public void Autoplayer_takes_a_level_up_card_and_the_run_goes_on(bool playerInCar)
    {
        Autoplay();
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        PlayUntil(() => false, 30);
        var panel = Game.FindFirst<LevelUpPanel>()!;
        // Hides the player entity to imitate a player who is aboard the car.
        if (playerInCar) GM.playerEntity!.SetActive(false);

        EventHandler.CallPlayerLevelUpEvent();
        Assert.True(panel.IsShow());
        // Time stands still while the cards are up, so the autoplayer has to choose one without
        // game time passing.
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(PlayUntil(() => !panel.IsShow(), 120), "no card was taken");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Once_aboard_a_level_up_opens_no_offer_and_the_drive_ends_in_victory()
    {
        // Seed 11's 27th soak run: the player had boarded, a teammate's kill brought up the
        // cards, and the offer stopped time in front of the victory. The run is decided once
        // the player is in the car: the level counts, but no offer opens.
        Autoplay();
        Assert.True(PlayUntil(() => GM.playerEntity != null, 120));
        PlayUntil(() => false, 30);
        var car = Game.FindFirst<RetreatCar>()!;
        var panel = Game.FindFirst<LevelUpPanel>()!;
        GM.gameTime = GM.maxGameTime;
        Assert.True(PlayUntil(() => GM.playerEntity!.ActiveInHierarchy && car.m_car!.ActiveInHierarchy, 60), "the car never came");
        PlayUntil(() => false, 2);
        GM.playerEntity!.Transform.Position = car.Transform.Position;
        Assert.True(PlayUntil(() => car.m_playerInCar, 10), "the player never boarded");
        Assert.True(GM.playerAboard);

        int level = GM.level;
        GM.exp = GM.nextExp - 1;
        GM.GetExp(); // a teammate's kill on the drive
        EventHandler.CallPlayerLevelUpEvent(); // and any other way an offer is asked for
        Assert.Equal(level + 1, GM.level);
        Assert.False(panel.IsShow());
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(PlayUntil(() => ResultShown, RunBudget), "the run never ended");
        Assert.Equal(RunOutcome.Victory, GM.Outcome);
        Assert.False(panel.IsShow());
    }

    [Fact]
    public void A_click_on_a_locked_card_starts_nothing()
    {
        // Autoplay is not called in this test, so the hook below supplies the only press.
        PlayUntil(() => false, 2);
        var panel = GM.m_startGamePanel!.GetBehaviourInChildren<CharacterSelectPanel>()!;
        CharacterItemUI? locked = panel.Items.FirstOrDefault(c => !c.SelectButton!.Interactable);
        Assert.True(locked != null, "a fresh save has no locked character to try");
        int starts = 0;
        EventHandler.SelectCharacterStartGameEvent += _ => starts++;
        var hook = new PressOver(locked!.SelectButton!);
        Game.GetSystem<InputSystem>()!.AddHook(hook);

        PlayUntil(() => false, 30);

        // Without this check, zero starts would also pass if the press had never happened.
        Assert.True(hook.Pressed, "the pointer never went down over the locked card");
        Assert.Equal(0, starts);
        Assert.True(GM.m_startGamePanel!.ActiveInHierarchy);
        Assert.Null(GM.playerEntity);
    }

    /// <summary>Presses and lets go of the pointer over a widget, whether or not it takes clicks.</summary>
    private sealed class PressOver : IInputHook
    {
        private readonly Button m_target;
        private int m_frame;

        public PressOver(Button target) => m_target = target;

        public bool Pressed { get; private set; }

        public void OnInput(InputState state)
        {
            var frame = new InputFrame { Pointer = m_target.Entity.GetBehaviour<RectTransform>()!.ScreenRect.Center };
            // Held on the tenth call only: the pointer rests over the button for nine calls, goes
            // down for one and is up again on the eleventh.
            frame.PointerHeld = ++m_frame == 10;
            // Stays true once the press has happened, so the test can read it after the pointer is
            // up.
            Pressed |= frame.PointerHeld;
            state.ApplyRaw(frame);
        }
    }
}
