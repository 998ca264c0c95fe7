/*
 * Checks that a money sum stops at the int limits instead of wrapping: 2147483646 + 31 gives
 * 2147483647, while 100 - 30 is plainly 70.
 */
using TarnFramework.Tools;
using Xunit;

namespace Game.Tests.Framework;

public class MoneyMathTests
{
    [Theory]
    [InlineData(2147483646, 31, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1, 2147483646)]
    [InlineData(-2147483647, -5, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void Sums_are_held_within_the_integer_range(int total, int amount, int expected) =>
        Assert.Equal(expected, MoneyMath.Add(total, amount));
}
