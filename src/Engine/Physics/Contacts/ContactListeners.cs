using System;
using Engine.Core;

namespace Engine.Physics.Contacts;

/// <summary>
/// The behaviours a collider's contacts are told about: those of its own entity and of its body's
/// entity that override a contact callback. Rebuilt only when either entity's listeners change
/// (their listener versions tell).
/// </summary>
internal sealed class ContactListeners
{
    // Made on the first listener: most colliders (loot, by the thousand) have none.
    private Behaviour[] m_items = Array.Empty<Behaviour>();
    private int[] m_flags = Array.Empty<int>();
    private int[] m_stayMasks = Array.Empty<int>();
    private int m_count;
    private Entity? m_own;
    private Entity? m_other;
    private int m_ownVersion = -1;
    private int m_otherVersion = -1;

    /// <summary>The physics step this was last checked in (a step never changes behaviour lists).</summary>
    public int CheckedStep = -1;

    public int Count => m_count;
    public int AnyFlags { get; private set; }

    /// <summary>The layers any stay listener listens to.</summary>
    public int StayMask { get; private set; }

    public Behaviour this[int index] => m_items[index];
    public int FlagsAt(int index) => m_flags[index];
    public int StayMaskAt(int index) => m_stayMasks[index];

    public void Refresh(Entity own, Entity? bodyEntity)
    {
        if (bodyEntity == own) bodyEntity = null;
        if (own == m_own && bodyEntity == m_other && own.m_listenerVersion == m_ownVersion
            && (bodyEntity == null || bodyEntity.m_listenerVersion == m_otherVersion)) return;

        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        AnyFlags = 0;
        StayMask = 0;
        m_own = own;
        m_other = bodyEntity;
        m_ownVersion = own.m_listenerVersion;
        m_otherVersion = bodyEntity?.m_listenerVersion ?? -1;
        Collect(own);
        if (bodyEntity != null) Collect(bodyEntity);
    }

    private void Collect(Entity e)
    {
        var list = e.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            int flags = b.m_typeInfo.ContactFlags;
            if (flags == 0) continue;
            if (m_count == m_items.Length)
            {
                int size = m_count == 0 ? 4 : m_count * 2;
                Array.Resize(ref m_items, size);
                Array.Resize(ref m_flags, size);
                Array.Resize(ref m_stayMasks, size);
            }
            int mask = (flags & CallbackOverrides.CollisionStay) != 0 ? b.CollisionStayMask : 0;
            m_items[m_count] = b;
            m_flags[m_count] = flags;
            m_stayMasks[m_count] = mask;
            m_count++;
            AnyFlags |= flags;
            StayMask |= mask;
        }
    }
}
