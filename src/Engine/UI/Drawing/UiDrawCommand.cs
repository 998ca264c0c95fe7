using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI.Drawing;

/// <summary>
/// One thing for the backend to draw. Rects are in window pixels with the origin top-left;
/// colours already carry every canvas group's alpha. Fields a kind does not use are default.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawCommandKind Kind;

    /// <summary>Destination (or clip) rect in window pixels.</summary>
    public UIRect Rect;

    public Color Color;

    /// <summary>Null draws plain colour.</summary>
    public Sprite? Sprite;

    /// <summary>Region of the sprite's texture in texture pixels (top-left origin): the whole sprite unless a fill crops it.</summary>
    public UIRect Source;

    /// <summary>Quad: turn about the rect's centre in radians, clockwise on screen; the rect is the unturned one.</summary>
    public float Rotation;

    /// <summary>Sliced: destination border widths in window pixels (left, bottom, right, top); the sprite's own <see cref="Sprite.Border"/> gives the source ones.</summary>
    public Vector4 Border;

    /// <summary>RadialFill: 0..1 of a turn.</summary>
    public float FillAmount;

    /// <summary>RadialFill: sweeps clockwise from twelve o'clock when set.</summary>
    public bool Clockwise;

    /// <summary>Text: the line to draw (no line breaks inside).</summary>
    public string? Text;

    /// <summary>Text: em size in window pixels.</summary>
    public float FontSize;

    /// <summary>Text: how the line sits in its box; the box is already the line's measured width.</summary>
    public TextAlignment Alignment;

    /// <summary>Text: colour of the rim round every glyph (four copies on the diagonals, under the line); its alpha already carries the fade.</summary>
    public Color OutlineColor;

    /// <summary>Text: how far the rim copies sit from the line, whole window pixels; 0 draws no rim.</summary>
    public float OutlineWidth;
}
