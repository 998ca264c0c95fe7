using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>The pause menu and, in front of it on the same canvas, the settings screen.</summary>
internal static class PauseMenuBuilder
{
    public static PauseMenu Build(SettingsPanel settings, Transform canvas)
    {
        Transform card = MenuLook.Dialog("PausePanel", canvas, "暂停", new Vector2(480f, 480f));
        Button resume = Item(card, "ResumeButton", "继续游戏", 0);
        Button retry = Item(card, "RetryButton", "重新开始", 1);
        Button open = Item(card, "SettingsButton", "设置", 2);
        Button quit = Item(card, "QuitButton", "退出游戏", 3);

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

    private static Button Item(Transform card, string name, string label, int row) =>
        UiBuild.TextButton(name, card, label, new Vector2(0.5f, 1f), MenuLook.ButtonSize, new Vector2(0f, -120f - row * 84f));
}
