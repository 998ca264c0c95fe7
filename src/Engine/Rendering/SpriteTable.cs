using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The enabled sprite renderers of one runtime, each with its <see cref="SpriteSlot"/> and last
/// built quad, in arrays the render pass walks in order. Renderers join in OnEnable and leave in
/// OnDisable (swap-remove: order is not kept, sprites sort by their own keys).
/// </summary>
internal sealed class SpriteTable
{
    private SpriteSlot[] m_slots = new SpriteSlot[256];
    private SpriteDraw[] m_draws = new SpriteDraw[256];

    public static SpriteTable Current => Runtime.Current.Registry.Get<SpriteTable>();

    public int Count { get; private set; }

    /// <summary>The slots; valid up to <see cref="Count"/> until the next add.</summary>
    public SpriteSlot[] Slots => m_slots;

    /// <summary>Each slot's quad as of its last build.</summary>
    public SpriteDraw[] Draws => m_draws;

    public SpriteRenderer this[int index] => m_slots[index].Renderer;

    public int Add(SpriteRenderer renderer)
    {
        if (Count == m_slots.Length)
        {
            Array.Resize(ref m_slots, m_slots.Length * 2);
            Array.Resize(ref m_draws, m_draws.Length * 2);
        }
        int i = Count++;
        m_slots[i] = renderer.NewSlot();
        return i;
    }

    public void Remove(int index)
    {
        int last = --Count;
        if (index != last)
        {
            m_slots[index] = m_slots[last];
            m_draws[index] = m_draws[last];
            m_slots[index].Renderer.m_slot = index;
        }
        m_slots[last] = default;
        m_draws[last] = default;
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
