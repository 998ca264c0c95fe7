/*
 * Passes composite format strings to FormatItemLimit.Problem, where null means the format is
 * accepted and a text must contain the fragment that names the width or precision.
 */
using Xunit;

namespace Game.Tests.Content;

public class FormatItemLimitTests
{
    /// <summary>
    /// The rows mark the edge: width -100 and precision 100 pass, width 101 does not, and the sign
    /// gives no way round it.
    /// </summary>
    [Theory]
    [InlineData("+{0:0%} 伤害，{1} 发", null)]
    [InlineData("{0,8} {1,-100} {0:F2} {0:D100}", null)]
    // Literal braces and custom formats ask for nothing beyond their own length.
    [InlineData("{{0,999999}} {0:00000000}", null)]
    [InlineData("{0,101}", "width of 101")]
    [InlineData("{1, -999999}", "width of -999999")]
    [InlineData("{0,99999999999999999999}", "width of 99999999999999999999")]
    [InlineData("{0:N1000}", "precision of 1000")]
    [InlineData("ok {0} then {1,999999:F2}", "the format item {1,999999:F2} asks for a width")]
    public void Widths_and_precisions_past_the_limit_are_named(string format, string? problem)
    {
        string? found = FormatItemLimit.Problem(format);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
