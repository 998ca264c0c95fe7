using System;
using System.Collections.Generic;

namespace Engine.UI.Events;

/// <summary>
/// Listeners that may be added and removed from inside a callback of the same event. A removal
/// while firing leaves a hole, so the walk neither skips nor repeats anyone; a listener
/// removed before its turn is not called, one added during the call waits for the next.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T?> m_items = new(2);
    private int m_firing;
    private bool m_holes;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_items.Count; i++) if (m_items[i] != null) n++;
            return n;
        }
    }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_items.Add(listener);
    }

    /// <summary>Removes the earliest registration equal to <paramref name="listener"/>.</summary>
    public bool Remove(T listener)
    {
        for (int i = 0; i < m_items.Count; i++)
        {
            if (m_items[i] == null || !m_items[i]!.Equals(listener)) continue;
            if (m_firing > 0) { m_items[i] = null; m_holes = true; }
            else m_items.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (m_firing == 0) { m_items.Clear(); return; }
        for (int i = 0; i < m_items.Count; i++) m_items[i] = null;
        m_holes = true;
    }

    /// <summary>Starts a walk; pair with <see cref="EndFire"/> in a finally.</summary>
    public int BeginFire()
    {
        m_firing++;
        return m_items.Count;
    }

    public T? this[int index] => m_items[index];

    public void EndFire()
    {
        if (--m_firing > 0 || !m_holes) return;
        m_holes = false;
        m_items.RemoveAll(static x => x == null);
    }
}
