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
    internal float m_sortY; // the pivot's world y of the last draw, before any animation offset

    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Tint, alpha included; a zero alpha skips the draw but the sprite still counts as on screen.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>0..1 of white drawn over the sprite's shape (a hit flash); 0 draws it as it is.</summary>
    public float Flash { get; set; }

    /// <summary>Set by the playing animation clip (bob, squash, flash); identity when the clip has none.</summary>
    public Vector2 AnimationOffset { get; set; }
    public Vector2 AnimationScale { get; set; } = Vector2.One;
    public Color AnimationTint { get; set; } = Color.White;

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
        Sprite? sprite = Sprite;
        if (sprite == null)
        {
            draw = default;
            return false;
        }
        Transform t = Transform;
        Vector3 pos = t.Position;
        m_sortY = pos.Y;
        Vector3 scale = t.LossyScale;
        float rot = t.Rotation;
        float sx = scale.X * AnimationScale.X, sy = scale.Y * AnimationScale.Y;
        bool flipX = FlipX ^ (sx < 0f), flipY = FlipY ^ (sy < 0f);
        Vector2 pivot = sprite.Pivot;
        Vector2 p = new(pos.X, pos.Y);
        Vector2 off = AnimationOffset;
        if (off.X != 0f || off.Y != 0f)
        {
            // The offset lives in the entity's own frame, so a bob follows its rotation.
            float c = System.MathF.Cos(rot), s = System.MathF.Sin(rot);
            float ox = off.X * scale.X, oy = off.Y * scale.Y;
            p += new Vector2(ox * c - oy * s, ox * s + oy * c);
        }
        draw = new SpriteDraw
        {
            Texture = sprite.Texture,
            SourceX = sprite.X,
            SourceY = sprite.Y,
            SourceWidth = sprite.Width,
            SourceHeight = sprite.Height,
            Position = p,
            Rotation = rot,
            Size = new Vector2(System.MathF.Abs(sprite.Width / sprite.PixelsPerUnit * sx), System.MathF.Abs(sprite.Height / sprite.PixelsPerUnit * sy)),
            Origin = new Vector2(flipX ? 1f - pivot.X : pivot.X, flipY ? 1f - pivot.Y : pivot.Y),
            FlipX = flipX,
            FlipY = flipY,
            Color = Color * AnimationTint,
            SortingOrder = SortingOrder,
            Flash = Flash,
            Renderer = this,
        };
        return true;
    }
}
