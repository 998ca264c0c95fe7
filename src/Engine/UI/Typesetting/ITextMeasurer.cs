using System;
using System.Numerics;

namespace Engine.UI.Typesetting;

/// <summary>
/// Measures text for layout and wrapping. The window backend measures with the real font;
/// headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size in reference pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>Height of one line at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// Width of part of a string. Wrapping measures many pieces; a measurer that can read a
    /// span directly should, to spare the substring.
    /// </summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => Measure(text.ToString(), fontSize).X;
}
