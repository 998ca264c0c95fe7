using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

/// <summary>
/// The settings screen, over the start panel or the pause menu: music and effects volume,
/// fullscreen, the frame-time overlay, screen shake, damage numbers, reduced flashes, the
/// HUD size and the language. Every change goes straight to the settings manager,
/// which applies and keeps it.
/// </summary>
[RunsWhilePaused]
public class SettingsPanel : Behaviour
{
    internal Slider m_musicSlider = null!;
    internal Slider m_effectsSlider = null!;
    internal Text m_musicValue = null!;
    internal Text m_effectsValue = null!;
    internal Button m_fullScreenButton = null!;
    internal Text m_fullScreenValue = null!;
    internal Button m_frameTimeButton = null!;
    internal Text m_frameTimeValue = null!;
    internal Button m_screenShakeButton = null!;
    internal Text m_screenShakeValue = null!;
    internal Button m_damageNumbersButton = null!;
    internal Text m_damageNumbersValue = null!;
    internal Button m_reduceFlashesButton = null!;
    internal Text m_reduceFlashesValue = null!;
    internal Button m_uiScaleButton = null!;
    internal Text m_uiScaleValue = null!;
    internal Button m_languageButton = null!;
    internal Text m_languageValue = null!;
    internal Button m_backButton = null!;
    private System.Action? m_refresh;

    public bool IsOpen => Entity.ActiveSelf;

    protected override void Awake()
    {
        m_refresh = Refresh;
        m_musicSlider.OnValueChanged.AddListener(v => SettingsManager.Instance.SetMusicVolume(v));
        m_effectsSlider.OnValueChanged.AddListener(v => SettingsManager.Instance.SetEffectsVolume(v));
        m_fullScreenButton.OnClick.AddListener(() => SettingsManager.Instance.SetFullScreen(!SettingsManager.Instance.Current.FullScreen));
        m_frameTimeButton.OnClick.AddListener(() => SettingsManager.Instance.SetShowFrameTime(!SettingsManager.Instance.Current.ShowFrameTime));
        m_screenShakeButton.OnClick.AddListener(() => SettingsManager.Instance.SetScreenShake(!SettingsManager.Instance.Current.ScreenShake));
        m_damageNumbersButton.OnClick.AddListener(() => SettingsManager.Instance.SetDamageNumbers(!SettingsManager.Instance.Current.DamageNumbers));
        m_reduceFlashesButton.OnClick.AddListener(() => SettingsManager.Instance.SetReduceFlashes(!SettingsManager.Instance.Current.ReduceFlashes));
        m_uiScaleButton.OnClick.AddListener(() => SettingsManager.Instance.SetUiScale(GameSettings.NextUiScale(SettingsManager.Instance.Current.UiScale)));
        m_languageButton.OnClick.AddListener(() => SettingsManager.Instance.SetLanguage(NextLanguage(GameText.Language)));
        m_backButton.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        SettingsManager.Instance.Changed += m_refresh;
        GameText.LanguageChanged += m_refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (SettingsManager.Instance != null) SettingsManager.Instance.Changed -= m_refresh;
        GameText.LanguageChanged -= m_refresh;
    }

    public void Open()
    {
        Entity.SetActive(true);
        // Came with the keys or the pad (something held the focus): go on with them here.
        UINavigator? nav = UISystem.Current?.Navigation;
        if (nav?.Focused != null) nav.Focus(m_musicSlider);
    }

    public void Close() => Entity.SetActive(false);

    private void Refresh()
    {
        GameSettings s = SettingsManager.Instance.Current;
        m_musicSlider.SetValueWithoutNotify(s.MusicVolume);
        m_effectsSlider.SetValueWithoutNotify(s.EffectsVolume);
        m_musicValue.Value = Percent(s.MusicVolume);
        m_effectsValue.Value = Percent(s.EffectsVolume);
        m_fullScreenValue.Value = OnOff(s.FullScreen);
        m_frameTimeValue.Value = OnOff(s.ShowFrameTime);
        m_screenShakeValue.Value = OnOff(s.ScreenShake);
        m_damageNumbersValue.Value = OnOff(s.DamageNumbers);
        m_reduceFlashesValue.Value = OnOff(s.ReduceFlashes);
        m_uiScaleValue.Value = Percent(s.UiScale);
        // Each language by its own name, so a player who cannot read the shown one still finds theirs.
        m_languageValue.Value = GameText.Get(LanguageTable.LanguageNameKey(GameText.Language));
    }

    /// <summary>The language after <paramref name="language"/> in the shipped order, round to the first.</summary>
    internal static string NextLanguage(string language)
    {
        int i = System.Array.IndexOf(GameText.Languages, language);
        return GameText.Languages[(i + 1) % GameText.Languages.Length];
    }

    private static string OnOff(bool on) => GameText.Get(on ? "settings.on" : "settings.off");

    private static string Percent(float v) => ((int)System.MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
