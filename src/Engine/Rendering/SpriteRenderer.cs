using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at the entity's transform. Drawn size is the sprite's pixels over its
/// pixels-per-unit times the transform's lossy scale; a negative scale mirrors like a flip.
/// Draw order: <see cref="SortingLayer"/>, then <see cref="SortingOrder"/> (higher in front), then lower world y in front
/// (top-down depth), then the renderer created later in front.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private static long s_nextSerial;

    /// <summary>Creation order, the last tie-breaker of sorting.</summary>
    internal readonly long m_serial = ++s_nextSerial;
    private bool m_wasVisible;

    private Sprite? m_sprite;
    private bool m_flipX, m_flipY;
    private Color m_color = Color.White;
    private int m_sortingOrder;
    private int m_sortingLayer;
    private Vector2 m_animationOffset;
    private Vector2 m_animationScale = Vector2.One;

    // The animator that shows frames here, the clip's tint and the flash: most sprites have none.
    private SpriteRendererExtras? m_look;

    private SpriteRendererExtras Look => m_look ??= new SpriteRendererExtras();

    /// <summary>The animator that last showed a frame here: told when what it showed (sprite, offset, scale, tint) changes.</summary>
    internal Engine.Rendering.Animation.Animator? ShownBy
    {
        get => m_look?.ShownBy;
        set
        {
            if (value == null && m_look == null) return;
            Look.ShownBy = value;
        }
    }

    // Where this renderer sits while enabled: the runtime's table and its slot there.
    private SpriteTable? m_table;
    internal int m_slot = -1;

    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            if (ReferenceEquals(m_sprite, value)) return;
            m_sprite = value;
            m_look?.ShownBy?.ForgetShown();
            if (m_table != null) Slot(m_table).Sprite = value;
        }
    }

    public bool FlipX
    {
        get => m_flipX;
        set
        {
            if (m_flipX == value) return;
            m_flipX = value;
            if (m_table != null) Slot(m_table).FlipX = value;
        }
    }

    public bool FlipY
    {
        get => m_flipY;
        set
        {
            if (m_flipY == value) return;
            m_flipY = value;
            if (m_table != null) Slot(m_table).FlipY = value;
        }
    }

    /// <summary>Tint, alpha included; a zero alpha skips the draw but the sprite still counts as on screen.</summary>
    public Color Color
    {
        get => m_color;
        set
        {
            if (SameBits(m_color, value)) return;
            m_color = value;
            if (m_table != null) Slot(m_table).Color = value;
        }
    }

    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            if (m_sortingOrder == value) return;
            m_sortingOrder = value;
            if (m_table != null) Slot(m_table).SortingOrder = value;
        }
    }

    /// <summary>
    /// Drawn in front of every sprite of a lower layer, whatever the orders (-128..127); the
    /// sorting order and the depth only order sprites within one layer.
    /// </summary>
    public int SortingLayer
    {
        get => m_sortingLayer;
        set
        {
            if (m_sortingLayer == value) return;
            m_sortingLayer = value;
            if (m_table != null) Slot(m_table).SortingLayer = value;
        }
    }

    /// <summary>0..1 of white drawn over the sprite's shape (a hit flash); 0 draws it as it is.</summary>
    public float Flash
    {
        get => m_look?.Flash ?? 0f;
        set
        {
            if (SameBits(Flash, value)) return;
            Look.Flash = value;
            if (m_table != null) Slot(m_table).Flash = value;
        }
    }

    /// <summary>Set by the playing animation clip (bob, squash, flash); identity when the clip has none.</summary>
    public Vector2 AnimationOffset
    {
        get => m_animationOffset;
        set
        {
            if (SameBits(m_animationOffset, value)) return;
            m_animationOffset = value;
            m_look?.ShownBy?.ForgetShown();
            if (m_table != null) Slot(m_table).AnimationOffset = value;
        }
    }

    public Vector2 AnimationScale
    {
        get => m_animationScale;
        set
        {
            if (SameBits(m_animationScale, value)) return;
            m_animationScale = value;
            m_look?.ShownBy?.ForgetShown();
            if (m_table != null) Slot(m_table).AnimationScale = value;
        }
    }

    public Color AnimationTint
    {
        get => m_look?.AnimationTint ?? Color.White;
        set
        {
            if (SameBits(AnimationTint, value)) return;
            Look.AnimationTint = value;
            m_look?.ShownBy?.ForgetShown();
            if (m_table != null) Slot(m_table).AnimationTint = value;
        }
    }

    /// <summary>
    /// Set on sprites that never move but with their parent and never change how they look by
    /// themselves (a ground tile under its chunk): the render pass finds them through a grid of
    /// the still sprites, made again only when one of their parents moves, instead of walking
    /// each one every frame. Drawn in the same order as any sprite. A still sprite moved on its
    /// own is drawn where it is once it is in view again, but may be missed at its view's edge.
    /// </summary>
    public bool Still
    {
        get => m_still;
        set
        {
            if (m_still == value) return;
            m_still = value;
            if (m_table == null) return;
            // Changes region: leave the table and join again, keeping what the pass knew.
            bool was = m_table.Slots[m_slot].WasVisible;
            SpriteTable table = m_table;
            table.Remove(m_slot);
            m_slot = table.Add(this, m_still);
            table.Slots[m_slot].WasVisible = was;
        }
    }

    private bool m_still;

    /// <summary>
    /// Inside some enabled camera's view as of the last rendered frame. A renderer counts as
    /// visible from the moment it is enabled, so one that starts out of view is told
    /// <see cref="Behaviour.OnBecameInvisible"/> on its first rendered frame.
    /// </summary>
    public bool IsVisible => m_table != null ? m_table.Slots[m_slot].WasVisible : m_wasVisible;

    protected internal override void OnEnable()
    {
        m_wasVisible = true;
        if (m_table != null) return;
        m_table = SpriteTable.Current;
        m_slot = m_table.Add(this, m_still);
    }

    protected internal override void OnDisable()
    {
        SpriteTable? table = m_table;
        if (table == null) return;
        m_wasVisible = table.Slots[m_slot].WasVisible;
        table.Remove(m_slot);
        m_table = null;
        m_slot = -1;
    }

    /// <summary>The slot, marked stale: a property is about to change, so the quad is built again before it is next drawn.</summary>
    private ref SpriteSlot Slot(SpriteTable table)
    {
        ref SpriteSlot s = ref table.Slots[m_slot];
        s.Stale = true;
        if (m_slot < table.StillCount) table.StillChanged();
        return ref s;
    }

    /// <summary>A slot showing what this renderer shows now (the table copies it in on enable).</summary>
    internal SpriteSlot NewSlot() => new()
    {
        Renderer = this,
        Transform = Transform,
        Serial = m_serial,
        Sprite = m_sprite,
        Color = m_color,
        AnimationTint = AnimationTint,
        AnimationOffset = m_animationOffset,
        AnimationScale = m_animationScale,
        SortingOrder = m_sortingOrder,
        SortingLayer = m_sortingLayer,
        Flash = Flash,
        FlipX = m_flipX,
        FlipY = m_flipY,
        Stale = true,
        WasVisible = true,
    };

    /// <summary>The drawn quad of this frame's pose; false without a sprite.</summary>
    public bool TryGetDraw(out SpriteDraw draw)
    {
        if (m_table != null)
        {
            bool has = m_table.Refresh(m_slot);
            draw = has ? m_table.Draws[m_slot] : default;
            return has;
        }
        SpriteSlot slot = NewSlot();
        draw = default;
        return slot.Build(ref draw);
    }

    // Bit equality, so that a setter never hides a change a plain == would call equal (-0, NaN).
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    private static bool SameBits(Color a, Color b) => SameBits(a.R, b.R) && SameBits(a.G, b.G) && SameBits(a.B, b.B) && SameBits(a.A, b.A);
}
