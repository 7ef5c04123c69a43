using System.Globalization;
using Engine;
using KVRM.VIRuvu.Model;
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
            if (coin < 0)
            {
                // No payment can leave the wallet below 0, so a negative balance is a damaged save: it is not taken
                // over as a debt, and starting from 0 gives nothing away.
                Log.Warning("CoinManager: the stored balance " + coin.ToString(CultureInfo.InvariantCulture) + " is negative; starting from 0.");
                coin = 0;
            }
            RaiseChanged();
        }

        /// <summary>Adds <paramref name="count"/> to the balance.</summary>
        public void IncreaseCoin(long count)
        {
            if (count < 0)
            {
                Log.Warning("CoinManager.IncreaseCoin refused a negative amount " + count.ToString(CultureInfo.InvariantCulture) + ".");
                return;
            }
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
            if (count < 0)
            {
                // A negative payment would add coins: refused, the wallet stays as it is.
                Log.Warning("CoinManager.ConsumeCoin refused a negative amount " + count.ToString(CultureInfo.InvariantCulture) + ".");
                return;
            }
            var taken = Math.Min(count, coin);
            coin = Math.Max(0, Saturating.Add(coin, -count));
            if (count > 0 && coin == 0) Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, Tracker.Label.NO_MONEY);
            tmpCostCoin = Saturating.Add(tmpCostCoin, taken);
            RaiseChanged();
        }

        // ---- staged payments: one step at an unlock point; each step is held to the balance here, whatever the
        // caller asked, so a target is never credited with coins that did not leave the wallet ----

        /// <summary>
        /// One step of a plot's first unlock: pays at most the remaining price into the plot and, when that empties the
        /// wallet while the plot is still locked, offers extra coins.
        /// </summary>
        public void ConsumeCoinForUnlockGroundLv1(long coin, GroundItemModel? groundModel)
        {
            if (coin <= 0 || groundModel == null || string.IsNullOrEmpty(groundModel.GroundID)) return;
            var remaining = groundModel.UnlockPrice - (groundModel.CurrentRestrictionModel?.consumedUnlockLv1Coin ?? 0);
            if (remaining <= 0) return;
            var pay = StagedPay(remaining, coin);
            if (pay <= 0) return;
            ConsumeCoin(pay, "unlock_ground");
            var hub = GameCenter.Instance;
            hub.groundManager.ConsumeCoinToUnlockGroundLv1(groundModel, pay);
            if (this.coin != 0 || !groundModel.IsLocked()) return;
            hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        /// <summary>
        /// One step of a plot's upgrade to level 2: as <see cref="ConsumeCoinForUnlockGroundLv1"/> with the upgrade price;
        /// the offer comes while the plot is not yet at its highest level.
        /// </summary>
        public void ConsumeCoinForUpgradeGroundToLv2(long onceCoin, GroundItemModel? groundModel)
        {
            if (onceCoin <= 0 || groundModel == null || string.IsNullOrEmpty(groundModel.GroundID)) return;
            var remaining = groundModel.UpgradeL2Price - (groundModel.CurrentRestrictionModel?.consumedUnlockLv2Coin ?? 0);
            if (remaining <= 0) return;
            var pay = StagedPay(remaining, onceCoin);
            if (pay <= 0) return;
            ConsumeCoin(pay, "upgrade_ground_lv2");
            var hub = GameCenter.Instance;
            hub.groundManager.ConsumeCoinToUnlockGroundLv2(groundModel, pay);
            var level = groundModel.CurrentRestrictionModel?.level;
            if (coin != 0 || (level != null && level == groundModel.MaxLevel)) return;
            hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        /// <summary>
        /// One step of a building's unlock (coin-bought buildings only). A building whose price is already covered is
        /// completed with a payment of 0, even when <paramref name="coin"/> is 0 because the wallet is empty.
        /// </summary>
        public void ConsumeCoinForUnlockConstruction(long coin, ConstructionItemModel? constructionItemModel)
        {
            var model = constructionItemModel;
            if (model == null || string.IsNullOrEmpty(model.ConstructionID)) return;
            var restriction = model.Restriction;
            if ((restriction != null && restriction.UnlockType != CommonUnlockType.Coin) || model.MetaData.UnlockType != CommonUnlockType.Coin) return;
            var remaining = restriction != null ? restriction.UnlockPrice - restriction.consumedCoin : model.MetaData.UnlockPrice;
            var manager = GameCenter.Instance.ConstructionManager;
            // Checked before the amount: with an empty wallet the trigger passes 0, and a paid building must still open.
            if (remaining <= 0)
            {
                manager.ConsumeCoinToUnlockModel(model, 0);
                return;
            }
            var pay = StagedPay(remaining, coin);
            if (pay <= 0) return;
            ConsumeCoin(pay, "unlock_construction");
            manager.ConsumeCoinToUnlockModel(model, pay);
            if (this.coin > 0 || model.Restriction is { IsUnlocked: true }) return;
            GameCenter.Instance.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        /// <summary>Pays a wharf upgrade (nothing in the game calls it).</summary>
        public void ConsumeCoinForUpgradeWharf(long coin)
        {
            if (coin >= 0) ConsumeCoin(coin, "upgrade_wharf");
        }

        /// <summary>Pays a ticket-gate upgrade (nothing in the game calls it).</summary>
        public void ConsumeCoinForUpgradeTicketGate(long coin)
        {
            if (coin >= 0) ConsumeCoin(coin, "upgrade_ticket");
        }

        private long StagedPay(long remaining, long asked) => Math.Min(Math.Min(remaining, asked), coin);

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
                Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, Tracker.Label.CONSUME, extra: new() { [Tracker.Extra.COUNT] = tmpCostCoin });
                tmpCostCoin = 0;
            }
            if (tmpIncreaseCoin > 0)
            {
                Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, Tracker.Label.ADD, extra: new() { [Tracker.Extra.COUNT] = tmpIncreaseCoin });
                tmpIncreaseCoin = 0;
            }
            Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, Tracker.Label.HOLD, extra: new() { [Tracker.Extra.COUNT] = coin });
        }

        public void ResetAll() { }

        public override string ToString() => "CoinManager " + coin.ToString(CultureInfo.InvariantCulture);

        private void RaiseChanged() => SafeEvent.Raise(OnCoinChanged, coin, "CoinManager.OnCoinChanged");
    }
}
