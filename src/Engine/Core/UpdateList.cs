using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// Behaviours that take part in one per-frame phase, in enable order. Removal leaves a hole
/// so that iteration during the phase stays valid; holes are squeezed out between phases.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Behaviour?> m_items = new(256);
    private int m_holes;

    public int Count => m_items.Count;
    public Behaviour? this[int index] => m_items[index];

    public int Add(Behaviour b)
    {
        m_items.Add(b);
        return m_items.Count - 1;
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= m_items.Count) return;
        m_items[index] = null;
        m_holes++;
    }

    /// <summary>Squeezes the holes out; <paramref name="reindex"/> stores each survivor's new index.</summary>
    public void Compact(System.Action<Behaviour, int> reindex)
    {
        if (m_holes == 0) return;
        int w = 0;
        for (int r = 0; r < m_items.Count; r++)
        {
            Behaviour? b = m_items[r];
            if (b == null) continue;
            if (w != r) { m_items[w] = b; reindex(b, w); }
            w++;
        }
        m_items.RemoveRange(w, m_items.Count - w);
        m_holes = 0;
    }

    public void Clear()
    {
        m_items.Clear();
        m_holes = 0;
    }
}
