/*
 * Checks that MoneyMath.Add holds a sum between 0 and int.MaxValue: 2147483646 + 31 stops at
 * 2147483647 instead of wrapping, and 10 - 30 gives 0.
 */
using Xunit;

namespace Game.Tests.Save;

public class MoneyMathTests
{
    [Theory]
    [InlineData(2147483646, 31, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1, 2147483646)]
    // A purchase or refund never leaves a debt either.
    [InlineData(10, -30, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(100, -30, 70)]
    public void Sums_are_held_between_nothing_and_the_largest_integer(int total, int amount, int expected) =>
        Assert.Equal(expected, MoneyMath.Add(total, amount));
}
