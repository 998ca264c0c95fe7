/*
 * Lays out the settings dialog on the canvas it is given and returns its SettingsPanel switched
 * off. Build places the rows from the top by index, then hands the controls and their value texts
 * to the panel. No listener is attached here and the switches start without text, so values and
 * reactions are left to the panel. PauseMenuBuilder later moves the finished screen in front of
 * the pause menu.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The settings screen: two volume sliders, the window and overlay switches, the comfort
/// switches, the HUD size, the language and a way back, one row each. Built hidden.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// Offsets run down from the card's top edge, so they are negative: row 0 is at -100 and row 8
    /// at -100 - 8 * 56 = -548. The card's height of 716 is fixed, so another row needs a taller
    /// card to stay clear of the back button.
    /// </summary>
    private const float FirstRow = -100f;
    private const float RowStep = 56f;

    public static SettingsPanel Build(Transform canvas)
    {
        Transform card = MenuLook.Dialog("SettingsPanel", canvas, "settings.title", new Vector2(700f, 716f));
        // A row is tied together only by its index: label, control and value must all get the same
        // Row(n).
        MenuLook.RowLabel(card, "Music", "settings.music", Row(0));
        Slider music = MenuLook.VolumeSlider("MusicSlider", card, Row(0));
        Text musicValue = ValueText(card, "MusicValue", Row(0));
        MenuLook.RowLabel(card, "Effects", "settings.effects", Row(1));
        Slider effects = MenuLook.VolumeSlider("EffectsSlider", card, Row(1));
        Text effectsValue = ValueText(card, "EffectsValue", Row(1));

        MenuLook.RowLabel(card, "FullScreen", "settings.fullscreen", Row(2));
        Button fullScreen = Switch(card, "FullScreenButton", Row(2), out Text fullValue);
        MenuLook.RowLabel(card, "FrameTime", "settings.frametime", Row(3));
        Button frameTime = Switch(card, "FrameTimeButton", Row(3), out Text frameValue);
        MenuLook.RowLabel(card, "ScreenShake", "settings.screen_shake", Row(4));
        Button shake = Switch(card, "ScreenShakeButton", Row(4), out Text shakeValue);
        MenuLook.RowLabel(card, "DamageNumbers", "settings.damage_numbers", Row(5));
        Button numbers = Switch(card, "DamageNumbersButton", Row(5), out Text numbersValue);
        MenuLook.RowLabel(card, "ReduceFlashes", "settings.reduce_flashes", Row(6));
        Button flashes = Switch(card, "ReduceFlashesButton", Row(6), out Text flashesValue);
        MenuLook.RowLabel(card, "UiScale", "settings.ui_scale", Row(7));
        Button uiScale = Switch(card, "UiScaleButton", Row(7), out Text uiScaleValue);
        MenuLook.RowLabel(card, "Language", "settings.language", Row(8));
        Button language = Switch(card, "LanguageButton", Row(8), out Text languageValue);

        // Anchored to the card's bottom edge, so it follows the card's height and not the rows.
        Button back = UiBuild.Localize(UiBuild.TextButton("BackButton", card, "", new Vector2(0.5f, 0f), new Vector2(240f, 58f), new Vector2(0f, 22f)), "common.back");

        // The card's parent is the dim backdrop made by Dialog. With the panel on it, one
        // SetActive hides the dimming and the card together.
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
        panel.m_screenShakeButton = shake;
        panel.m_screenShakeValue = shakeValue;
        panel.m_damageNumbersButton = numbers;
        panel.m_damageNumbersValue = numbersValue;
        panel.m_reduceFlashesButton = flashes;
        panel.m_reduceFlashesValue = flashesValue;
        panel.m_uiScaleButton = uiScale;
        panel.m_uiScaleValue = uiScaleValue;
        panel.m_languageButton = language;
        panel.m_languageValue = languageValue;
        panel.m_backButton = back;
        root.SetActive(false);
        return panel;
    }

    private static float Row(int i) => FirstRow - i * RowStep;

    /// <summary>
    /// The column is 110 wide and 40 in from the right of a 700-wide card, so it starts at 550,
    /// just where the 300-wide sliders placed at 250 end.
    /// </summary>
    private static Text ValueText(Transform card, string name, float y) =>
        UiBuild.Label(name, card, "100%", 26f, UiTextAlignment.MiddleRight, new Vector2(1f, 1f), new Vector2(110f, 50f), new Vector2(-40f, y));

    private static Button Switch(Transform card, string name, float y, out Text value)
    {
        // In the sliders' column, so that up and down walk the rows one by one.
        Button b = UiBuild.TextButton(name, card, "", new Vector2(0f, 1f), new Vector2(300f, 46f), new Vector2(250f, y - 2f));
        // The button's own caption serves as the row's value. It is looked up by the child name
        // "Label", so renaming that child in UiBuild.TextButton would make this line throw.
        value = b.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!;
        return b;
    }
}
