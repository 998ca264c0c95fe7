using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at the entity's transform. Drawn size is the sprite's pixels over its
/// pixels-per-unit times the transform's lossy scale; a negative scale mirrors like a flip.
/// Draw order: <see cref="SortingOrder"/> (higher in front), then lower world y in front
/// (top-down depth), then the renderer created later in front.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IRegistered
{
    private static long s_nextSerial;
    private int m_registryIndex = -1;

    /// <summary>Creation order, the last tie-breaker of sorting.</summary>
    internal readonly long m_serial = ++s_nextSerial;
    internal bool m_wasVisible;

    private Sprite? m_sprite;
    private bool m_flipX, m_flipY;
    private Color m_color = Color.White;
    private int m_sortingOrder;
    private float m_flash;
    private Vector2 m_animationOffset;
    private Vector2 m_animationScale = Vector2.One;
    private Color m_animationTint = Color.White;

    // Bumped by every setter that changes what is drawn; with the transform's version it says
    // whether the quad below is still this frame's (most of a horde's shadows and all the loot
    // on the ground keep theirs for many frames).
    internal int m_changes;
    private int m_builtChanges = -1;
    private int m_builtVersion = -1;

    // The quad of the last build and what the render system reads of it every frame.
    internal SpriteDraw m_draw;
    internal Vector2 m_boundsMin, m_boundsMax;
    internal ulong m_sortKey;

    // Set by the render system: the frame it was last drawn in and placed in the sort.
    internal int m_drawnStamp;
    internal int m_placedStamp;
    internal int m_drawSlot;

    public Sprite? Sprite
    {
        get => m_sprite;
        set { if (!ReferenceEquals(m_sprite, value)) { m_sprite = value; m_changes++; } }
    }

    public bool FlipX
    {
        get => m_flipX;
        set { if (m_flipX != value) { m_flipX = value; m_changes++; } }
    }

    public bool FlipY
    {
        get => m_flipY;
        set { if (m_flipY != value) { m_flipY = value; m_changes++; } }
    }

    /// <summary>Tint, alpha included; a zero alpha skips the draw but the sprite still counts as on screen.</summary>
    public Color Color
    {
        get => m_color;
        set { if (!SameBits(m_color, value)) { m_color = value; m_changes++; } }
    }

    public int SortingOrder
    {
        get => m_sortingOrder;
        set { if (m_sortingOrder != value) { m_sortingOrder = value; m_changes++; } }
    }

    /// <summary>0..1 of white drawn over the sprite's shape (a hit flash); 0 draws it as it is.</summary>
    public float Flash
    {
        get => m_flash;
        set { if (!SameBits(m_flash, value)) { m_flash = value; m_changes++; } }
    }

    /// <summary>Set by the playing animation clip (bob, squash, flash); identity when the clip has none.</summary>
    public Vector2 AnimationOffset
    {
        get => m_animationOffset;
        set { if (!SameBits(m_animationOffset, value)) { m_animationOffset = value; m_changes++; } }
    }

    public Vector2 AnimationScale
    {
        get => m_animationScale;
        set { if (!SameBits(m_animationScale, value)) { m_animationScale = value; m_changes++; } }
    }

    public Color AnimationTint
    {
        get => m_animationTint;
        set { if (!SameBits(m_animationTint, value)) { m_animationTint = value; m_changes++; } }
    }

    /// <summary>
    /// Inside some enabled camera's view as of the last rendered frame. A renderer counts as
    /// visible from the moment it is enabled, so one that starts out of view is told
    /// <see cref="Behaviour.OnBecameInvisible"/> on its first rendered frame.
    /// </summary>
    public bool IsVisible => m_wasVisible;

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable()
    {
        m_wasVisible = true;
        BehaviourRegistry<SpriteRenderer>.Current.Add(this);
    }

    protected internal override void OnDisable() => BehaviourRegistry<SpriteRenderer>.Current.Remove(this);

    /// <summary>The drawn quad of this frame's pose; false without a sprite.</summary>
    public bool TryGetDraw(out SpriteDraw draw)
    {
        if (!Refresh())
        {
            draw = default;
            return false;
        }
        draw = m_draw;
        return true;
    }

    /// <summary>Brings <see cref="m_draw"/>, its bounds and sort key up to date; false without a sprite.</summary>
    internal bool Refresh()
    {
        Sprite? sprite = m_sprite;
        if (sprite == null) return false;
        Transform t = Transform;
        int version = t.Version;
        if (version == m_builtVersion && m_changes == m_builtChanges) return true;
        Build(sprite, t);
        m_builtVersion = version;
        m_builtChanges = m_changes;
        return true;
    }

    private void Build(Sprite sprite, Transform t)
    {
        Vector3 pos = t.Position;
        Vector3 scale = t.LossyScale;
        float rot = t.Rotation;
        Vector2 animationScale = m_animationScale;
        float sx = scale.X * animationScale.X, sy = scale.Y * animationScale.Y;
        bool flipX = m_flipX ^ (sx < 0f), flipY = m_flipY ^ (sy < 0f);
        Vector2 pivot = sprite.Pivot;
        Vector2 p = new(pos.X, pos.Y);
        Vector2 off = m_animationOffset;
        if (off.X != 0f || off.Y != 0f)
        {
            // The offset lives in the entity's own frame, so a bob follows its rotation.
            float c = MathF.Cos(rot), s = MathF.Sin(rot);
            float ox = off.X * scale.X, oy = off.Y * scale.Y;
            p += new Vector2(ox * c - oy * s, ox * s + oy * c);
        }
        float ppu = sprite.PixelsPerUnit;
        int width = sprite.Width, height = sprite.Height;
        var size = new Vector2(MathF.Abs(width / ppu * sx), MathF.Abs(height / ppu * sy));
        var origin = new Vector2(flipX ? 1f - pivot.X : pivot.X, flipY ? 1f - pivot.Y : pivot.Y);

        ref SpriteDraw d = ref m_draw;
        d.Texture = sprite.Texture;
        d.SourceX = sprite.X;
        d.SourceY = sprite.Y;
        d.SourceWidth = width;
        d.SourceHeight = height;
        d.Position = p;
        d.Rotation = rot;
        d.Size = size;
        d.Origin = origin;
        d.FlipX = flipX;
        d.FlipY = flipY;
        d.Color = m_color * m_animationTint;
        d.SortingOrder = m_sortingOrder;
        d.Flash = m_flash;
        d.Renderer = this;

        m_sortKey = SortKey.Of(m_sortingOrder, pos.Y);
        if (rot == 0f && float.IsFinite(size.X) && float.IsFinite(size.Y))
        {
            // Unturned, the corners reduce to the pivot plus the quad's own extents.
            float x0 = -origin.X * size.X, y0 = -origin.Y * size.Y;
            m_boundsMin = new Vector2(p.X + x0, p.Y + y0);
            m_boundsMax = new Vector2(p.X + (x0 + size.X), p.Y + (y0 + size.Y));
        }
        else
        {
            d.GetCorners(out Vector2 a, out Vector2 b, out Vector2 e, out Vector2 f);
            m_boundsMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(e, f));
            m_boundsMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(e, f));
        }
    }

    // Bit equality, so that a setter never hides a change a plain == would call equal (-0, NaN).
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    private static bool SameBits(Color a, Color b) => SameBits(a.R, b.R) && SameBits(a.G, b.G) && SameBits(a.B, b.B) && SameBits(a.A, b.A);
}
