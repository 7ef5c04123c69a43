/*
 * Sells the diamond packs and offers the daily free diamond with its countdown. BuildPage creates
 * the free row and one cell per pack; Refresh writes each pack's state into its cell, wires the
 * buttons and restarts a one-second timer that runs FreeDiamondStatus. Purchases and claims go to
 * the store, whose callbacks call Refresh again unless the page has been destroyed. The buttons do
 * nothing until Refresh has run once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The store's diamond page: the daily free diamond (for a rewarded ad) and the six diamond packs, each with its
    /// first-purchase "X2" or its bonus rate.
    /// </summary>
    public sealed class DiamondDialog : StorePage
    {
        public DiamondCell[] diamondCells = [];
        public Image? freeDiamondCellBg;
        public Text? freeDiamondCellDiamondCountText;
        public Text? freeDiamondCellCountDownText;
        public Button? freeDiamondCellButton;

        /// <summary>
        /// At most one timer is alive: Refresh disposes the old one before starting the next, and
        /// OnDestroy disposes the last.
        /// </summary>
        private IDisposable? freeDiamondRefreshCountDownTimer;

        /// <summary>
        /// The same store flag drives the free row in FreeDiamondStatus, so the two agree.
        /// </summary>
        protected override bool? GiftAvailable => Store.IsDailyDiamondEnable;

        protected override void OnDestroy()
        {
            freeDiamondRefreshCountDownTimer?.Dispose();
            base.OnDestroy();
        }

        protected override void Shown(bool show)
        {
            if (show) Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.DIAMOND_PAGE_OPEN);
        }

        public override void Refresh()
        {
            var store = Store;
            // A mismatch returns before the free-diamond part too, so its button is not wired and
            // its timer is not started.
            if (diamondCells.Length != store.IAPDiamondModelCount)
            {
                Log.Debug("DiamondDialog: " + diamondCells.Length + " cells for " + store.IAPDiamondModelCount + " packs.");
                return;
            }
            for (var i = 0; i < diamondCells.Length; i++)
            {
                var pack = store.GetIAPDiamondModel(i);
                // A missing pack ends the whole refresh, leaving the later cells and the free row
                // as they were.
                if (pack == null) return;
                var cell = diamondCells[i];
                // The badge is for players who would gain from it: once the privilege is unlocked
                // it is hidden, even on a pack that removes ads.
                cell.noAd?.SetActive(pack.RemoveAd && !store.PrivilegeTypeUnlocked(StoreManager.PrivilegeType.SeniorSteamer));
                // The bonus follows a plus sign and is left out altogether when it is zero.
                if (cell.diamondCountText != null)
                    cell.diamondCountText.Value = TwHelper.DisplayCoin(pack.DiamondCount) + (pack.ExtraDiamondCount > 0 ? "+" + TwHelper.DisplayCoin(pack.ExtraDiamondCount) : "");
                if (cell.priceText != null) cell.priceText.Value = StoreUi.Price(pack.Product);
                cell.adVouchersTip?.SetActive(pack.ExtraADVouchersCount > 0);
                if (cell.adVouchersText != null) cell.adVouchersText.Value = "+" + pack.ExtraADVouchersCount.ToString(CultureInfo.InvariantCulture);
                cell.doubleTipBg?.SetActive(pack.FirstPurchase);
                // The first-purchase tip takes precedence, so a pack with both a first purchase
                // and a rate of 20 shows "X2", and "20%" only afterwards.
                cell.growthTipBg?.SetActive(!pack.FirstPurchase && pack.ExtraDiamondRate > 0);
                var tip = pack.FirstPurchase || pack.ExtraDiamondRate > 0;
                cell.tipText?.GameObject.SetActive(tip);
                // The parent is the rect that also holds both backgrounds, so the whole tip
                // disappears when neither case applies.
                cell.tipText?.Transform.Parent?.GameObject.SetActive(tip);
                // Written even when the tip is hidden: a pack with no first purchase and a rate of
                // 0 gets "0%", which stays out of sight.
                if (cell.tipText != null)
                    cell.tipText.Value = pack.FirstPurchase ? "X2" : string.Format(CultureInfo.InvariantCulture, "{0}%", pack.ExtraDiamondRate);
                // Clears the handler of the previous refresh, so that one click starts one
                // purchase.
                cell.button?.OnClick.RemoveAllListeners();
                var clicked = cell;
                cell.button?.OnClick.AddListener(() =>
                {
                    GameHelper.PlayClickSoundAndVibration();
                    // Dropping the handler at the first click keeps a second tap from starting
                    // another purchase; the next Refresh puts it back.
                    clicked.button?.OnClick.RemoveAllListeners();
                    Store.BuyDiamond(pack, _ =>
                    {
                        // The callback may come after the page is gone. Its argument is ignored,
                        // as Refresh reads the pack's state from the store again.
                        if (!IsDestroyed) Refresh();
                    });
                });
            }
            freeDiamondCellButton?.OnClick.RemoveAllListeners();
            freeDiamondCellButton?.OnClick.AddListener(() =>
            {
                Store.ClaimDailyDiamond(() =>
                {
                    if (!IsDestroyed) Refresh();
                });
                // Redraws at once without waiting for the claim's callback, which refreshes again
                // when it comes.
                Refresh();
            });
            // Without this, each refresh would leave one more timer ticking.
            freeDiamondRefreshCountDownTimer?.Dispose();
            freeDiamondRefreshCountDownTimer = this.Every(TimeSpan.FromSeconds(1), FreeDiamondStatus, TimeSpan.Zero);
        }

        private void FreeDiamondStatus()
        {
            // Read on each tick, so the row switches between claimable and countdown by itself
            // when the store's flag changes, without a full Refresh.
            var available = Store.IsDailyDiamondEnable;
            if (freeDiamondCellBg != null) freeDiamondCellBg.Color = available ? StoreUi.NormalBg : StoreUi.DisableBg;
            freeDiamondCellButton?.GameObject.SetActive(available);
            freeDiamondCellDiamondCountText?.GameObject.SetActive(available);
            freeDiamondCellCountDownText?.GameObject.SetActive(!available);
            // The countdown and the amount are written whether or not they are visible, so neither
            // is stale when its turn comes.
            if (freeDiamondCellCountDownText != null) freeDiamondCellCountDownText.Value = StoreUi.Countdown(Store.DailyDiamondRefreshCountDown);
            if (freeDiamondCellDiamondCountText != null) freeDiamondCellDiamondCountText.Value = "+" + Store.dailyDiamondCount.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Builds the page filling <paramref name="parent"/>: the free-diamond row over a grid of six packs.</summary>
        internal static DiamondDialog BuildPage(Component parent, int packs)
        {
            var root = UiFactory.CreateStretched(parent, "DiamondPage");
            var page = root.GameObject.AddComponent<DiamondDialog>();
            var free = StoreUi.CellBackground(root, "FreeDiamondCell", new Vector2(0, 10), new Vector2(900, 200));
            page.freeDiamondCellBg = free;
            var icon = UiKit.Icon(free, "Icon", GameIcons.Diamond, 120);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(120, 120));
            var title = UiKit.Body(free, "Title", "", 50f, TextAnchor.MiddleLeft);
            title.Weight = Engine.Rendering.FontWeight.Bold;
            title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190, -30), new Vector2(380, 70));
            title.GameObject.AddComponent<KVRN.Global.Localization.LocalizedText>().key = "free_diamonds";
            page.freeDiamondCellDiamondCountText = UiKit.Body(free, "Count", "", 46f, TextAnchor.MiddleLeft);
            page.freeDiamondCellDiamondCountText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190, 40), new Vector2(380, 60));
            page.freeDiamondCellButton = UiKit.WarningButton(free, "FreeButton", "");
            page.freeDiamondCellButton.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(250, 120));
            KVRN.Ads.ADIconPresenter.Icon(page.freeDiamondCellButton, "AdIcon", KVRN.Ads.ADIconPresenter.ADIconType.White, 80);
            page.freeDiamondCellCountDownText = UiKit.Body(free, "CountDown", "", 50f);
            page.freeDiamondCellCountDownText.Weight = Engine.Rendering.FontWeight.Bold;
            // Shares the button's anchor and offset; the two do not overlap on screen because
            // FreeDiamondStatus activates one and deactivates the other.
            page.freeDiamondCellCountDownText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(260, 80));
            page.redDot = StoreUi.RedDotOn(free);
            var cells = new List<DiamondCell>();
            // The free row ends at 10 + 200 = 210, so the grid starts at 240. For i = 5 the cell
            // lands at x = 230, y = 240 + 2 * (330 + 20) = 940. The number of packs must match the
            // store's count, or Refresh leaves the page unfilled.
            for (var i = 0; i < packs; i++)
                cells.Add(DiamondCell.Build(root, "DiamondCell" + i.ToString(CultureInfo.InvariantCulture),
                    new Vector2(i % 2 == 0 ? -230 : 230, 240 + i / 2 * (DiamondCell.Size.Y + 20))));
            page.diamondCells = [.. cells];
            return page;
        }
    }
}
