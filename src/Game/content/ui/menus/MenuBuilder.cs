using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using UiTextAlignment = Engine.UI.TextAlignment;

/// <summary>
/// What sits around the run for the player's comfort: the settings and their file, the pause
/// menu, the settings screen, the loading screen, the frame-time overlay, keyboard and gamepad
/// focus, and the run summary on the result screen. Built last in the main scene, so that its
/// bus subscriptions come after the run's own.
/// </summary>
internal static class MenuBuilder
{
    public const string SettingsButtonName = "SettingsButton";
    public const string QuitButtonName = "QuitGameButton";

    public static PauseMenu Build(GameContent content, GameManager gm)
    {
        Runtime runtime = Runtime.Current;
        runtime.BeginConstruction();
        try
        {
            Entity overlay = FrameTimeOverlayBuilder.Build();
            var settings = new Entity("SettingsManager").AddBehaviour<SettingsManager>();
            settings.m_file = new SettingsFile(content.SaveDir ?? PreferencesLocation.DefaultFolder(SaveBuilder.GameFolder));
            settings.m_overlay = overlay;

            Canvas canvas = UiBuild.Canvas("MenuCanvas", MenuLook.PauseCanvasOrder);
            SettingsPanel panel = SettingsPanelBuilder.Build(canvas.Transform);
            PauseMenu menu = PauseMenuBuilder.Build(panel, canvas.Transform);
            LoadingScreenBuilder.Build();
            new Entity("HitFlashFader").AddBehaviour<HitFlashFader>();
            new Entity("PickupPop").AddBehaviour<PickupPop>();
            new Entity("LowHealthWarning").AddBehaviour<LowHealthWarning>();
            FocusFrameBuilder.Build();

            if (gm.m_startGamePanel != null) AddStartPanelParts(gm.m_startGamePanel.Transform, panel, gm);
            if (gm.m_startGamePanel != null) CreditsBuilder.Build(canvas.Transform, gm.m_startGamePanel.Transform, content.Credits);
            if (gm.uiResult != null) AddSummary(gm.uiResult.Transform);
            return menu;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    /// <summary>The game's name over the character list, and the way to the settings.</summary>
    private static void AddStartPanelParts(Transform startPanel, SettingsPanel settings, GameManager gm)
    {
        UiBuild.Label("GameName", startPanel, MenuLook.GameName, 40f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(520f, 60f), new Vector2(40f, -24f)).Color = UiBuild.TitleColor;
        UiBuild.Label("GameNameSubtitle", startPanel, MenuLook.GameNameSubtitle, 22f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(400f, 34f), new Vector2(44f, -76f)).Color = new Color(0.8f, 0.8f, 0.82f);
        // Bottom left, beside the list: the top right shows the money total.
        Button open = UiBuild.TextButton(SettingsButtonName, startPanel, "设置", Vector2.Zero, new Vector2(150f, 56f), new Vector2(30f, 96f));
        open.OnClick.AddListener(settings.Open);
        Button quit = UiBuild.TextButton(QuitButtonName, startPanel, "退出", Vector2.Zero, new Vector2(150f, 56f), new Vector2(30f, 28f));
        quit.OnClick.AddListener(gm.GameQuit);
    }

    private static void AddSummary(Transform result)
    {
        Text text = UiBuild.Label("RunSummary", result, "", 26f, UiTextAlignment.MiddleCenter,
            MenuLook.Centre, new Vector2(800f, 110f), new Vector2(0f, 100f));
        text.LineSpacing = 1.15f;
        var summary = result.Entity.AddBehaviour<RunSummaryPanel>();
        summary.m_text = text;
        summary.m_clock = new Entity("RunClock").AddBehaviour<RunClock>();
    }
}
