using System.Numerics;
using Engine.Core;
using Engine.UI;
using UiTextAlignment = Engine.UI.TextAlignment;

/// <summary>The settings screen: two volume sliders, three switches and a way back. Built hidden.</summary>
internal static class SettingsPanelBuilder
{
    public static SettingsPanel Build(Transform canvas)
    {
        Transform card = MenuLook.Dialog("SettingsPanel", canvas, "settings.title", new Vector2(700f, 595f));
        MenuLook.RowLabel(card, "Music", "settings.music", -110f);
        Slider music = MenuLook.VolumeSlider("MusicSlider", card, -110f);
        Text musicValue = ValueText(card, "MusicValue", -110f);
        MenuLook.RowLabel(card, "Effects", "settings.effects", -185f);
        Slider effects = MenuLook.VolumeSlider("EffectsSlider", card, -185f);
        Text effectsValue = ValueText(card, "EffectsValue", -185f);

        MenuLook.RowLabel(card, "FullScreen", "settings.fullscreen", -260f);
        Button fullScreen = Switch(card, "FullScreenButton", -260f, out Text fullValue);
        MenuLook.RowLabel(card, "FrameTime", "settings.frametime", -335f);
        Button frameTime = Switch(card, "FrameTimeButton", -335f, out Text frameValue);
        MenuLook.RowLabel(card, "Language", "settings.language", -410f);
        Button language = Switch(card, "LanguageButton", -410f, out Text languageValue);

        Button back = UiBuild.Localize(UiBuild.TextButton("BackButton", card, "", new Vector2(0.5f, 0f), new Vector2(240f, 62f), new Vector2(0f, 30f)), "common.back");

        Entity root = card.Parent!.Entity;
        var panel = root.AddBehaviour<SettingsPanel>();
        panel.m_musicSlider = music;
        panel.m_effectsSlider = effects;
        panel.m_musicValue = musicValue;
        panel.m_effectsValue = effectsValue;
        panel.m_fullScreenButton = fullScreen;
        panel.m_fullScreenValue = fullValue;
        panel.m_frameTimeButton = frameTime;
        panel.m_frameTimeValue = frameValue;
        panel.m_languageButton = language;
        panel.m_languageValue = languageValue;
        panel.m_backButton = back;
        root.SetActive(false);
        return panel;
    }

    private static Text ValueText(Transform card, string name, float y) =>
        UiBuild.Label(name, card, "100%", 26f, UiTextAlignment.MiddleRight, new Vector2(1f, 1f), new Vector2(110f, 50f), new Vector2(-40f, y));

    private static Button Switch(Transform card, string name, float y, out Text value)
    {
        // In the sliders' column, so that up and down walk the rows one by one.
        Button b = UiBuild.TextButton(name, card, "", new Vector2(0f, 1f), new Vector2(300f, 52f), new Vector2(250f, y));
        value = b.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!;
        return b;
    }
}
