/*
 * Boots the game and checks both sides of a run start: the menu state before a character is
 * chosen, and the scene, player, camera and flags afterwards. The tests drive the game through the
 * inherited Frames and StartRun helpers, through card clicks or through GameBoot directly, then
 * read the outcome from GM, Game and the GameBoot summary. Handlers that a test adds run after
 * those subscribed during boot, so subscription order is part of what is checked.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Run;

public class RunStartTests : BootedGame
{
    [Fact]
    public void Program_opens_on_character_select_with_time_stopped()
    {
        Frames(3);

        Assert.False(GM.isLive);
        Assert.Equal(0f, Time.TimeScale);
        // uiJoy is hidden by a zero scale and not by an active flag, so the scale is what has to
        // be compared; a started run sets it back to One.
        Assert.Equal(System.Numerics.Vector3.Zero, GM.uiJoy!.LocalScale);
        Assert.True(GM.m_startGamePanel!.ActiveInHierarchy);
        Assert.False(GM.uiResult!.Entity.ActiveSelf);
        Assert.Null(Game.Scenes.GetLoaded(GameBoot.GameSceneIndex));
        Assert.Equal(RunOutcome.Menu, GameBoot.ReadSummary().Result);
    }

    [Fact]
    public void Run_start_raises_its_events_in_order_and_GameInit_runs_before_later_load_handlers()
    {
        var order = new List<string>();
        // Filled in from inside the load handler. Looking at the player only after StartRun would
        // also pass if the player were made too late for that handler.
        bool playerReadyForLaterHandler = false;
        EventHandler.SelectCharacterStartGameEvent += _ => order.Add("select");
        EventHandler.GameStartEvent += () => order.Add("start");
        EventHandler.SceneLoadFinishEvent += () =>
        {
            order.Add("loaded");
            // Subscribed after the run controller, as the HUD and lights are: the player must exist.
            playerReadyForLaterHandler = GM.playerEntity != null && GM.playerHealth!.health > 0;
        };
        EventHandler.PlayerInitFinishEvent += () => order.Add("init");

        // Capture has to begin before StartRun, because the messages searched for below are
        // written while the run starts.
        using var log = Log.Capture();
        StartRun();

        // Raises are synchronous: GameStart, subscribed first, raises GameStartEvent before the
        // test's own select handler runs; GameInit raises PlayerInitFinishEvent before the
        // later load handler.
        Assert.Equal(new[] { "start", "select", "init", "loaded" }, order);
        Assert.True(playerReadyForLaterHandler);
        // FindIndex gives -1 for a missing message, so the combined condition below fails when
        // either message is absent as well as when they come in the wrong order.
        int sceneLoad = log.Lines.FindIndex(l => l.Message == "SceneLoad");
        int weapon = log.Lines.FindIndex(l => l.Message == "初始化武器：101");
        Assert.True(sceneLoad >= 0 && weapon > sceneLoad, "expected \"SceneLoad\" then \"初始化武器：101\"");
    }

    [Fact]
    public void GameInit_makes_the_player_in_the_game_scene_and_points_camera_and_area_at_it()
    {
        StartRun();

        Entity player = GM.playerEntity!;
        // Expected health comes from the roster entry, so a change to the character's HP in the
        // data does not break the test.
        PlayerData knight = GM.playerDataList_SO.GetPlayerData(Knight)!;
        Assert.True(player.ActiveInHierarchy);
        Assert.Same(Game.Scenes.GetLoaded(GameBoot.GameSceneIndex), player.Scene);
        Assert.Equal(Knight, GM.playerId);
        Assert.Equal(knight.HP, GM.playerHealth!.health);
        Assert.Equal(knight.HP, GM.playerHealth.maxHealth);
        Assert.Same(player.Transform, Game.FindFirst<FollowCamera>()!.Target);
        Assert.Same(player.Transform, GM.m_areaFollow!.m_target);
        Assert.Equal("Area", GM.m_areaFollow.Entity.Tag);

        Assert.True(GM.isLive);
        Assert.True(GM.isCountDown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(System.Numerics.Vector3.One, GM.uiJoy!.LocalScale);
        Assert.False(GM.m_startGamePanel!.ActiveSelf);
        Assert.Equal(RunOutcome.Running, GameBoot.ReadSummary().Result);
        Assert.True(AudioManager.instance.bgmPlayer.IsPlaying);
    }

    [Fact]
    public void Pressing_a_character_card_starts_a_run_with_that_character_and_locked_cards_do_nothing()
    {
        Frames(1);
        var panel = GM.m_startGamePanel!.GetBehaviour<CharacterSelectPanel>()!;
        List<PlayerData> roster = GM.playerDataList_SO.playerDatas;
        Assert.Equal(roster.Count, panel.Items.Count);

        // The same index is used for the roster and for the cards, so both must keep the same
        // order. The data must also hold a locked character, since -1 would throw at the indexer.
        int locked = roster.FindIndex(p => !p.unlock);
        panel.Items[locked].SelectButton!.Click();
        Frames(5);
        Assert.Null(GM.playerEntity);

        // The search begins at index 1, so the chosen card is not the first one. A start that
        // ignored the pressed card and took the first entry would fail the ID check.
        int second = roster.FindIndex(1, p => p.unlock);
        panel.Items[second].SelectButton!.Click();
        Frames(5);
        Assert.Equal(roster[second].ID, GM.playerId);
    }

    [Fact]
    public void Unknown_character_id_is_refused_with_the_known_ids()
    {
        var e = Assert.Throws<System.ArgumentException>(() => GameBoot.StartRun(7));
        Assert.Contains("No character has ID 7", e.Message);
        Assert.Contains("1001", e.Message);
    }
}
