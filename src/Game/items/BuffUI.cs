using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// One icon per active buff, paired by index with the buff manager's list; icons of buffs on
/// other entities than the player exist but stay hidden.
/// </summary>
public class BuffUI : Behaviour
{
    public EntityTemplate m_buffItemUIPrefab = null!;
    public List<BuffItemUI> m_buffItems = new();
    public Transform m_group = null!;

    protected override void Awake()
    {
        m_group = Transform.GetChild(0);
    }

    public void Add(Sprite? sprite, bool show)
    {
        Entity icon = Runtime.Current.Instantiate(m_buffItemUIPrefab, m_group);
        BuffItemUI item = icon.GetBehaviour<BuffItemUI>()!;
        item.Init(sprite);
        icon.SetActive(show);
        m_buffItems.Add(item);
    }

    public void UpdateUI(int index, float value) => m_buffItems[index].UpdateValue(value);

    public void RemoveBuffUI(int index)
    {
        Runtime.Current.Destroy(m_buffItems[index].Entity);
        m_buffItems.RemoveAt(index);
    }

    internal void RemoveAllBuff()
    {
        for (int i = m_buffItems.Count - 1; i >= 0; i--) RemoveBuffUI(i);
    }
}
