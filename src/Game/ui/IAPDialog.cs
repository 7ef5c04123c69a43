/*
 * Runs the store window: it builds the five pages and the tab bar, keeps balances and red dots
 * current, and shows one page at a time. Opening goes from Show(PageType) through the bar's
 * Select, whose event reaches ChangePage by way of OnBottomSelected; a tab click takes the same
 * route. Awake makes that connection and initialises the pages, so it has to run before Show. What
 * Awake subscribes to on the wallet and the store manager outlives the window, and OnDestroy
 * undoes it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The store: one full-screen dialog with five pages (privileges, diamonds, coins, mounts, skins) switched by its
    /// bottom bar, the diamond and voucher balances at the top and the red dots of the two daily gifts. Opened by the
    /// HUD's store buttons, a store building's trigger and a dinosaur's ride button; destroyed when closed, so every
    /// opening builds it fresh and each page refreshes the first time it shows.
    /// </summary>
    /// <remarks>Refuses to open while the server time does not vouch for the device clock ("anti_cheating_local_time").</remarks>
    public sealed class IAPDialog : BaseDialog
    {
        /// <summary>The store pages, also the index of the bottom-bar button.</summary>
        public enum PageType
        {
            /// <summary>
            /// These values index TabKeys, Pages and the bar's buttons, and ChangePage checks its
            /// range from Privilege to Skin. A new page has to be added to all of them in the same
            /// position, along with the bar's buttonCount.
            /// </summary>
            Privilege = 0,
            Diamond = 1,
            Coin = 2,
            DinoMount = 3,
            Skin = 4,
        }

        public static readonly string[] TabKeys = ["store_tab_privileges", "store_tab_diamonds", "store_tab_coins", "store_tab_mounts", "store_tab_skins"];

        /// <summary>
        /// BuildTemplate fills these references; the code that uses them tolerates null, so a
        /// missing part is skipped.
        /// </summary>
        public Text? diamondText;
        public GameObject? vouchersPanel;
        public Text? vouchersText;
        public IAPBottomButtonPresenter? bottomButtonPresenter;
        public PrivilegeDialog? privilegeDialog;
        public DiamondDialog? diamondDialog;
        public CoinDialog? coinDialog;
        public SkinDialog? skinDialog;
        public DinoMountDialog? dinoMountDialog;
        public GameObject? privilegeRedDot;
        public GameObject? diamondRedDot;

        /// <summary>The page shown last.</summary>
        public PageType page;

        private readonly List<IDisposable> subscriptions = [];
        private DiamondManager? wallet;
        private StoreManager? store;

        public bool IsShow => isShowing;

        protected override bool LocksTouch => true;

        protected override bool HidesBanner => true;

        /// <summary>
        /// The order must follow PageType, not the order of the fields above: the mount page is
        /// index 3 and the skin page 4. A page that was not built leaves a null entry, which keeps
        /// the others at their index.
        /// </summary>
        private IStorePage?[] Pages => [privilegeDialog, diamondDialog, coinDialog, dinoMountDialog, skinDialog];

        protected override void Awake()
        {
            base.Awake();
            // Kept in a field so that OnDestroy unsubscribes from the same object.
            wallet = GameCenter.Instance.diamondManager;
            ShowDiamonds(wallet.Diamond);
            wallet.OnDiamondChanged += ShowDiamonds;
            store = StoreManager.Instance;
            vouchersPanel?.SetActive(true);
            subscriptions.Add(store.ADVouchersCount.Subscribe(count =>
            {
                if (vouchersText != null) vouchersText.Value = count.ToString(CultureInfo.InvariantCulture);
            }));
            foreach (var each in Pages) each?.Init();
            if (privilegeDialog != null) privilegeDialog.changePage = ChangePage;
            if (bottomButtonPresenter != null) bottomButtonPresenter.onButtonSelected += OnBottomSelected;
            // Using a mount or a skin closes the store.
            if (dinoMountDialog != null) dinoMountDialog.OnUseButtonClicked += Dismiss;
            if (skinDialog != null) skinDialog.OnUseButtonClicked += Dismiss;
            // The dots are set from the current state here because the events below only carry
            // later changes.
            privilegeRedDot?.SetActive(store.BanknoteBoxCanBeOpened);
            diamondRedDot?.SetActive(store.IsDailyDiamondEnable);
            store.OnBanknoteBoxStatusChanged += OnBanknoteBox;
            store.OnDailyDiamondStatusChanged += OnDailyDiamond;
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            foreach (var subscription in subscriptions) subscription.Dispose();
            subscriptions.Clear();
            // The wallet is null if Awake never ran. The bar and page events need no such cleanup,
            // as those objects sit under this dialog.
            if (wallet != null) wallet.OnDiamondChanged -= ShowDiamonds;
            if (store != null && !store.IsDestroyed)
            {
                store.OnBanknoteBoxStatusChanged -= OnBanknoteBox;
                store.OnDailyDiamondStatusChanged -= OnDailyDiamond;
            }
        }

        private void ShowDiamonds(long diamonds)
        {
            if (diamondText != null) diamondText.Value = TwHelper.DisplayCoin(diamonds);
        }

        private void OnBanknoteBox(bool available) => privilegeRedDot?.SetActive(available);

        private void OnDailyDiamond(bool available) => diamondRedDot?.SetActive(available);

        private void OnBottomSelected(int index) => ChangePage((PageType)index);

        /// <summary>Opens the store on the privilege page.</summary>
        public override void Show() => Show(PageType.Privilege);

        /// <summary>Opens the store on <paramref name="pageType"/>; nothing while it shows, refused while the clock is unconfirmed.</summary>
        public void Show(PageType pageType)
        {
            // This check comes before the isShowing test, so asking again while the store is open
            // and the time is unavailable shows the tip but leaves the open store alone.
            if (!TimeCorrectionManager.Instance.IsTimeAvailable)
            {
                ParkServices.Toast.ShowWeakTip("anti_cheating_local_time");
                // Never shown: the instance goes at once, so nothing half-built stays behind.
                if (!isShowing) GameObject.Destroy(GameObject);
                return;
            }
            // A second call does not switch pages: Show(PageType.Coin) on a store open at Diamond
            // stays on Diamond. ChangePage is the way to switch.
            if (isShowing) return;
            // Select lights the tab and raises the event that leads to ChangePage, so the direct
            // call below is only for a store without a bar; making both would run NeedShow on the
            // pages twice.
            bottomButtonPresenter?.Select((int)pageType);
            if (bottomButtonPresenter == null) ChangePage(pageType);
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.SHOW);
            base.Show();
        }

        /// <summary>Closes and destroys the store (the galleries' cells first).</summary>
        public override void Dismiss()
        {
            // The guard keeps a store that is not showing from tracking a close or destroying
            // cells.
            if (!isShowing) return;
            dinoMountDialog?.DestroyAllCells();
            skinDialog?.DestroyAllCells();
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.CLOSE);
            DismissWithDestroy();
        }

        /// <summary>Shows one page and hides the other four; a value outside the five does nothing. The bar's highlight stays.</summary>
        public void ChangePage(PageType pageType)
        {
            // The bar's index is cast to PageType unchecked, so this is where a value such as 5 is
            // dropped, before it could index past the array.
            if (pageType < PageType.Privilege || pageType > PageType.Skin) return;
            page = pageType;
            var pages = Pages;
            for (var i = 0; i < pages.Length; i++)
                if (i != (int)pageType) pages[i]?.NeedShow(false);
            pages[(int)pageType]?.NeedShow(true);
        }

        /// <summary>Brings a mount's cell into view on the mount page, three frames on, when that page shows.</summary>
        public void ScrollToDinoCell(string mountPath)
        {
            // The mount page must already be active, so a caller switches to it with ChangePage
            // first.
            if (dinoMountDialog == null || !dinoMountDialog.GameObject.ActiveSelf) return;
            var frames = 0;
            IDisposable? wait = null;
            // The wait counts ticks of a 1/60 s timer: ticks 1 and 2 return, and tick 3 stops the
            // timer and scrolls, so the scroll happens once. The variable is declared before the
            // call so the callback can dispose its own timer.
            wait = this.Every(TimeSpan.FromSeconds(1.0 / 60.0), () =>
            {
                if (++frames < 3) return;
                wait?.Dispose();
                dinoMountDialog?.ScrollToCell(mountPath);
            }, TimeSpan.Zero);
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(IAPDialog), new Vector2(1040, 1840), dim: true, title: true, close: true);
            var dialog = DialogTemplates.Attach<IAPDialog>(frame);
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "hud_store";
            var content = frame.Content;
            content.Stretch(30, UiKit.TitleBandHeight + 50, 30, 30);

            var balances = UiFactory.CreateRect(content, "Balances");
            balances.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(940, 90), new Vector2(0.5f, 0f));
            var diamondWell = UiKit.Well(balances, "DiamondWell");
            diamondWell.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(420, 86));
            dialog.diamondText = StoreUi.IconCount(diamondWell, "Diamonds", GameIcons.Diamond, new Vector2(0, 8), new Vector2(360, 70));
            var voucherWell = UiKit.Well(balances, "VouchersPanel");
            voucherWell.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(230, 0), new Vector2(420, 86));
            dialog.vouchersPanel = voucherWell.GameObject;
            dialog.vouchersText = StoreUi.IconCount(voucherWell, "Vouchers", GameIcons.AdVoucher, new Vector2(0, 8), new Vector2(360, 70));

            var pages = UiFactory.CreateRect(content, "Pages");
            // The insets leave 110 at the top for the 90 high balances and 190 at the bottom for
            // the 170 high bar, a gap of 20 at each end.
            pages.Stretch(0, 110, 0, 190);
            dialog.privilegeDialog = PrivilegeDialog.BuildPage(pages);
            dialog.diamondDialog = DiamondDialog.BuildPage(pages, 6);
            dialog.coinDialog = CoinDialog.BuildPage(pages, 4);
            dialog.dinoMountDialog = DinoMountDialog.BuildPage(pages);
            dialog.skinDialog = SkinDialog.BuildPage(pages);

            var bar = UiFactory.CreateRect(content, "BottomBar");
            bar.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(980, 170), new Vector2(0.5f, 1f));
            var presenter = bar.GameObject.AddComponent<IAPBottomButtonPresenter>();
            var buttons = new List<Button>();
            var highlights = new List<GameObject>();
            for (var i = 0; i < TabKeys.Length; i++)
            {
                var tab = UiFactory.CreateImage(bar, "Tab" + i.ToString(CultureInfo.InvariantCulture), UiPalette.SecondaryBase, 30f);
                // Tabs are 186 wide at a step of 196, so 10 lies between them, and five take 4 *
                // 196 + 186 = 970 of the bar's 980. A sixth would not fit.
                tab.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(2 + i * 196, 0), new Vector2(186, 160));
                var button = tab.GameObject.AddComponent<Button>();
                var select = UiFactory.CreateImage(tab, "SelectBg", UiPalette.WarningFace, 30f);
                select.RectTransform.Stretch(4, 4, 4, 4);
                // The highlight covers most of the tab, so it is kept from being a touch target.
                select.RaycastTarget = false;
                // All highlights start off because Select turns its own on without clearing the
                // others.
                select.GameObject.SetActive(false);
                var label = UiFactory.CreateText(tab, "Label", "", 38f, TextAnchor.MiddleCenter);
                label.RectTransform.Stretch(6, 0, 6, 0);
                label.Color = Color.White;
                label.Weight = FontWeight.Bold;
                label.BestFit = true;
                label.MinFontSize = 22f;
                label.GameObject.AddComponent<LocalizedText>().key = TabKeys[i];
                buttons.Add(button);
                highlights.Add(select.GameObject);
                if (i == 0) dialog.privilegeRedDot = StoreUi.RedDotOn(tab);
                if (i == 1) dialog.diamondRedDot = StoreUi.RedDotOn(tab);
            }
            // The bar's Awake adds click handlers only if both arrays hold at least buttonCount
            // entries, so they must be complete before it runs.
            presenter.buttons = [.. buttons];
            presenter.SelectBgs = [.. highlights];
            dialog.bottomButtonPresenter = presenter;
            return frame.Root;
        }
    }
}
