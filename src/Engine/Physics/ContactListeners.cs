using System;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The behaviours a collider's contacts are told about: those of its own entity and of its body's
/// entity that override a contact callback. Rebuilt only when either entity's behaviour list changes;
/// behaviours are only ever appended, so the count and the last one identify a list.
/// </summary>
internal sealed class ContactListeners
{
    private Behaviour[] m_items = new Behaviour[4];
    private int[] m_flags = new int[4];
    private int m_count;
    private Entity? m_own;
    private Entity? m_other;
    private int m_ownCount = -1;
    private Behaviour? m_ownLast;
    private int m_otherCount = -1;
    private Behaviour? m_otherLast;

    /// <summary>The physics step this was last checked in (a step never changes behaviour lists).</summary>
    public int CheckedStep = -1;

    public int Count => m_count;
    public int AnyFlags { get; private set; }
    public Behaviour this[int index] => m_items[index];
    public int FlagsAt(int index) => m_flags[index];

    public void Refresh(Entity own, Entity? bodyEntity)
    {
        if (bodyEntity == own) bodyEntity = null;
        if (own == m_own && bodyEntity == m_other && Matches(own, m_ownCount, m_ownLast)
            && (bodyEntity == null || Matches(bodyEntity, m_otherCount, m_otherLast))) return;

        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        AnyFlags = 0;
        m_own = own;
        m_other = bodyEntity;
        Collect(own, out m_ownCount, out m_ownLast);
        if (bodyEntity != null) Collect(bodyEntity, out m_otherCount, out m_otherLast);
        else { m_otherCount = -1; m_otherLast = null; }
    }

    private static bool Matches(Entity e, int count, Behaviour? last)
    {
        var list = e.Behaviours;
        int n = list.Count;
        return n == count && (n == 0 || list[n - 1] == last);
    }

    private void Collect(Entity e, out int count, out Behaviour? last)
    {
        var list = e.Behaviours;
        count = list.Count;
        last = count == 0 ? null : list[count - 1];
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            int flags = CallbackOverrides.Of(b.GetType());
            if (flags == 0) continue;
            if (m_count == m_items.Length)
            {
                Array.Resize(ref m_items, m_count * 2);
                Array.Resize(ref m_flags, m_count * 2);
            }
            m_items[m_count] = b;
            m_flags[m_count] = flags;
            m_count++;
            AnyFlags |= flags;
        }
    }
}
