using System;

namespace Engine.Rendering;

/// <summary>World sprites of one frame, in draw order (back to front). Reused frame after frame.</summary>
public sealed class DrawList
{
    private SpriteDraw[] m_items = new SpriteDraw[256];

    public int Count { get; private set; }

    public ref readonly SpriteDraw this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref m_items[index];
        }
    }

    /// <summary>The items in draw order; the span is valid until the next frame is built.</summary>
    public ReadOnlySpan<SpriteDraw> Items => new(m_items, 0, Count);

    public void Add(in SpriteDraw draw)
    {
        if (Count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[Count++] = draw;
    }

    /// <summary>The backing array with room for <paramref name="count"/> items, for the render system to write in place before <see cref="SetCount"/>.</summary>
    internal SpriteDraw[] Reserve(int count)
    {
        if (m_items.Length < count) Array.Resize(ref m_items, Math.Max(count, m_items.Length * 2));
        return m_items;
    }

    /// <summary>Ends an in-place fill: <paramref name="count"/> items, the rest dropped.</summary>
    internal void SetCount(int count)
    {
        if (count < Count) Array.Clear(m_items, count, Count - count);
        Count = count;
    }

    public void Clear()
    {
        // Drop texture references so a freed level does not stay alive through the list.
        Array.Clear(m_items, 0, Count);
        Count = 0;
    }
}
