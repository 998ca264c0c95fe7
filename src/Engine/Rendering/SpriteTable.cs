using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The enabled sprite renderers of one runtime, each with its <see cref="SpriteSlot"/> and last
/// built quad, in arrays the render pass walks in order. Renderers join in OnEnable and leave in
/// OnDisable (swap-remove: order is not kept, sprites sort by their own keys). Still renderers
/// (<see cref="SpriteRenderer.Still"/>) sit first, in [0, <see cref="StillCount"/>), and keep
/// their places while moving ones come and go behind them; the pass finds them through its
/// <see cref="StillSprites"/> grid instead of walking them.
/// </summary>
internal sealed class SpriteTable
{
    private SpriteSlot[] m_slots = new SpriteSlot[256];
    private SpriteDraw[] m_draws = new SpriteDraw[256];

    public static SpriteTable Current => Runtime.Current.Registry.Get<SpriteTable>();

    public int Count { get; private set; }

    /// <summary>Still slots, at the front of the table.</summary>
    public int StillCount { get; private set; }

    /// <summary>Bumped when a still slot comes, goes, moves in the table or changes a drawn property: the grid is made again.</summary>
    public int StillVersion { get; private set; }

    /// <summary>The slots; valid up to <see cref="Count"/> until the next add.</summary>
    public SpriteSlot[] Slots => m_slots;

    /// <summary>Each slot's quad as of its last build.</summary>
    public SpriteDraw[] Draws => m_draws;

    public SpriteRenderer this[int index] => m_slots[index].Renderer;

    public int Add(SpriteRenderer renderer, bool still = false)
    {
        if (Count == m_slots.Length)
        {
            Array.Resize(ref m_slots, m_slots.Length * 2);
            Array.Resize(ref m_draws, m_draws.Length * 2);
        }
        int i = Count++;
        if (still)
        {
            // The first moving slot makes room at the end of the table.
            i = StillCount++;
            if (i != Count - 1) Move(i, Count - 1);
            StillVersion++;
        }
        m_slots[i] = renderer.NewSlot();
        m_draws[i] = default;
        return i;
    }

    public void Remove(int index)
    {
        if (index < StillCount)
        {
            // The last still slot fills the hole, the last moving slot the still one's place.
            int lastStill = --StillCount;
            if (index != lastStill) Move(lastStill, index);
            index = lastStill;
            StillVersion++;
        }
        int last = --Count;
        if (index != last) Move(last, index);
        m_slots[last] = default;
        m_draws[last] = default;
    }

    /// <summary>A still slot's drawn property changed.</summary>
    public void StillChanged() => StillVersion++;

    private void Move(int from, int to)
    {
        m_slots[to] = m_slots[from];
        m_draws[to] = m_draws[from];
        m_slots[to].Renderer.m_slot = to;
    }

    /// <summary>Rebuilds the slot's quad when its transform or a property changed; false without a sprite.</summary>
    public bool Refresh(int index)
    {
        ref SpriteSlot s = ref m_slots[index];
        int version = s.Transform.Version;
        if (!s.Stale && version == s.BuiltVersion) return s.HasSprite;
        s.HasSprite = s.Build(ref m_draws[index]);
        if (!s.HasSprite) m_draws[index] = default; // keeps no texture alive
        s.BuiltVersion = version;
        s.Stale = false;
        return s.HasSprite;
    }
}
