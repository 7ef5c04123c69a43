/*
 * Lists the coin packs and sells them for diamonds. BuildPage creates one cell per pack, Refresh
 * pairs cell i with pack i and puts the purchase on its button, and Exchange checks the balance
 * and the price before any currency moves. Coin amounts depend on the player's level, so the page
 * follows level changes from Awake until OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>The store's coin page: four coin packs sold for diamonds, priced at the player's level (redrawn on a level-up).</summary>
    public sealed class CoinDialog : StorePage
    {
        public CoinCell[] coinCells = [];

        /// <summary>
        /// Kept so that OnDestroy unsubscribes from the same manager Awake subscribed to; null if
        /// Awake has not run.
        /// </summary>
        private LevelManager? levels;

        protected override void Awake()
        {
            base.Awake();
            levels = GameCenter.Instance.levelManager;
            levels.OnLevelChanged += OnLevelChanged;
        }

        protected override void OnDestroy()
        {
            if (levels != null) levels.OnLevelChanged -= OnLevelChanged;
            base.OnDestroy();
        }

        private void OnLevelChanged(int _)
        {
            // A hidden page keeps its old amounts here. The payout does not depend on them,
            // because Exchange works out the coins again at the click.
            if (IsShowing) Refresh();
        }

        protected override void Shown(bool show)
        {
            if (show) Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.COIN_PAGE_OPEN);
        }

        public override void Refresh()
        {
            var store = Store;
            // Cells and packs are matched by index alone, so a differing count leaves the whole
            // page as it was.
            if (coinCells.Length != store.IAPCoinModelCount)
            {
                Log.Debug("CoinDialog: " + coinCells.Length + " cells for " + store.IAPCoinModelCount + " packs.");
                return;
            }
            for (var i = 0; i < coinCells.Length; i++)
            {
                var cell = coinCells[i];
                var pack = store.GetIAPCoinModel(i);
                // An incomplete cell ends the refresh: the cells before it are already updated,
                // the ones after it keep their old texts and listeners.
                if (cell == null || pack == null || cell.coinCountText == null || cell.priceText == null || cell.button == null)
                {
                    Log.Debug("CoinDialog: cell " + i + " is incomplete.");
                    return;
                }
                var coins = store.CoinCountForModelWithCurrentLevel(pack);
                // A negative count shows as a dash. The button is still wired, and Exchange turns
                // the click down.
                cell.coinCountText.Value = coins < 0 ? "-" : "+" + TwHelper.DisplayCoin(coins);
                cell.priceText.Value = TwHelper.DisplayCoin(pack.CostDiamond);
                // Refresh runs repeatedly on the same buttons; without this, one click would run
                // an exchange for each earlier refresh.
                cell.button.OnClick.RemoveAllListeners();
                cell.button.OnClick.AddListener(() => Exchange(pack));
            }
        }

        /// <summary>Spends the pack's diamonds for its coins; refused (error sound) without the diamonds or without a price at this level.</summary>
        public static void Exchange(StoreManager.IAPCoinModel pack)
        {
            var hub = GameCenter.Instance;
            // A balance equal to the cost is enough: 100 diamonds buy a pack that costs 100.
            if (hub.diamondManager.Diamond < pack.CostDiamond)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
                return;
            }
            var coins = Store.CoinCountForModelWithCurrentLevel(pack);
            if (coins < 0)
            {
                // No conversion row for this level: the pack has no price, so nothing is spent.
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.EXCHANGE_COIN,
                extra: new Dictionary<string, object?> { [Tracker.Extra.AMOUNT] = pack.CostDiamond });
            GameHelper.PlayClickSoundAndVibration();
            hub.diamondManager.ConsumeDiamond(pack.CostDiamond, "dialog_exchange_coin");
            hub.coinManage.IncreaseCoin(coins);
            hub.PlayerPresenter?.PlayCollectCoinAnimation(coins);
        }

        internal static CoinDialog BuildPage(Component parent, int packs)
        {
            var root = UiFactory.CreateStretched(parent, "CoinPage");
            var page = root.GameObject.AddComponent<CoinDialog>();
            var cells = new List<CoinCell>();
            // Two columns, with integer division giving the row: i = 3 lands at x = 230, y = 20 +
            // 1 * (420 + 24) = 464.
            for (var i = 0; i < packs; i++)
                cells.Add(CoinCell.Build(root, "CoinCell" + i.ToString(CultureInfo.InvariantCulture),
                    new Vector2(i % 2 == 0 ? -230 : 230, 20 + i / 2 * (CoinCell.Size.Y + 24))));
            page.coinCells = [.. cells];
            return page;
        }
    }
}
