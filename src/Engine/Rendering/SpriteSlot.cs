using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One enabled sprite renderer as the render pass sees it: a copy of what it shows, the bounds
/// and sort key of its last built quad, and the pass's own marks. Slots sit side by side in
/// <see cref="SpriteTable"/>, so the pass walks one array instead of the renderers themselves.
/// </summary>
internal struct SpriteSlot
{
    public SpriteRenderer Renderer;
    public Transform Transform;
    /// <summary>Creation order, the last tie-breaker of sorting.</summary>
    public long Serial;

    // The renderer's drawn properties, kept in step by its setters.
    public Sprite? Sprite;
    public Color Color;
    public Color AnimationTint;
    public Vector2 AnimationOffset;
    public Vector2 AnimationScale;
    public int SortingOrder;
    public int SortingLayer;
    public float Flash;
    public bool FlipX, FlipY;

    public ulong SortKey;
    /// <summary>World box around the quad.</summary>
    public Vector2 Min, Max;
    /// <summary>The transform's version the quad was built at.</summary>
    public int BuiltVersion;
    /// <summary>A property changed since the quad was built.</summary>
    public bool Stale;
    public bool HasSprite;
    /// <summary>The drawn colour has some alpha.</summary>
    public bool Opaque;
    public bool WasVisible;
    /// <summary>Set by a chunk of the pass: went out of every view this frame, to be told.</summary>
    public bool LeftView;
    /// <summary>A still slot: the pass's count of the last frame some view found it in.</summary>
    public int SeenAt;

    /// <summary>Builds the quad of this frame's pose into <paramref name="d"/>, with bounds and sort key; false (nothing built) without a sprite.</summary>
    public bool Build(ref SpriteDraw d)
    {
        Sprite? sprite = Sprite;
        if (sprite == null) return false;
        Transform t = Transform;
        Vector3 pos = t.Position;
        Vector3 scale = t.LossyScale;
        float rot = t.Rotation;
        float sx = scale.X * AnimationScale.X, sy = scale.Y * AnimationScale.Y;
        bool flipX = FlipX ^ (sx < 0f), flipY = FlipY ^ (sy < 0f);
        Vector2 pivot = sprite.Pivot;
        Vector2 p = new(pos.X, pos.Y);
        Vector2 off = AnimationOffset;
        if (off.X != 0f || off.Y != 0f)
        {
            // The offset lives in the entity's own frame, so a bob follows its rotation. Unturned
            // (+0 exactly: -0 has a sine of -0) it needs no sine or cosine.
            bool unturned = BitConverter.SingleToInt32Bits(rot) == 0;
            float c = unturned ? 1f : MathF.Cos(rot), s = unturned ? 0f : MathF.Sin(rot);
            float ox = off.X * scale.X, oy = off.Y * scale.Y;
            p += new Vector2(ox * c - oy * s, ox * s + oy * c);
        }
        int width = sprite.Width, height = sprite.Height;
        var size = new Vector2(MathF.Abs(sprite.m_unitsWide * sx), MathF.Abs(sprite.m_unitsHigh * sy));
        var origin = new Vector2(flipX ? 1f - pivot.X : pivot.X, flipY ? 1f - pivot.Y : pivot.Y);
        Color color = Color * AnimationTint;

        // References are stored only when they change: a store of one costs a write barrier.
        if (!ReferenceEquals(d.Texture, sprite.Texture)) d.Texture = sprite.Texture;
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
        d.Color = color;
        d.SortingOrder = SortingOrder;
        d.Flash = Flash;
        if (!ReferenceEquals(d.Renderer, Renderer)) d.Renderer = Renderer;

        Opaque = color.A > 0f;
        SortKey = Rendering.SortKey.Of(SortingLayer, SortingOrder, pos.Y);
        if (rot == 0f && float.IsFinite(size.X) && float.IsFinite(size.Y))
        {
            // Unturned, the corners reduce to the pivot plus the quad's own extents.
            float x0 = -origin.X * size.X, y0 = -origin.Y * size.Y;
            Min = new Vector2(p.X + x0, p.Y + y0);
            Max = new Vector2(p.X + (x0 + size.X), p.Y + (y0 + size.Y));
        }
        else
        {
            d.GetCorners(out Vector2 a, out Vector2 b, out Vector2 e, out Vector2 f);
            Min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(e, f));
            Max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(e, f));
        }
        return true;
    }
}
