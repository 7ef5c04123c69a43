using System.Globalization;
using Engine;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// The coin wallet: the balance, income, payments and the counters of the progress report. Nothing is written at
    /// payment time; the hub's save cycle writes the balance.
    /// </summary>
    public sealed class CoinManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string COIN_KEY = "TW.StorageKeys.CoinManager.COIN_KEY";
        }

        /// <summary>The balance of a new player.</summary>
        public const long InitialCoin = 1000;

        /// <summary>The balance; never below 0 after a payment.</summary>
        public long coin;

        private long tmpCostCoin;
        private long tmpIncreaseCoin;

        /// <summary>Raised with the new balance after every change.</summary>
        public event Action<long>? OnCoinChanged;

        public long CurrentCoin => coin;

        /// <summary>Loads the stored balance (1000 when missing, empty or not a number) and announces it.</summary>
        public void Awake()
        {
            coin = StoredNumber.ReadLong(Prefs.Store, Keys.COIN_KEY, InitialCoin);
            RaiseChanged();
        }

        /// <summary>Adds <paramref name="count"/> to the balance.</summary>
        public void IncreaseCoin(long count)
        {
            coin = Saturating.Add(coin, count);
            tmpIncreaseCoin = Saturating.Add(tmpIncreaseCoin, count);
            RaiseChanged();
        }

        /// <summary>
        /// Takes a payment: at most the balance leaves the wallet, which never goes below 0. A positive payment that
        /// empties the wallet is reported as "no_money". <paramref name="itemName"/> names the purpose and is not used.
        /// </summary>
        public void ConsumeCoin(long count, string? itemName)
        {
            _ = itemName;
            var taken = Math.Min(count, coin);
            coin = Math.Max(0, Saturating.Add(coin, -count));
            if (count > 0 && coin == 0) Tracker.Send(Tracker.Category.ATTRIBUTE, "coin", "no_money");
            tmpCostCoin = Saturating.Add(tmpCostCoin, taken);
            RaiseChanged();
        }

        /// <summary>Writes the balance as decimal text.</summary>
        public bool Save()
        {
            try
            {
                StoredNumber.WriteLong(Prefs.Store, Keys.COIN_KEY, coin);
                return true;
            }
            catch (Exception e)
            {
                Log.Warning("Save CoinManager Exception " + e.Message);
                return false;
            }
        }

        /// <summary>Spent and gained since the last report (each when above 0, then cleared), then the balance held.</summary>
        public void ReportProgress()
        {
            if (tmpCostCoin > 0)
            {
                Tracker.Send(Tracker.Category.ATTRIBUTE, "coin", "consume", extra: new() { ["count"] = tmpCostCoin });
                tmpCostCoin = 0;
            }
            if (tmpIncreaseCoin > 0)
            {
                Tracker.Send(Tracker.Category.ATTRIBUTE, "coin", "add", extra: new() { ["count"] = tmpIncreaseCoin });
                tmpIncreaseCoin = 0;
            }
            Tracker.Send(Tracker.Category.ATTRIBUTE, "coin", "hold", extra: new() { ["count"] = coin });
        }

        public void ResetAll() { }

        public override string ToString() => "CoinManager " + coin.ToString(CultureInfo.InvariantCulture);

        private void RaiseChanged() => SafeEvent.Raise(OnCoinChanged, coin, "CoinManager.OnCoinChanged");
    }
}
