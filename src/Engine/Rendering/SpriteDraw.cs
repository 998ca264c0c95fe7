using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One world sprite quad, ready for the backend. World units, y up.
/// The quad is <see cref="Size"/> big, rotated by <see cref="Rotation"/> about <see cref="Position"/>,
/// which sits at <see cref="Origin"/> of the quad (0..1, bottom-left origin; flips already applied,
/// so a flipped sprite mirrors about its pivot). <see cref="FlipX"/>/<see cref="FlipY"/> say that the
/// source pixels are mirrored inside the quad.
/// </summary>
public struct SpriteDraw
{
    public Texture Texture;
    /// <summary>Source rectangle in texture pixels, origin top-left.</summary>
    public int SourceX, SourceY, SourceWidth, SourceHeight;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Size;
    public Vector2 Origin;
    public bool FlipX;
    public bool FlipY;
    public Color Color;
    public int SortingOrder;
    /// <summary>0..1 of white over the sprite's shape.</summary>
    public float Flash;
    /// <summary>The renderer it came from (for debugging and picking; do not keep it).</summary>
    public SpriteRenderer Renderer;

    /// <summary>World corners: bottom-left, bottom-right, top-right, top-left of the quad.</summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        float c = MathF.Cos(Rotation), s = MathF.Sin(Rotation);
        float x0 = -Origin.X * Size.X, x1 = x0 + Size.X;
        float y0 = -Origin.Y * Size.Y, y1 = y0 + Size.Y;
        bottomLeft = Position + new Vector2(x0 * c - y0 * s, x0 * s + y0 * c);
        bottomRight = Position + new Vector2(x1 * c - y0 * s, x1 * s + y0 * c);
        topRight = Position + new Vector2(x1 * c - y1 * s, x1 * s + y1 * c);
        topLeft = Position + new Vector2(x0 * c - y1 * s, x0 * s + y1 * c);
    }
}
