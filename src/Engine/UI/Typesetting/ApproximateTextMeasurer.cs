using System;
using System.Numerics;

namespace Engine.UI.Typesetting;

/// <summary>Headless stand-in: CJK glyphs are one em wide, everything else about half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(MeasureWidth(text, fontSize), LineHeight(fontSize));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += c >= 0x2E80 ? fontSize : fontSize * 0.55f;
        }
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
