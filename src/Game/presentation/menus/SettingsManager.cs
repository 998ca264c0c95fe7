using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

/// <summary>
/// Holds the player's settings, applies them (master volumes, fullscreen, the frame-time
/// overlay, the comfort switches, the HUD size and the language) and keeps the settings file up to date: toggles at once, slider moves once they
/// settle, and whatever is left when the program quits. F3 shows or hides the overlay; F11 or
/// Alt+Enter in the window changes fullscreen, which is kept too.
/// </summary>
[RunsWhilePaused]
public class SettingsManager : Singleton<SettingsManager>
{
    private const float SaveAfter = 0.4f;

    internal SettingsFile? m_file;
    internal Entity? m_overlay;
    // The language of this start when the player has chosen none or asked for one on the command
    // line: the language given with --lang, then the window's pick from the system language.
    internal string? m_languageOverride;
    internal string? m_systemLanguage;
    private bool m_dirty;
    private float m_sinceChange;

    public GameSettings Current { get; private set; } = new();

    /// <summary>Raised after any change, so an open settings screen can show it.</summary>
    public event System.Action? Changed;

    protected override void Awake()
    {
        base.Awake();
        if (m_file != null) Current = m_file.Load();
        Apply();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3)) SetShowFrameTime(!Current.ShowFrameTime);
        // A shortcut of the window changed it; no request of ours is under way.
        if (Screen.RequestedFullScreen == null && Screen.FullScreen != Current.FullScreen)
        {
            Current.FullScreen = Screen.FullScreen;
            Changed?.Invoke();
            SaveNow();
        }
        if (!m_dirty) return;
        m_sinceChange += Time.UnscaledDeltaTime;
        if (m_sinceChange >= SaveAfter) SaveNow();
    }

    protected override void OnApplicationQuit()
    {
        if (m_dirty) SaveNow();
    }

    public void SetMusicVolume(float v) => Change(s => s.MusicVolume = GameSettings.CleanVolume(v), later: true);
    public void SetEffectsVolume(float v) => Change(s => s.EffectsVolume = GameSettings.CleanVolume(v), later: true);
    public void SetFullScreen(bool on) => Change(s => s.FullScreen = on, later: false);
    public void SetShowFrameTime(bool on) => Change(s => s.ShowFrameTime = on, later: false);
    public void SetScreenShake(bool on) => Change(s => s.ScreenShake = on, later: false);
    public void SetDamageNumbers(bool on) => Change(s => s.DamageNumbers = on, later: false);
    public void SetReduceFlashes(bool on) => Change(s => s.ReduceFlashes = on, later: false);
    public void SetUiScale(float scale) => Change(s => s.UiScale = GameSettings.CleanUiScale(scale), later: false);

    /// <summary>The player's choice in the settings screen: kept, and it outranks --lang from now on.</summary>
    public void SetLanguage(string language)
    {
        if (!GameText.IsLanguage(language)) return;
        m_languageOverride = null;
        if (Current.Language == language)
        {
            Apply(); // shown from --lang or the system until now
            return;
        }
        Change(s => s.Language = language, later: false);
    }

    /// <summary>What is shown: --lang, else the player's choice, else the system's language in the window, else Chinese.</summary>
    public string ShownLanguage => m_languageOverride ?? Current.Language ?? m_systemLanguage ?? GameText.Chinese;

    private void Change(System.Action<GameSettings> edit, bool later)
    {
        GameSettings before = Current.Clone();
        edit(Current);
        if (Current.SameAs(before)) return;
        Apply();
        Changed?.Invoke();
        if (later)
        {
            m_dirty = true;
            m_sinceChange = 0f;
        }
        else SaveNow();
    }

    private void SaveNow()
    {
        m_dirty = false;
        m_file?.Save(Current);
    }

    private void Apply()
    {
        AudioSystem? audio = Runtime.Current.GetSystem<AudioSystem>();
        if (audio != null)
        {
            audio.MusicVolume = Current.MusicVolume;
            audio.EffectsVolume = Current.EffectsVolume;
        }
        Screen.RequestFullScreen(Current.FullScreen);
        m_overlay?.SetActive(Current.ShowFrameTime);
        GameText.SetLanguage(ShownLanguage);
        PlayerComfort.ScreenShake = Current.ScreenShake;
        PlayerComfort.DamageNumbers = Current.DamageNumbers;
        PlayerComfort.ReduceFlashes = Current.ReduceFlashes;
        Engine.UI.Canvas.UserScale = GameSettings.CleanUiScale(Current.UiScale);
    }
}
