using System.Collections.Generic;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The character select screen: one <see cref="CharacterItemUI"/> per roster character, in
/// roster order, inside the panel's scroll view. Shown again after a run, every card reads the
/// saved unlocks anew, so a character unlocked in that run can be picked at once.
/// </summary>
public class CharacterSelectPanel : Behaviour
{
    internal PlayerDataList_SO m_playerDataListSO = new();
    internal EntityTemplate? m_characterItemUIPrefab;
    private ScrollView? m_scrollRect;

    private readonly List<CharacterItemUI> m_items = new();

    /// <summary>The cards made so far, in the order they were made.</summary>
    public IReadOnlyList<CharacterItemUI> Items => m_items;

    /// <summary>The scrolling list the cards sit in.</summary>
    public ScrollView? List => m_scrollRect;

    protected override void Awake()
    {
        m_scrollRect = GetBehaviourInChildren<ScrollView>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // The first showing builds the list in Start; later ones only bring the cards up to date.
        if (m_items.Count == 0) return;
        for (int i = 0; i < m_items.Count; i++)
        {
            if (m_items[i].IsAlive) m_items[i].Refresh();
        }
    }

    protected override void Start() => InitCharacter();

    /// <summary>Adds a card for every character of the roster (a second call adds a second set).</summary>
    public void InitCharacter()
    {
        List<PlayerData> roster = m_playerDataListSO.playerDatas;
        Transform content = m_scrollRect!.Content!.Transform;
        for (int i = 0; i < roster.Count; i++)
        {
            Entity card = Runtime.Current.Instantiate(m_characterItemUIPrefab!, content);
            CharacterItemUI item = card.GetBehaviour<CharacterItemUI>()!;
            item.Init(roster[i]);
            m_items.Add(item);
        }
    }
}
