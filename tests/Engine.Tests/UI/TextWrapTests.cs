/*
 * Checks where text is broken into lines, when a Text repeats that work, and where the lines are
 * drawn. Monospace replaces real font measuring with 10 units per character, so expected breaks
 * can be counted by hand. The theories call TextWrapper directly through the Wrap helper, while
 * the other tests put a Text in a rig, set the measurer on the UI system and step frames before
 * reading lines, counters or draw commands.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Typesetting;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class TextWrapTests
{
    /// <summary>Every character 10 wide, so line widths are character counts.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        /// <summary>
        /// Counts width measurements, including those made through Measure, so a test can tell that
        /// a frame measured nothing.
        /// </summary>
        public int Calls;
        public Vector2 Measure(string text, float fontSize) => new(MeasureWidth(text, fontSize), 12f);
        public float MeasureWidth(System.ReadOnlySpan<char> text, float fontSize) { Calls++; return text.Length * 10f; }
        public float LineHeight(float fontSize) => 12f;
    }

    /// <summary>
    /// The font size of 10 has no effect on the result, because Monospace ignores it.
    /// </summary>
    private static string[] Wrap(string text, float width)
    {
        var lines = new List<TextLine>();
        TextWrapper.Wrap(text, 10f, width, new Monospace(), lines);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = lines[i].Text;
        return result;
    }

    /// <summary>
    /// At width 100, "the quick" takes 90 and another word would not fit; at 85 even that pair is
    /// too wide, so each word gets its own line. The cut word splits into 8, 8 and 4 letters.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 85f, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("a  b", 10f, new[] { "a", "b" })]                           // runs of spaces vanish at the break
    [InlineData("supercalifragilistic", 80f, new[] { "supercal", "ifragili", "stic" })] // a word wider than the line is cut
    [InlineData("one\ntwo three", 60f, new[] { "one", "two", "three" })]
    [InlineData("fits", 0f, new[] { "fits" })]                               // no width: no wrapping
    [InlineData("", 50f, new[] { "" })]
    public void Latin_breaks_at_spaces(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    /// <summary>
    /// In the comma case the first line is 30 wide against a limit of 20, so the rule about line
    /// starts outranks the width. In the last case "击败Boss" would need 60 of 50, so the break falls
    /// before the whole Latin word.
    /// </summary>
    [Theory]
    [InlineData("生存就是一切的开始", 40f, new[] { "生存就是", "一切的开", "始" })]
    [InlineData("你好，世界", 20f, new[] { "你好，", "世界" })]               // a comma never starts a line
    [InlineData("好「确定」", 20f, new[] { "好", "「确", "定」" })]           // an opening bracket never ends one
    [InlineData("击败Boss获得", 50f, new[] { "击败", "Boss获", "得" })]       // Latin inside Chinese stays whole
    public void Chinese_breaks_between_any_characters(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void A_text_wraps_again_only_when_its_string_size_or_width_changes()
    {
        using var rig = new UiRig();
        var measurer = new Monospace();
        rig.Ui.TextMeasurer = measurer;
        Text text = rig.Rect("label", rig.Canvas.Entity, 0, 0, 100, 50).Entity.AddBehaviour<Text>();
        text.Value = "the quick brown fox";
        rig.Step();
        Assert.Equal(2, text.Lines.Count);
        // Taken after the first wrap, as the baseline for the checks below.
        int wraps = text.WrapCount, calls = measurer.Calls;

        for (int i = 0; i < 5; i++)
        {
            text.Value = "the quick " + "brown fox"; // equal content, new string, as a HUD does every frame
            rig.Step();
        }
        // Both counters stand still over five frames, so neither wrapping nor measuring is
        // repeated.
        Assert.Equal((wraps, calls), (text.WrapCount, measurer.Calls));

        text.RectTransform.SizeDelta = new Vector2(200, 50);
        rig.Step();
        Assert.Equal(wraps + 1, text.WrapCount);
        // 19 characters need 190, which fits in the new width of 200.
        Assert.Single(text.Lines);

        // Monospace gives the same widths at this size, so the extra wrap comes from the size
        // change itself and not from a different result.
        text.FontSize = 30f;
        rig.Step();
        Assert.Equal(wraps + 2, text.WrapCount);
    }

    [Fact]
    public void Lines_are_placed_by_alignment()
    {
        using var rig = new UiRig();
        rig.Ui.TextMeasurer = new Monospace();
        Text text = rig.Rect("label", rig.Canvas.Entity, 100, 100, 100, 100).Entity.AddBehaviour<Text>();
        text.Value = "the quick brown fox";
        text.Alignment = TextAlignment.LowerRight;
        rig.Step();

        var boxes = new List<UIRect>();
        foreach (ref readonly UiDrawCommand c in rig.Ui.DrawList.Commands)
        {
            if (c.Kind == UiDrawCommandKind.Text) boxes.Add(c.Rect);
        }
        // Two 12-high lines sitting on the rect's bottom (y 100 in canvas, 620 in window pixels), flush right.
        Assert.Equal(new[] { new UIRect(110, 720 - 124, 90, 12), new UIRect(110, 720 - 112, 90, 12) }, boxes);
    }
}
