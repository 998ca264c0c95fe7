using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// One card of the character list: portrait, name and description, or a black silhouette with
/// the unlock hint while the character is locked. Pressing an unlocked card starts the run.
/// </summary>
public class CharacterItemUI : Behaviour
{
    internal Text? m_name;
    internal Text? m_message;
    internal Text? m_unlockMessage;
    internal Image? m_characterIcon;
    internal Color m_unlockBackgroundColor = new(0.3f, 0.3f, 0.32f);
    private PlayerData? m_playerData;
    private Color m_defaultBackgroundColor;
    private Image? m_characterBackground;
    private Button? m_selectCharacterButton;

    // The default colour is the background's authored one; read again later it could be the locked one.
    private bool m_defaultTaken;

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

        m_name!.Value = playerData.Name;
        m_characterIcon!.Sprite = playerData.icon;

        if (SaveManager.Instance.GetUnlock(playerData.ID))
        {
            m_message!.Value = playerData.message;
            m_characterIcon.Color = new Color(1f, 1f, 1f, 1f);
            m_characterBackground!.Color = m_defaultBackgroundColor;
            m_selectCharacterButton!.Interactable = true;
            m_unlockMessage!.Entity.SetActive(false);
            m_message.Entity.SetActive(true);
        }
        else
        {
            // A silhouette: the portrait's shape in black.
            m_characterIcon.Color = new Color(0f, 0f, 0f, 1f);
            m_characterBackground!.Color = m_unlockBackgroundColor;
            m_selectCharacterButton!.Interactable = false;
            m_unlockMessage!.Entity.SetActive(true);
            m_message!.Entity.SetActive(false);
            m_unlockMessage.Value = playerData.unlockMessage;
        }

        m_selectCharacterButton.OnClick.RemoveAllListeners();
        m_selectCharacterButton.OnClick.AddListener(() => EventHandler.CallSelectCharacterStartGameEvent(playerData));
        // A locked card still answers a click, with a shake, a sound and its hint lit up.
        m_selectCharacterButton.OnRefusedClick.RemoveAllListeners();
        LockedCardShake? shake = GetBehaviour<LockedCardShake>();
        if (shake != null) m_selectCharacterButton.OnRefusedClick.AddListener(shake.Play);
    }

    public void Refresh() => Init(m_playerData!);
}
