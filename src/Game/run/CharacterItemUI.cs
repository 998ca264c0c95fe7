using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// One card of the character list: portrait, name and description, or a black silhouette with
/// the unlock hint while the character is locked. Pressing an unlocked card starts the run.
/// </summary>
public class CharacterItemUI : Behaviour
{
    internal Text? m_name;
    internal Text? m_message;
    internal Text? m_unlockMessage;

    /// <summary>The character's bests (unlocked) — longest survival, most kills, wins.</summary>
    internal Text? m_records;
    internal Image? m_characterIcon;
    internal Color m_unlockBackgroundColor = new(0.3f, 0.3f, 0.32f);
    private PlayerData? m_playerData;
    private Color m_defaultBackgroundColor;
    private Image? m_characterBackground;
    private Button? m_selectCharacterButton;

    // The default colour is the background's authored one; read again later it could be the locked one.
    private bool m_defaultTaken;
    private System.Action? m_onLanguageChanged;

    public PlayerData? PlayerData => m_playerData;

    public Button? SelectButton => m_selectCharacterButton;

    public void Init(PlayerData playerData)
    {
        m_playerData = playerData;
        m_selectCharacterButton = GetBehaviour<Button>();
        m_characterBackground = GetBehaviour<Image>();
        if (!m_defaultTaken)
        {
            m_defaultBackgroundColor = m_characterBackground!.Color;
            m_defaultTaken = true;
        }

        m_characterIcon!.Sprite = playerData.icon;

        if (SaveManager.Instance.GetUnlock(playerData.ID))
        {
            m_characterIcon.Color = new Color(1f, 1f, 1f, 1f);
            m_characterBackground!.Color = m_defaultBackgroundColor;
            m_selectCharacterButton!.Interactable = true;
            m_unlockMessage!.Entity.SetActive(false);
            m_message!.Entity.SetActive(true);
        }
        else
        {
            // A silhouette: the portrait's shape in black.
            m_characterIcon.Color = new Color(0f, 0f, 0f, 1f);
            m_characterBackground!.Color = m_unlockBackgroundColor;
            m_selectCharacterButton!.Interactable = false;
            m_unlockMessage!.Entity.SetActive(true);
            m_message!.Entity.SetActive(false);
        }
        WriteTexts();

        m_selectCharacterButton.OnClick.RemoveAllListeners();
        m_selectCharacterButton.OnClick.AddListener(() => EventHandler.CallSelectCharacterStartGameEvent(playerData));
        // A locked card still answers a click, with a shake, a sound and its hint lit up.
        m_selectCharacterButton.OnRefusedClick.RemoveAllListeners();
        LockedCardShake? shake = GetBehaviour<LockedCardShake>();
        if (shake != null) m_selectCharacterButton.OnRefusedClick.AddListener(shake.Play);
    }

    public void Refresh() => Init(m_playerData!);

    protected override void OnEnable()
    {
        m_onLanguageChanged ??= WriteTexts;
        GameText.LanguageChanged += m_onLanguageChanged;
        WriteTexts();
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_onLanguageChanged;

    /// <summary>The record's texts in the shown language (both are written; the lock shows one), the bests and the progress.</summary>
    private void WriteTexts()
    {
        if (m_playerData == null) return;
        m_name!.Value = m_playerData.ShownName;
        m_message!.Value = m_playerData.ShownMessage;
        m_unlockMessage!.Value = m_playerData.ShownUnlockMessage + Progress(m_playerData.ID);
        bool unlocked = SaveManager.Instance.GetUnlock(m_playerData.ID);
        if (unlocked) ShowRecords(m_playerData.ID);
        else m_records?.Entity.SetActive(false);
    }

    private void ShowRecords(int id)
    {
        if (m_records == null) return;
        m_records.Entity.SetActive(true);
        CharacterRecord? r = RunRecords.Instance?.Of(id);
        m_records.Value = r == null || r.IsEmpty
            ? GameText.Get("select.norecords")
            : GameText.Format("select.records", HudFormat.Clock(r.BestTime), r.MostKills, r.Wins);
    }

    /// <summary>A line under the unlock hint with how far its achievement has come this session; progress is not saved.</summary>
    private static string Progress(int id)
    {
        AchieveManager? achievements = Runtime.Current.FindFirst<AchieveManager>();
        string? progress = achievements?.ProgressOf(id);
        return progress == null ? "" : "\n" + GameText.Format("select.progress", progress);
    }
}
