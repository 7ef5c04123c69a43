/*
 * Builds and drives the store page that sells the privileges and voucher packs and gives out the
 * daily banknote box. BuildPage creates the cells; StorePage then calls Refresh when the page
 * shows or a purchase changes while it is showing. Refresh redraws from StoreManager, replaces the
 * click listeners and restarts two one-second timers that keep the box and the small voucher pack
 * up to date. A purchase click removes its cell's listener, starts the purchase and relies on the
 * Refresh in the callback to put the listener back.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The store's privilege page: the five permanent privileges, the daily banknote box and the two ad-voucher packs.
    /// Owned privileges read "owned" and are greyed; the box and the small voucher pack count down to local midnight
    /// once spent for the day.
    /// </summary>
    public sealed class PrivilegeDialog : StorePage
    {
        /// <summary>The scroll content's height: eight cells and their gaps.</summary>
        public const float ContentHeight = 2202f;

        public PrivilegeCell? dinoMount, seniorSteamer, happyMedicine, superBoatPlus, bullionPlus, banknoteBox, adVouchersCell99, adVouchersCell699;
        public Text? banknoteBoxRewardText;
        public Image? banknoteBoxIcon;
        /// <summary>
        /// The scroll content itself; Refresh sets its height.
        /// </summary>
        public RectTransform? mask;

        /// <summary>Set by the store frame: its page switch (a bought mount opens the mount page).</summary>
        public Action<IAPDialog.PageType>? changePage;

        /// <summary>
        /// Both timers are kept so that Refresh can stop the running one before starting another,
        /// and OnDestroy can end them with the page.
        /// </summary>
        private IDisposable? banknoteBoxTimer;
        private IDisposable? vouchersTimer;

        /// <summary>
        /// StorePage reads this to switch the red dot, which BuildPage puts on the banknote box.
        /// </summary>
        protected override bool? GiftAvailable => Store.BanknoteBoxCanBeOpened;

        /// <summary>
        /// The base call must stay: it takes the page's handlers off the StoreManager events.
        /// </summary>
        protected override void OnDestroy()
        {
            banknoteBoxTimer?.Dispose();
            vouchersTimer?.Dispose();
            base.OnDestroy();
        }

        protected override void Shown(bool show) =>
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.SKIN, show ? Tracker.Label.SHOW : Tracker.Label.CLOSE);

        /// <summary>
        /// Built anew at each read, so it sees the cells as currently assigned, null ones included.
        /// </summary>
        private IEnumerable<(PrivilegeCell? Cell, StoreManager.PrivilegeType Type)> PrivilegeCells =>
        [
            (dinoMount, StoreManager.PrivilegeType.DinoMount),
            (seniorSteamer, StoreManager.PrivilegeType.SeniorSteamer),
            (happyMedicine, StoreManager.PrivilegeType.HappyMedicine),
            (superBoatPlus, StoreManager.PrivilegeType.SuperBoatPlus),
            (bullionPlus, StoreManager.PrivilegeType.BullionPlus),
        ];

        /// <summary>Redraws every cell and gives each its click.</summary>
        public override void Refresh()
        {
            var store = Store;
            // ToList looks up each model once, so the null check below and the drawing loop work
            // on the same results.
            var models = PrivilegeCells.Select(c => (c.Cell, Model: store.GetPrivilegeModel(c.Type))).ToList();
            // All or nothing: one missing model ends the refresh before anything is touched, so
            // the box, the voucher packs, the timers and the earlier listeners stay as they were.
            if (models.Any(m => m.Model == null))
            {
                Log.Debug("PrivilegeDialog: a privilege is missing among DinoMount, SeniorSteamer, HappyMedicine, SuperBoatPlus, BullionPlus.");
                return;
            }
            foreach (var (cell, model) in models)
            {
                if (cell == null) continue;
                var owned = model!.IsUnlocked;
                StoreUi.Apply(cell.Button, owned ? StoreUi.DisableButton : StoreUi.NormalButton);
                if (cell.PriceText != null) cell.PriceText.Value = owned ? I18N.Text("owned") : StoreUi.Price(model.Product);
                // Shown only for an unowned privilege with a bonus: a count of 0 hides the badge,
                // although its text is still written as "+" and the amount.
                cell.ExtraRewardBadge?.SetActive(!owned && model.ExtraDiamondCount > 0);
                if (cell.ExtraRewardText != null) cell.ExtraRewardText.Value = "+" + TwHelper.DisplayCoin(model.ExtraDiamondCount);
                // The mount's cell keeps its background even when owned; only its button and price
                // text show the change.
                if (cell != dinoMount && cell.BgImage != null) cell.BgImage.Color = owned ? StoreUi.DisableBg : StoreUi.NormalBg;
                cell.AdVouchersTip?.SetActive(!owned && model.ExtraADVouchersCount > 0);
                if (cell.AdVouchersText != null) cell.AdVouchersText.Value = "+" + model.ExtraADVouchersCount.ToString(CultureInfo.InvariantCulture);
                // Refresh runs many times on the same cells. Without this removal the listeners
                // would pile up, and one click would start several purchases.
                cell.Button?.OnClick.RemoveAllListeners();
                var clicked = cell;
                cell.Button?.OnClick.AddListener(() => OnPrivilegeClicked(clicked, model));
            }

            if (banknoteBox != null)
            {
                banknoteBox.ExtraRewardBadge?.SetActive(false);
                banknoteBox.AdVouchersTip?.SetActive(false);
                banknoteBox.Button?.OnClick.RemoveAllListeners();
                banknoteBox.Button?.OnClick.AddListener(OnBanknoteClicked);
            }
            // Clears the reward of an earlier claim. OnBanknoteClicked therefore shows a new
            // reward only after its own Refresh.
            banknoteBoxRewardText?.GameObject.SetActive(false);
            banknoteBoxTimer?.Dispose();
            // The box's price text, button look and background are set only in BanknoteStatus, not
            // by Refresh directly.
            banknoteBoxTimer = this.Every(TimeSpan.FromSeconds(1), BanknoteStatus, TimeSpan.Zero);

            // Ids 0 and 1 select the small and the large pack. A pack without a cell or model is
            // skipped and the other is still drawn.
            foreach (var (cell, id) in new[] { (adVouchersCell99, 0), (adVouchersCell699, 1) })
            {
                var pack = store.GetADVoucherModel(id);
                if (cell == null || pack == null) continue;
                cell.AdVouchersTip?.SetActive(false);
                cell.ExtraRewardBadge?.SetActive(false);
                // Final for the large pack; for the small one VoucherStatus overwrites it with a
                // countdown while the pack is limited.
                if (cell.PriceText != null) cell.PriceText.Value = StoreUi.Price(pack.Product);
                if (cell.CountText != null) cell.CountText.Value = "+" + pack.VouchersCount.ToString(CultureInfo.InvariantCulture);
                cell.Button?.OnClick.RemoveAllListeners();
                var clicked = cell;
                cell.Button?.OnClick.AddListener(() => OnVouchersClicked(clicked, pack));
            }
            vouchersTimer?.Dispose();
            vouchersTimer = this.Every(TimeSpan.FromSeconds(1), VoucherStatus, TimeSpan.Zero);

            if (mask != null) mask.SizeDelta = new Vector2(mask.SizeDelta.X, ContentHeight);
        }

        private void BanknoteStatus()
        {
            if (banknoteBox == null) return;
            var open = Store.BanknoteBoxCanBeOpened;
            if (banknoteBoxIcon != null) banknoteBoxIcon.Color = open ? Engine.Color.White : new Engine.Color(1f, 1f, 1f, 0.45f);
            StoreUi.Apply(banknoteBox.Button, open ? StoreUi.NormalButton : StoreUi.DisableButton);
            if (banknoteBox.BgImage != null) banknoteBox.BgImage.Color = open ? StoreUi.NormalBg : StoreUi.DisableBg;
            // The countdown takes milliseconds: 3,723,000 reads "01:02:03".
            if (banknoteBox.PriceText != null) banknoteBox.PriceText.Value = open ? I18N.Text("claim") : StoreUi.Countdown(Store.BanknoteRefreshCountdown);
        }

        private void VoucherStatus()
        {
            // Follows pack 0 only. The model is fetched at each tick, so the price shown when the
            // limit ends is the current one.
            var pack = Store.GetADVoucherModel(0);
            if (adVouchersCell99 == null || pack == null) return;
            var limited = Store.IsADVoucherLimited(pack);
            StoreUi.Apply(adVouchersCell99.Button, limited ? StoreUi.DisableButton : StoreUi.NormalButton);
            if (adVouchersCell99.BgImage != null) adVouchersCell99.BgImage.Color = limited ? StoreUi.DisableBg : StoreUi.NormalBg;
            if (adVouchersCell99.PriceText != null)
                adVouchersCell99.PriceText.Value = limited ? StoreUi.Countdown(Store.ADVoucher99RefreshCountdown) : StoreUi.Price(pack.Product);
        }

        private void OnPrivilegeClicked(PrivilegeCell cell, StoreManager.PrivilegeModel model)
        {
            // The greyed look only changes colours and an owned cell keeps its listener, so
            // ownership is checked again here. The redraw brings a cell up to date if the
            // privilege was unlocked since it was drawn.
            if (model.IsUnlocked)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                Refresh();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            // No second purchase while this one runs.
            cell.Button?.OnClick.RemoveAllListeners();
            var type = model.PrivilegeType;
            Store.BuyPrivilege(type, ok =>
            {
                // The result can arrive after the page was destroyed; its cells must not be
                // touched then.
                if (IsDestroyed) return;
                switch (type)
                {
                    case StoreManager.PrivilegeType.DinoMount:
                        if (ok) changePage?.Invoke(IAPDialog.PageType.DinoMount);
                        break;
                    // Runs whether or not the purchase succeeded, unlike the page switch above,
                    // which needs ok. The other privileges need only the redraw.
                    case StoreManager.PrivilegeType.SuperBoatPlus or StoreManager.PrivilegeType.BullionPlus:
                        GameCenter.Instance.BuffManager.CheckDoubleNPCAndCoinPrivilegeUnlockStatus();
                        break;
                }
                // Needed after a failure too: it gives the cell back the listener removed before
                // the purchase, without which the button would stay dead.
                Refresh();
            });
        }

        private void OnVouchersClicked(PrivilegeCell cell, StoreManager.ADVoucherModel pack)
        {
            // Checked at the click, for either pack, because the look is only as recent as the
            // last tick or refresh.
            if (Store.IsADVoucherLimited(pack))
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            cell.Button?.OnClick.RemoveAllListeners();
            // The result is ignored: success or failure, Refresh redraws the counts and restores
            // the listener.
            Store.BuyADVouchers(pack, _ =>
            {
                if (!IsDestroyed) Refresh();
            });
        }

        private void OnBanknoteClicked()
        {
            // The box is daily, so the clock must be vouched for before it opens. Only this
            // refusal explains itself with a tip; a box already spent just gives the error sound
            // and vibration.
            if (!TimeCorrectionManager.Instance.IsTimeAvailable)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                ParkServices.Toast.ShowWeakTip("anti_cheating_local_time");
                return;
            }
            if (!Store.BanknoteBoxCanBeOpened)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            var coins = Store.OpenBankNoteBox();
            // Must come before the lines below: Refresh hides the reward text and adds the box's
            // listener again, which would undo both steps.
            Refresh();
            if (banknoteBoxRewardText != null)
            {
                banknoteBoxRewardText.Value = "+" + TwHelper.DisplayCoin(coins);
                banknoteBoxRewardText.GameObject.SetActive(true);
            }
            // The box takes no further clicks until the next Refresh adds the listener back.
            banknoteBox?.Button?.OnClick.RemoveAllListeners();
        }

        /// <summary>Builds the page filling <paramref name="parent"/>: a scroll list of the eight cells.</summary>
        internal static PrivilegeDialog BuildPage(Component parent)
        {
            var root = UiFactory.CreateStretched(parent, "PrivilegePage");
            var scroll = UiFactory.CreateScrollView(root, "Scroll", UiPalette.ContentWell);
            scroll.RectTransform.Stretch();
            var content = scroll.Content!;
            var page = root.GameObject.AddComponent<PrivilegeDialog>();
            page.mask = content;
            content.SizeDelta = new Vector2(0, ContentHeight);
            // Each cell takes the next row, so the order of these calls is the order on the page.
            // The last one gets row 7, starts at 7 × 276 = 1932 and ends at 2192.
            var row = 0;
            page.dinoMount = PrivilegeCell.Build(content, "DinoMount", row++, GameIcons.ExpStar, "privilege_dino_mount", "privilege_dino_mount_desc");
            page.seniorSteamer = PrivilegeCell.Build(content, "SeniorSteamer", row++, GameIcons.WhiteAd, "privilege_no_ads", "privilege_no_ads_desc");
            page.happyMedicine = PrivilegeCell.Build(content, "HappyMedicine", row++, GameIcons.Check, "privilege_happy_medicine", "privilege_happy_medicine_desc");
            page.superBoatPlus = PrivilegeCell.Build(content, "SuperBoatPlus", row++, GameIcons.Logo, "privilege_super_boat", "privilege_super_boat_desc");
            page.bullionPlus = PrivilegeCell.Build(content, "BullionPlus", row++, GameIcons.Coin, "privilege_bullion", "privilege_bullion_desc");
            page.banknoteBox = PrivilegeCell.Build(content, "BanknoteBox", row++, GameIcons.Coin, "banknote_box", "banknote_box_desc");
            // Kept apart from the cell because BanknoteStatus fades this icon to 45% opacity while
            // the box is spent.
            page.banknoteBoxIcon = page.banknoteBox.iconImage;
            page.banknoteBoxRewardText = UiKit.Body(page.banknoteBox, "RewardText", "", 46f);
            page.banknoteBoxRewardText.Weight = Engine.Rendering.FontWeight.Bold;
            page.banknoteBoxRewardText.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30, 24), new Vector2(250, 50));
            page.banknoteBoxRewardText.GameObject.SetActive(false);
            page.redDot = StoreUi.RedDotOn(page.banknoteBox);
            page.adVouchersCell99 = PrivilegeCell.Build(content, "AdVouchers99", row++, GameIcons.AdVoucher, "ad_vouchers", "ad_vouchers_desc");
            page.adVouchersCell699 = PrivilegeCell.Build(content, "AdVouchers699", row, GameIcons.AdVoucher, "ad_vouchers", "ad_vouchers_desc");
            return page;
        }
    }
}
