using System;
using System.Text;
using Engine.UI;
using FontStashSharp;
using Engine.UI.Typesetting;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Fonts;

/// <summary>Lays out UI text with the real font, so wrapping matches what is drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontSystem m_system;
    private readonly StringBuilder m_scratch = new(64);
    private readonly TextSizeCache m_sizes = new();

    public FontTextMeasurer(FontSystem system)
    {
        m_system = system;
    }

    public NVector2 Measure(string text, float fontSize)
    {
        DynamicSpriteFont font = FontLibrary.At(m_system, fontSize);
        if (string.IsNullOrEmpty(text)) return new NVector2(0f, font.LineHeight);
        var size = m_sizes.Measure(font, text);
        return new NVector2(size.X, MathF.Max(size.Y, font.LineHeight));
    }

    /// <summary>Wrapping measures many slices; going through one reused builder spares a substring each.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        m_scratch.Clear().Append(text);
        return FontLibrary.At(m_system, fontSize).MeasureString(m_scratch).X;
    }

    public float LineHeight(float fontSize) => FontLibrary.At(m_system, fontSize).LineHeight;
}
