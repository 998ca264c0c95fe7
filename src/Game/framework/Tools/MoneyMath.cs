namespace TarnFramework.Tools
{
    /// <summary>
    /// Money arithmetic that cannot wrap: a total held at the largest integer stays there instead
    /// of turning into a huge debt (2147483646 + 3 would otherwise be -2147483647). Every change
    /// of a money amount goes through it: run pickups, banking a run, purchases and refunds.
    /// </summary>
    public static class MoneyMath
    {
        /// <summary><paramref name="total"/> + <paramref name="amount"/>, held within the 32-bit range (a purchase is a negative amount).</summary>
        public static int Add(int total, int amount)
        {
            long sum = (long)total + amount;
            if (sum > int.MaxValue) return int.MaxValue;
            if (sum < int.MinValue) return int.MinValue;
            return (int)sum;
        }
    }
}
