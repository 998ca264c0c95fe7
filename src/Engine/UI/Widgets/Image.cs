using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>A sprite (or a plain colour) in the element's rect: icons, panels, health bars, cooldown dials.</summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;

    /// <summary>Null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Radial fills sweep clockwise unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped; only a <see cref="ImageType.Filled"/> image uses it.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Turn of a simple image about its rect's centre, in radians, clockwise on screen (window y
    /// runs down); a pointer's arrow, say. Sliced and filled images are drawn unturned.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>Sliced borders are the sprite's border pixels times this, in reference units.</summary>
    public float BorderScale { get; set; } = 1f;

    protected internal override void Populate(UiDrawList list, Canvas canvas, in UIRect rect, Color color)
    {
        UIRect dest = canvas.CanvasToScreen(rect);
        UIRect source = Sprite == null ? default : new UIRect(Sprite.X, Sprite.Y, Sprite.Width, Sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                list.AddSliced(dest, color, Sprite, SlicedBorder(dest, canvas.Scale));
                break;
            case ImageType.Filled:
                AddFilled(list, dest, source, color);
                break;
            default:
                list.AddQuad(dest, color, Sprite, source, Rotation);
                break;
        }
    }

    private Vector4 SlicedBorder(in UIRect dest, float scale)
    {
        Vector4 b = Sprite!.Border * (BorderScale * scale);
        // A panel smaller than its corners shrinks them evenly rather than overlapping them.
        float h = b.X + b.Z, v = b.Y + b.W;
        if (h > dest.Width && h > 0f) { float k = dest.Width / h; b.X *= k; b.Z *= k; }
        if (v > dest.Height && v > 0f) { float k = dest.Height / v; b.Y *= k; b.W *= k; }
        return b;
    }

    private void AddFilled(UiDrawList list, in UIRect dest, in UIRect source, Color color)
    {
        float t = m_fillAmount;
        if (t <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                list.AddQuad(new UIRect(dest.X, dest.Y, dest.Width * t, dest.Height), color, Sprite,
                    new UIRect(source.X, source.Y, source.Width * t, source.Height));
                break;
            case FillMethod.Vertical:
                // Window and texture y both run down, so the bottom part is the far end of each.
                list.AddQuad(new UIRect(dest.X, dest.Y + dest.Height * (1f - t), dest.Width, dest.Height * t), color, Sprite,
                    new UIRect(source.X, source.Y + source.Height * (1f - t), source.Width, source.Height * t));
                break;
            default:
                if (t >= 1f) list.AddQuad(dest, color, Sprite, source);
                else list.AddRadialFill(dest, color, Sprite, t, FillClockwise);
                break;
        }
    }
}
