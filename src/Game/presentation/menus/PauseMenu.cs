using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The pause menu. Esc, P or the pad's Start during a run, or the window losing focus, freeze
/// the game the way a suspended application is frozen: the runtime pauses, so no game
/// behaviour runs and no game time passes, while the run's own time scale and liveness stay
/// as they are (a level-up choice under the menu is still waiting when it closes). The same
/// keys, or the pad's B, go back: first out of the settings screen, then out of the menu.
/// Nothing goes on the event bus. The music and the effects playing are held where they are
/// and go on from there on Resume (Retry and Quit resume them too, before the new run's music
/// or the end); sounds started under the menu, such as its own clicks, play as usual.
/// </summary>
[RunsWhilePaused]
public class PauseMenu : Behaviour
{
    internal Entity m_panel = null!;
    internal SettingsPanel m_settings = null!;
    internal Button m_resumeButton = null!;
    internal Button m_retryButton = null!;
    internal Button m_settingsButton = null!;
    internal Button m_quitButton = null!;
    internal ConfirmDialog m_confirm = null!;
    /// <summary>The character select screen: Esc there asks whether to quit.</summary>
    internal Entity? m_startPanel;
    internal CreditsPanel? m_credits;
    internal ShopPanel? m_shop;
    private bool m_hadFocus = true;
    private bool m_screenWasOpen;
    private System.Action? m_retry, m_quit;

    public bool IsOpen => m_panel.ActiveSelf;

    protected override void Awake()
    {
        m_resumeButton.OnClick.AddListener(Resume);
        m_retry = RetryRun;
        m_quit = QuitRun;
        // A run is not thrown away on one click or one stray Enter: both ask first.
        m_retryButton.OnClick.AddListener(() => m_confirm.Ask("confirm.retry", m_retry));
        m_settingsButton.OnClick.AddListener(OpenSettings);
        m_quitButton.OnClick.AddListener(() => m_confirm.Ask("confirm.quit_run", m_quit));
    }

    // The Esc that closed the credits or the shop this frame must not also ask to quit.
    protected override void LateUpdate() => m_screenWasOpen = StartScreenOpen();

    /// <summary>A screen over character select (the credits, the shop) that Esc closes first.</summary>
    private bool StartScreenOpen() => (m_credits != null && m_credits.IsOpen) || (m_shop != null && m_shop.IsOpen);

    protected override void Update()
    {
        bool toggle = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.PadStart);
        bool back = toggle || Input.GetKeyDown(Key.PadB);
        bool lostFocus = m_hadFocus && !Screen.HasFocus;
        m_hadFocus = Screen.HasFocus;

        // The dialog answers its own keys.
        if (m_confirm.IsOpen) return;
        if (m_settings.IsOpen)
        {
            if (back) m_settings.Close();
            return;
        }
        if (back && m_startPanel != null && m_startPanel.ActiveInHierarchy && !m_screenWasOpen && !StartScreenOpen())
        {
            m_confirm.Ask("confirm.quit_game", GameManager.Instance.GameQuit);
            return;
        }
        if (IsOpen)
        {
            if (back) Resume();
            return;
        }
        if ((toggle || lostFocus) && CanPause())
        {
            Pause();
            // Opened with a key or the pad: Resume is one confirm away.
            if (toggle) UISystem.Current?.Navigation.Focus(m_resumeButton);
        }
    }

    /// <summary>A run is on: its world exists and it has not ended.</summary>
    public static bool CanPause()
    {
        GameManager gm = GameManager.Instance;
        // Not in the half second before the result screen: that run is over already.
        return gm != null && gm.playerEntity != null && gm.Outcome == RunOutcome.Running && !gm.IsEnding;
    }

    public void Pause()
    {
        Runtime.Current.Paused = true;
        m_panel.SetActive(true);
        Runtime.Current.GetSystem<AudioSystem>()?.PauseAll();
    }

    public void Resume()
    {
        m_settings.Close();
        m_panel.SetActive(false);
        Runtime.Current.Paused = false;
        Runtime.Current.GetSystem<AudioSystem>()?.ResumeAll();
    }

    /// <summary>Leaves the run (its money banked as a defeat banks it) and starts the same character again.</summary>
    public void RetryRun()
    {
        Resume();
        GameManager.Instance.AbandonRun();
        // A level-up choice left open would cover the new run.
        LevelUpPanel? levelUp = Runtime.Current.FindFirst<LevelUpPanel>();
        if (levelUp != null && levelUp.IsShow()) levelUp.Hide();
        GameManager.Instance.RetrySameCharacter();
    }

    private void OpenSettings() => m_settings.Open();

    /// <summary>Leaves the run (its money banked as a defeat banks it) and ends the program.</summary>
    public void QuitRun()
    {
        Resume();
        GameManager.Instance.AbandonRun();
        GameManager.Instance.GameQuit();
    }
}
