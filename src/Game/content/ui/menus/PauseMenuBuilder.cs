using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>The pause menu and, in front of it on the same canvas, the settings screen.</summary>
internal static class PauseMenuBuilder
{
    public static PauseMenu Build(SettingsPanel settings, Transform canvas)
    {
        Transform card = MenuLook.Dialog("PausePanel", canvas, "pause.title", new Vector2(480f, 480f));
        Button resume = Item(card, "ResumeButton", "pause.resume", 0);
        Button retry = Item(card, "RetryButton", "pause.retry", 1);
        Button open = Item(card, "SettingsButton", "pause.settings", 2);
        Button quit = Item(card, "QuitButton", "pause.quit", 3);

        Entity panel = card.Parent!.Entity;
        // The settings screen goes in front of the menu: a later sibling draws over it.
        settings.Transform.SetAsLastSibling();
        var menu = new Entity("PauseMenu").AddBehaviour<PauseMenu>();
        menu.m_panel = panel;
        menu.m_settings = settings;
        menu.m_resumeButton = resume;
        menu.m_retryButton = retry;
        menu.m_settingsButton = open;
        menu.m_quitButton = quit;
        panel.SetActive(false);
        return menu;
    }

    private static Button Item(Transform card, string name, string key, int row) =>
        UiBuild.Localize(UiBuild.TextButton(name, card, "", new Vector2(0.5f, 1f), MenuLook.ButtonSize, new Vector2(0f, -120f - row * 84f)), key);
}
