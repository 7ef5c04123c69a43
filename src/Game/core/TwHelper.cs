using System.Globalization;

namespace VIRuvu
{
    /// <summary>Coin helpers shared by the interface and the unlock points.</summary>
    public static class TwHelper
    {
        /// <summary>
        /// The base step of a price band: 1 below 10000, 100 up to 999999, 100000 below 1000000000, 100000000 above.
        /// </summary>
        public static long OnceBasicConsumeCoin(long needCoin)
        {
            if (needCoin < 10_000) return 1;
            if (needCoin <= 999_999) return 100;
            if (needCoin < 1_000_000_000) return 100_000;
            return 100_000_000;
        }

        /// <summary>
        /// The coins one physics step pays at an unlock point: the band of the part still to pay (<paramref name="needCoin"/>)
        /// sets the base step, the time the player has held the point (<paramref name="deltaMS"/>) multiplies it by 2, 20, 50,
        /// 200 or 1000 (below 500, 1000, 1250 and 1500 ms, and from 1500 ms on). From 1000 ms on a share of the full price
        /// (<paramref name="totalCoin"/> / 500, / 200, / 60) wins when it is larger, so any price is paid within about 61
        /// steps once the point has been held for 1.5 s.
        /// </summary>
        public static long OnceConsumeCoin(long needCoin, long totalCoin, long deltaMS)
        {
            var basic = OnceBasicConsumeCoin(needCoin);
            if (deltaMS < 500) return basic * 2;
            if (deltaMS < 1000) return basic * 20;
            if (deltaMS < 1250) return Math.Max(basic * 50, totalCoin / 500);
            if (deltaMS < 1500) return Math.Max(basic * 200, totalCoin / 200);
            return Math.Max(basic * 1000, totalCoin / 60);
        }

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
