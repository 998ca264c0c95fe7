using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture (in pixels, origin top-left) with a pivot (0..1, origin bottom-left,
/// (0.5, 0.5) the centre) and the pixels that make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, int x, int y, int width, int height, Vector2? pivot = null, float pixelsPerUnit = 32f)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        m_unitsWide = width / pixelsPerUnit;
        m_unitsHigh = height / pixelsPerUnit;
    }

    // The size in world units, kept: the render pass needs it for every moved sprite every frame.
    internal readonly float m_unitsWide, m_unitsHigh;

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 32f, Vector2? pivot = null) =>
        new(texture.Name, texture, 0, 0, texture.Width, texture.Height, pivot, pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(m_unitsWide, m_unitsHigh);

    public override string ToString() => $"Sprite '{Name}'";
}
