using Engine.MonoGame.Fonts;
using Xunit;
using System.Globalization;

namespace Engine.MonoGame.Tests;

public class TextSizeCacheTests
{
    [Fact]
    public void Keeps_each_face_apart_and_stays_right_once_it_empties()
    {
        using var fonts = new FontLibrary(TestData.CjkFont, TestData.LatinFont);
        var small = FontLibrary.At(fonts.Text, 16f);
        var large = FontLibrary.At(fonts.Text, 48f);
        var cache = new TextSizeCache();

        // The same string at two faces: a cache keyed on the text alone would hand back the first size.
        foreach (var (font, text) in new[] { (small, "128"), (large, "128"), (small, "128"), (large, "伤害 7"), (small, "伤害 7") })
            Assert.Equal(font.MeasureString(text), cache.Measure(font, text));

        // A flood of distinct texts empties it instead of growing without end; sizes stay exact.
        for (int i = 0; i < 5000; i++) cache.Measure(small, i.ToString(CultureInfo.InvariantCulture));
        Assert.InRange(cache.Count, 1, 4096);
        Assert.Equal(large.MeasureString("128"), cache.Measure(large, "128"));
    }
}
