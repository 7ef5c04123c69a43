using System.Globalization;

namespace VIRuvu
{
    /// <summary>Coin helpers shared by the interface.</summary>
    public static class TwHelper
    {
        /// <summary>
        /// The short display form of an amount: plain below 10000; 10000 to 99999 in thousands with one decimal and "K";
        /// 100000 to 999999 in whole thousands (cut toward zero) and "K"; then "M", "B" and "T" with one decimal.
        /// One-decimal rounding takes halves to the even neighbour and drops a trailing zero ("10K", "1.5M").
        /// </summary>
        public static string DisplayCoin(long coin)
        {
            if (coin < 10_000) return coin.ToString(CultureInfo.InvariantCulture);
            if (coin < 100_000) return OneDecimal(coin, 1_000m) + "K";
            if (coin < 1_000_000) return (coin / 1_000).ToString(CultureInfo.InvariantCulture) + "K";
            if (coin < 1_000_000_000) return OneDecimal(coin, 1_000_000m) + "M";
            if (coin < 1_000_000_000_000) return OneDecimal(coin, 1_000_000_000m) + "B";
            return OneDecimal(coin, 1_000_000_000_000m) + "T";
        }

        // Decimal arithmetic is exact here, so 12350 is a true half and goes to 12.4, 12250 to 12.2.
        private static string OneDecimal(long coin, decimal unit) =>
            Math.Round(coin / unit, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture);
    }
}
