/// <summary>
/// Money sums that stop at the largest total instead of wrapping to a negative one: a
/// hand-edited total near the top plus one banked run must not leave the player in debt.
/// </summary>
public static class MoneyMath
{
    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held within 0 … int.MaxValue.</summary>
    public static int Add(int total, int amount)
    {
        long sum = (long)total + amount;
        if (sum > int.MaxValue) return int.MaxValue;
        return sum < 0 ? 0 : (int)sum;
    }
}
