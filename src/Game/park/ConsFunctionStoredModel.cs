using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    /// <summary>
    /// The goods store of one function key: coins (a fraction may be present), experience and diamonds waiting to be
    /// collected. Only finite amounts are ever kept: a value that is not a number or infinite is stored as 0.
    /// </summary>
    public sealed class ConsFunctionStoredModel
    {
        [JsonPropertyName("id")] public string? ID;
        [JsonPropertyName("coin")] public double coin;
        [JsonPropertyName("exp")] public double exp;
        [JsonPropertyName("diamond")] public long Diamond;

        /// <summary>Whole coins waiting (the stored amount truncated toward zero).</summary>
        [JsonIgnore] public long Coin => Whole(coin);

        /// <summary>Whole experience waiting.</summary>
        [JsonIgnore] public long Exp => Whole(exp);

        public void RefreshCoins(double coins) => coin = double.IsFinite(coins) ? coins : 0;

        public void RefreshExp(double expValue) => exp = double.IsFinite(expValue) ? expValue : 0;

        public void RefreshDiamond(long diamond) => Diamond = diamond;

        private static long Whole(double value)
        {
            if (!double.IsFinite(value)) return 0;
            if (value >= long.MaxValue) return long.MaxValue;
            if (value <= long.MinValue) return long.MinValue;
            return (long)value;
        }
    }
}
