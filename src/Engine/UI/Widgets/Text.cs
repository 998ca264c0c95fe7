using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Typesetting;

namespace Engine.UI.Widgets;

/// <summary>
/// A string drawn in the element's rect, wrapped to its width. The wrap is kept until the
/// string, font size, rect width, wrap flag or measurer changes, so a HUD that re-sets the
/// same text every frame measures nothing.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> m_lines = new(4);
    private string m_value = string.Empty;
    private float m_fontSize = 24f;
    private bool m_wrap = true;
    private bool m_dirty = true;
    private float m_wrappedWidth = float.NaN;
    private ITextMeasurer? m_wrappedWith;
    // The measurer's line height at the wrapped font size, looked up with the wrap, not each draw.
    private float m_measuredLineHeight;

    /// <summary>Labels should not swallow clicks meant for the game or the button under them.</summary>
    public override bool RaycastTarget { get; set; }

    public string Value
    {
        get => m_value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(m_value, value, StringComparison.Ordinal)) return;
            m_value = value;
            m_dirty = true;
        }
    }

    /// <summary>Colour of a rim drawn around every glyph (four offset copies), so the text reads over any ground; none while its alpha is 0.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Width of the rim in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Em size in reference units.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set { if (m_fontSize != value) { m_fontSize = value; m_dirty = true; } }
    }

    public bool Wrap
    {
        get => m_wrap;
        set { if (m_wrap != value) { m_wrap = value; m_dirty = true; } }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Multiplies the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>How many times the text has been wrapped; lets tools and tests see the cache work.</summary>
    public int WrapCount { get; private set; }

    /// <summary>The wrapped lines for the current rect.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get { EnsureWrapped(RectTransform.Rect.Width); return m_lines; }
    }

    /// <summary>Height of all lines in reference units: what a layout needs to fit the text.</summary>
    public float PreferredHeight => Lines.Count * LineHeight;

    // Read after the wrap is ensured: it is measured with it.
    private float LineHeight => m_measuredLineHeight * LineSpacing;

    private void EnsureWrapped(float width)
    {
        ITextMeasurer measurer = UISystem.CurrentTextMeasurer;
        float wrapWidth = m_wrap ? width : 0f;
        if (!m_dirty && wrapWidth == m_wrappedWidth && measurer == m_wrappedWith) return;
        TextWrapper.Wrap(m_value, m_fontSize, wrapWidth, measurer, m_lines);
        m_measuredLineHeight = measurer.LineHeight(m_fontSize);
        m_dirty = false;
        m_wrappedWidth = wrapWidth;
        m_wrappedWith = measurer;
        WrapCount++;
    }

    protected internal override void Populate(UiDrawList list, Canvas canvas, in UIRect rect, Color color)
    {
        if (m_value.Length == 0) return;
        EnsureWrapped(rect.Width);
        float lh = LineHeight;
        float total = m_lines.Count * lh;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.Y + total,
        };
        float scale = canvas.Scale;
        // The rim fades with the text (its alpha carries the canvas groups' and the tint's).
        float rimAlpha = OutlineColor.A * color.A;
        float rim = rimAlpha > 0f && OutlineWidth > 0f ? MathF.Max(1f, MathF.Round(OutlineWidth * scale)) : 0f;
        Color rimColor = OutlineColor.WithAlpha(rimAlpha);
        for (int i = 0; i < m_lines.Count; i++)
        {
            TextLine line = m_lines[i];
            if (line.Text.Length == 0) continue;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            UIRect screen = Canvas.CanvasToScreen(new UIRect(x, top - (i + 1) * lh, line.Width, lh), scale);
            // One command with its rim: the backend draws the rim's copies under the line, or the
            // whole rimmed line at once when it has it ready.
            list.AddText(screen, color, line.Text, m_fontSize * scale, Alignment, rimColor, rim);
        }
    }
}
