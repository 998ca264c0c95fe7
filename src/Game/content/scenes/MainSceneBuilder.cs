using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The main scene (build index 0): what lives for the whole program. The run controller comes
/// first, so that it is enabled, and subscribed to the end of the game scene's load, before
/// anything that reads the player it makes.
/// </summary>
internal static class MainSceneBuilder
{
    /// <summary>Seconds of a run until the retreat car is called.</summary>
    public const float MaxGameTime = 480f;

    /// <summary>Kills for the first level; each later level needs <see cref="DefaultAddExp"/> more.</summary>
    public const int DefaultNextExp = 5;
    public const int DefaultAddExp = 5;

    /// <summary>Half the view's height in world units: about twelve tiles from top to bottom.</summary>
    public const float CameraSize = 6f;

    public const float MusicVolume = 0.45f;
    public const float EffectsVolume = 0.8f;
    public const int EffectChannels = 8;

    /// <summary>Over the HUD: the start panel and the result screen cover the run.</summary>

    public static void Build(Scene scene, GameContent content)
    {
        var gm = new Entity("GameManager").AddBehaviour<GameManager>();
        gm.maxGameTime = MaxGameTime;
        gm.m_defaultNextExp = DefaultNextExp;
        gm.m_defaultAddExp = DefaultAddExp;
        gm.playerDataList_SO = content.Roster;

        new Entity("LoadManager").AddBehaviour<LoadManager>().m_defaultLoadSceneIndex = GameBoot.GameSceneIndex;
        // Before the select list and everything that reads the saved unlocks or money.
        SaveBuilder.Build(content);
        AchievementsBuilder.Build(content.Items.Achievements);
        BuildAudio(content);
        BuildCamera();
        PlayerManager playerManager = CombatBuilder.BuildMain(content, gm);

        // After the run controller: the HUD reads the player that GameInit makes.
        HudBuilder.Build(null, content.Assets);
        ConsumableSlotBuilder.Build(content.Items.Consumables);

        Canvas canvas = UiBuild.Canvas("UI", SortingOrders.PanelCanvas);
        gm.uiJoy = FloatingJoystickBuilder.Build(content.Assets.Sprite(HudJoystickBuilder.BaseSprite), content.Assets.Sprite(HudJoystickBuilder.KnobSprite));
        gm.m_startGamePanel = CharacterSelectBuilder.Build(canvas.Transform, content.Roster, content.Assets.Sprite("sprites/ui_lock.png")).Entity;
        CombatBuilder.BuildMoneyLabel(gm.m_startGamePanel, playerManager, content);
        gm.uiResult = BuildResultScreen(canvas.Transform, gm);
        AchievementsBuilder.BuildNotice();
        MenuBuilder.Build(content, gm);
    }

    private static void BuildAudio(GameContent content)
    {
        var audio = new Entity("AudioManager").AddBehaviour<AudioManager>();
        audio.bgmClip = content.Music;
        audio.bgmVolume = MusicVolume;
        audio.sfxClips = content.Effects;
        audio.sfxVolume = EffectsVolume;
        audio.channels = EffectChannels;
    }

    private static void BuildCamera()
    {
        var entity = new Entity("Main Camera");
        entity.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = entity.AddBehaviour<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(0.16f, 0.22f, 0.14f);
        var follow = entity.AddBehaviour<FollowCamera>();
        follow.Smoothing = 0.12f;
        entity.AddBehaviour<CameraShake>(); // after the follow camera: it shakes where that one went
        entity.AddBehaviour<ViewFit>().designSize = CameraSize;
    }

    private static GameResult BuildResultScreen(Transform canvas, GameManager gm)
    {
        Image backdrop = UiBuild.Backdrop("ResultPanel", canvas, UiBuild.PanelColor);
        Transform root = backdrop.Transform;
        Vector2 top = new(0.5f, 0.5f);

        Text lose = UiBuild.Localize(UiBuild.Label("LoseTitle", root, "", 64f, UiTextAlignment.MiddleCenter, top, new Vector2(800f, 100f), new Vector2(0f, 240f)), "result.lose");
        lose.Color = new Color(0.95f, 0.35f, 0.3f);
        Text win = UiBuild.Localize(UiBuild.Label("WinTitle", root, "", 64f, UiTextAlignment.MiddleCenter, top, new Vector2(800f, 100f), new Vector2(0f, 240f)), "result.win");
        win.Color = UiBuild.TitleColor;

        // A column that closes up when the try-again button is hidden after a win: no gap.
        RectTransform column = UiBuild.Node("Buttons", root, new Vector2(0.5f, 1f), new Vector2(300f, 240f), new Vector2(0f, -355f));
        var layout = column.Entity.AddBehaviour<VerticalLayout>();
        layout.Spacing = 15f;
        Button again = ResultButton(column.Transform, "AgainButton", "result.again");
        Button retry = ResultButton(column.Transform, "RetryButton", "result.back");
        Button quit = ResultButton(column.Transform, "QuitButton", "result.quit");

        var result = root.Entity.AddBehaviour<GameResult>();
        result.titles = new[] { lose.Entity, win.Entity };
        result.m_adButton = again;
        again.OnClick.AddListener(gm.RetrySameCharacter);
        retry.OnClick.AddListener(gm.GameRetry);
        quit.OnClick.AddListener(gm.GameQuit);

        // Shown by the end of a run.
        root.Entity.SetActive(false);
        return result;
    }

    private static Button ResultButton(Transform column, string name, string key)
    {
        Button b = UiBuild.TextButton(name, column, "", new Vector2(0.5f, 1f), new Vector2(300f, 70f), Vector2.Zero);
        UiBuild.Localize(b.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!, key);
        return b;
    }
}
