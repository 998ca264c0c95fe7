using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using UiTextAlignment = Engine.UI.TextAlignment;

/// <summary>
/// The start panel's character list: one card per roster character, in roster order. Pressing
/// an unlocked one starts the run. The list is rebuilt every time the panel shows, so a
/// character unlocked during the last run can be picked straight away.
/// </summary>
public class StartPanel : Behaviour
{
    private const float CardWidth = 220f;
    private const float CardHeight = 330f;
    private const float CardGap = 24f;

    internal PlayerDataList_SO? m_roster;

    /// <summary>The element the cards are placed in.</summary>
    internal Transform? m_list;

    internal Sprite? m_lockIcon;

    private readonly List<Entity> m_cards = new();
    private readonly List<Button> m_buttons = new();

    /// <summary>The select buttons, in roster order; locked characters' ones are not interactable.</summary>
    public IReadOnlyList<Button> Buttons => m_buttons;

    protected override void OnEnable() => Rebuild();

    public void Rebuild()
    {
        for (int i = 0; i < m_cards.Count; i++)
        {
            // Off at once so the new cards are the only ones seen and hit this frame.
            m_cards[i].SetActive(false);
            Runtime.Current.Destroy(m_cards[i]);
        }
        m_cards.Clear();
        m_buttons.Clear();

        List<PlayerData> roster = m_roster!.playerDatas;
        float left = -(roster.Count * CardWidth + (roster.Count - 1) * CardGap) * 0.5f + CardWidth * 0.5f;
        for (int i = 0; i < roster.Count; i++)
        {
            AddCard(roster[i], new Vector2(left + i * (CardWidth + CardGap), 0f));
        }
    }

    public void Select(PlayerData playerData) => EventHandler.CallSelectCharacterStartGameEvent(playerData);

    protected virtual bool IsUnlocked(PlayerData playerData) => SaveManager.Instance.GetUnlock(playerData.ID);

    private void AddCard(PlayerData data, Vector2 position)
    {
        var centre = new Vector2(0.5f, 0.5f);
        bool unlocked = IsUnlocked(data);
        Button button = UiBuild.TextButton("Character " + data.ID, m_list!, "", centre, new Vector2(CardWidth, CardHeight), position);
        Transform card = button.Transform;
        if (!unlocked)
        {
            button.Interactable = false;
            if (button.TargetGraphic != null) button.TargetGraphic.Color = UiBuild.LockedColor;
            UiBuild.Picture("Lock", card, m_lockIcon, new Vector2(1f, 1f), new Vector2(36f, 36f), new Vector2(-8f, -8f));
        }

        UiBuild.Picture("Icon", card, data.icon, new Vector2(0.5f, 1f), new Vector2(128f, 128f), new Vector2(0f, -20f));
        UiBuild.Label("Name", card, data.Name, 30f, UiTextAlignment.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(CardWidth - 16f, 40f), new Vector2(0f, -156f));
        UiBuild.Label("Message", card, unlocked ? data.message : data.unlockMessage, 18f, UiTextAlignment.UpperCenter,
            new Vector2(0.5f, 0f), new Vector2(CardWidth - 20f, 120f), new Vector2(0f, 12f));

        button.OnClick.AddListener(() => Select(data));
        m_cards.Add(card.Entity);
        m_buttons.Add(button);
    }
}
