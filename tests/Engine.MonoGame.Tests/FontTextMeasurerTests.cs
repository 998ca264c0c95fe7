/*
 * Checks text measuring against the real Chinese and Latin test fonts, so the expectations are
 * ranges and comparisons rather than exact widths. Each test owns a FontLibrary and must keep it
 * alive while the measurer built on its Text is in use.
 */
using System;
using Engine.MonoGame.Fonts;
using Xunit;

namespace Engine.MonoGame.Tests;

public class FontTextMeasurerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Measures_mixed_chinese_and_latin_in_either_font_order(bool latinFirst)
    {
        using var fonts = new FontLibrary(TestData.CjkFont, TestData.LatinFont, latinFirst);
        var m = new FontTextMeasurer(fonts.Text);

        // At size 32 two ems are 64, and the accepted range of 48 to 80 is 1.5 to 2.5 ems.
        var han = m.Measure("杀敌", 32f);
        var mixed = m.Measure("杀敌 12", 32f);

        // Two ideographs are about two ems whichever face comes first: the fallback found them.
        Assert.InRange(han.X, 48f, 80f);
        Assert.True(mixed.X > han.X);
        Assert.True(m.LineHeight(64f) > m.LineHeight(32f));
        Assert.True(han.Y >= m.LineHeight(32f) - 0.01f);
    }

    [Fact]
    public void Span_width_matches_the_same_text_as_a_string()
    {
        using var fonts = new FontLibrary(TestData.CjkFont, TestData.LatinFont);
        var m = new FontTextMeasurer(fonts.Text);
        const string line = "生命 87/100 Wave";

        // Skips two ideographs and a space, so the six characters from index 3 are exactly
        // "87/100".
        Assert.Equal(m.Measure("87/100", 24f).X, m.MeasureWidth(line.AsSpan(3, 6), 24f), 3);
        Assert.Equal(0f, m.MeasureWidth(ReadOnlySpan<char>.Empty, 24f));
    }
}
