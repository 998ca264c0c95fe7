using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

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
            settings.m_file = new SettingsFile(SaveBuilder.Folder(content));
            settings.m_overlay = overlay;
            settings.m_languageOverride = content.LanguageOverride;
            settings.m_systemLanguage = content.SystemLanguage;

            Canvas canvas = UiBuild.Canvas("MenuCanvas", SortingOrders.PauseCanvas);
            SettingsPanel panel = SettingsPanelBuilder.Build(canvas.Transform);
            PauseMenu menu = PauseMenuBuilder.Build(panel, canvas.Transform);
            LoadingScreenBuilder.Build();
            new Entity("HitFlashFader").AddBehaviour<HitFlashFader>();
            new Entity("PickupPop").AddBehaviour<PickupPop>();
            new Entity("LowHealthWarning").AddBehaviour<LowHealthWarning>();
            FocusFrameBuilder.Build();

            ConfirmDialog confirm = ConfirmDialogBuilder.Build(canvas.Transform);
            menu.m_confirm = confirm;
            menu.m_startPanel = gm.m_startGamePanel;
            if (gm.m_startGamePanel != null) AddStartPanelParts(gm.m_startGamePanel.Transform, panel, gm, confirm);
            if (gm.m_startGamePanel != null) menu.m_credits = CreditsBuilder.Build(canvas.Transform, gm.m_startGamePanel.Transform, content.Credits);
            if (gm.m_startGamePanel != null) menu.m_shop = ShopBuilder.Build(canvas.Transform, gm.m_startGamePanel.Transform, content.Items.Upgrades);
            // Over the settings, the credits and the shop too.
            confirm.Transform.SetAsLastSibling();
            RunClock clock = gm.uiResult != null ? AddSummary(gm.uiResult.Transform) : new Entity("RunClock").AddBehaviour<RunClock>();
            SaveBuilder.BuildRecords(content, clock);
            return menu;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    /// <summary>The game's name over the character list, and the way to the settings.</summary>
    private static void AddStartPanelParts(Transform startPanel, SettingsPanel settings, GameManager gm, ConfirmDialog confirm)
    {
        UiBuild.Label("GameName", startPanel, MenuLook.GameName, 40f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(520f, 60f), new Vector2(40f, -24f)).Color = UiBuild.TitleColor;
        UiBuild.Localize(UiBuild.Label("GameNameSubtitle", startPanel, "", 22f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(400f, 34f), new Vector2(44f, -76f)), "menu.subtitle").Color = new Color(0.8f, 0.8f, 0.82f);
        // Bottom left, beside the list: the top right shows the money total.
        Button open = UiBuild.Localize(UiBuild.TextButton(SettingsButtonName, startPanel, "", Vector2.Zero, new Vector2(150f, 56f), new Vector2(30f, 96f)), "menu.settings");
        open.OnClick.AddListener(settings.Open);
        Button quit = UiBuild.Localize(UiBuild.TextButton(QuitButtonName, startPanel, "", Vector2.Zero, new Vector2(150f, 56f), new Vector2(30f, 28f)), "menu.quit");
        quit.OnClick.AddListener(() => confirm.Ask("confirm.quit_game", gm.GameQuit));
    }

    private static RunClock AddSummary(Transform result)
    {
        Text text = UiBuild.Label("RunSummary", result, "", 26f, UiTextAlignment.MiddleCenter,
            MenuLook.Centre, new Vector2(800f, 140f), new Vector2(0f, 95f));
        text.LineSpacing = 1.15f;
        var summary = result.Entity.AddBehaviour<RunSummaryPanel>();
        summary.m_text = text;
        summary.m_clock = new Entity("RunClock").AddBehaviour<RunClock>();
        return summary.m_clock;
    }
}
