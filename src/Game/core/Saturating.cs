namespace VIRuvu
{
    /// <summary>64-bit sums that stop at the limits instead of wrapping, so no balance can turn negative by overflow.</summary>
    internal static class Saturating
    {
        public static long Add(long a, long b)
        {
            var sum = unchecked(a + b);
            // Overflow happened when both operands share a sign that the sum does not.
            if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
            return sum;
        }
    }
}
