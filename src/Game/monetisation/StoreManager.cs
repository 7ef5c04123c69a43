/*
 * Awake fills the in-memory catalogues, reads the voucher balance and derives ownership from the
 * backend's purchase counts. A purchase then runs from one of the Buy methods through BuyFrame,
 * whose callback records the product in grantedThisRun and calls the matching Grant method, while
 * VerifyServerAsyncWithoutSuccess reaches the same Grant methods without a dialog.
 * RefreshPurchaseStatus and RecoverIAPDiamond work from the counts instead: the first sets flags,
 * the second pays out what those counts exceed grantedThisRun by. Daily limits live in
 * GameHelper's per-day counters, so a grant has to raise the counter before observers ask again.
 * The voucher balance changes only in memory until Save writes it.
 */
using System.Globalization;
using System.Reactive.Subjects;
using System.Text.Json.Serialization;
using Engine;
using Engine.Async;
using KVRN.Global;
using KVRN.Utility;
using static KVRN.Ads.ADHelper;

namespace VIRuvu
{
    /// <summary>
    /// The store's back end: the five permanent privileges, the diamond packs and ad-voucher packs sold for money, the
    /// voucher balance, the coin packs sold for diamonds, the daily free diamond and the daily banknote box. Starts every
    /// purchase through <see cref="IAPHelper.Purchase"/>, grants what a verified purchase buys, grants purchases the store
    /// delivers outside a purchase of this run, and once per install gives back the diamonds and vouchers of purchases the
    /// backend already knows. Written last by every save cycle.
    /// </summary>
    /// <remarks>
    /// <para>Ownership of privileges is never stored: it is rebuilt from the backend's purchase counts
    /// (<see cref="WealthManager"/>) at creation and on every change of the counts, and a refresh never takes one away.</para>
    /// <para>The recovery of past purchases waits for a wealth answer of this run, so a reinstall that starts offline
    /// recovers at a later start instead of never; it leaves out what this run bought itself.</para>
    /// </remarks>
    public sealed class StoreManager : SingletonMono<StoreManager>, IPersistentManager
    {
        /// <summary>
        /// The member names also serve as identifiers: PrivilegeUnlocked passes them as strings and
        /// StoreServices parses them back, so renaming a member changes what string callers must
        /// send.
        /// </summary>
        public enum PrivilegeType
        {
            DinoMount = 0,
            SeniorSteamer = 1,
            HappyMedicine = 2,
            SuperBoatPlus = 3,
            BullionPlus = 4,
        }

        /// <summary>
        /// Names under which values are kept on the device or counted per day; changing a text
        /// makes the value already stored under it unreachable.
        /// </summary>
        public struct Keys
        {
            public const string AD_VOUCHERS_COUNT_KEY = "TW.StorageKeys.StoreManager.Keys.AD_VOUCHERS_COUNT_KEY";
            public const string HAVE_RECOVERED_IAP_DIAMOND = "TW.StorageKeys.StoreManager.HAVE_RECOVERED_IAP_DIAMOND";
            public const string BANKNOTE_OPEN_KEY = "TW.StorageKeys.StoreManager.BANKNOTE_OPEN_KEY";
            public const string DAILY_DIAMOND_KEY = "TW.StorageKeys.StoreManager.DAILY_DIAMOND_KEY";
            /// <summary>
            /// A prefix, not a whole key: ADVoucherModel.DailyKey appends the pack's ID, so pack 0
            /// counts under this text followed by 0.
            /// </summary>
            public const string AD_VOUCHERS_DAILY_KEY = "TW.StorageKeys.StoreManager.AD_VOUCHERS_DAILY_KEY";
        }

        public const string IAPDiamondTablePath = "Data/IAPDiamondModel";
        public const string ConversionTablePath = "Data/DiamondCoinConversionRate";
        /// <summary>
        /// 24 × 60 × 60 × 1000.
        /// </summary>
        public const long MillisecondsPerDay = 86_400_000;

        public sealed class PrivilegeModel
        {
            public PrivilegeType PrivilegeType { get; init; }
            /// <summary>
            /// Within this class it only goes from false to true, through Unlock or
            /// RefreshPurchaseStatus.
            /// </summary>
            public bool IsUnlocked { get; set; }
            /// <summary>
            /// Paid by GrantPrivilege at the moment the privilege goes from locked to owned;
            /// ownership found by a refresh pays nothing.
            /// </summary>
            public long ExtraDiamondCount { get; init; }
            public decimal Price { get; init; }
            public int ExtraADVouchersCount { get; init; }
            public IAPManager.SkuType Product { get; init; }
        }

        public sealed class IAPDiamondModel
        {
            /// <summary>
            /// Product is computed from this field, while IAPDiamondModels is keyed by the row's
            /// key in the table, so the data must keep the two equal. Only 0 to 5 are sold.
            /// </summary>
            [JsonPropertyName("ID")] public int ID { get; set; }
            [JsonPropertyName("DiamondCount")] public long DiamondCount { get; set; }
            [JsonPropertyName("Price")] public decimal Price { get; set; }
            /// <summary>
            /// Buying such a pack also unlocks SeniorSteamer, and a refresh treats a past purchase
            /// of it as ownership of that privilege.
            /// </summary>
            [JsonPropertyName("RemoveAd")] public bool RemoveAd { get; set; }
            /// <summary>
            /// A whole percentage of DiamondCount that applies from the second purchase on: 20 on a
            /// pack of 300 adds 60.
            /// </summary>
            [JsonPropertyName("ExtraDiamondRate")] public int ExtraDiamondRate { get; set; }
            [JsonPropertyName("ExtraADVouchersCount")] public int ExtraADVouchersCount { get; set; }

            /// <summary>No purchase of the pack is known yet: the first pays double. Rebuilt from the counts, never saved.</summary>
            [JsonIgnore] public bool FirstPurchase { get; set; } = true;

            /// <summary>The bonus: the whole count on a first purchase, else the rate's share (single precision, halves to even).</summary>
            [JsonIgnore]
            public long ExtraDiamondCount => FirstPurchase ? DiamondCount : (long)MathF.Round(ExtraDiamondRate / 100f * DiamondCount, MidpointRounding.ToEven);

            /// <summary>
            /// What one purchase pays right now. With 300 diamonds and a rate of 20 it is 600 while
            /// FirstPurchase is true and 360 afterwards, so read it before that flag is cleared.
            /// </summary>
            [JsonIgnore] public long FixedDiamondCount => DiamondCount + ExtraDiamondCount;

            /// <summary>The pack's product: key k is product k - 9997.</summary>
            [JsonIgnore] public IAPManager.SkuType Product => (IAPManager.SkuType)(ID - 9997);
        }

        public sealed class ADVoucherModel
        {
            public int ID { get; init; }
            public int VouchersCount { get; init; }

            /// <summary>Purchases a day; negative: no limit.</summary>
            public int DailyLimit { get; init; }

            /// <summary>
            /// Only ID 1 maps to Voucher699; every other ID falls to Voucher99, so a third pack
            /// needs its own case here.
            /// </summary>
            public IAPManager.SkuType Product => ID == 1 ? IAPManager.SkuType.Voucher699 : IAPManager.SkuType.Voucher99;

            /// <summary>
            /// Each pack has its own counter, so using up the limit of one leaves the other open.
            /// </summary>
            public string DailyKey => Keys.AD_VOUCHERS_DAILY_KEY + ID.ToString(CultureInfo.InvariantCulture);
        }

        public sealed class IAPCoinModel
        {
            public int ID { get; init; }
            public long CostDiamond { get; init; }
            /// <summary>
            /// Scales the result of CoinCountForModelWithCurrentLevel; 1 leaves the converted
            /// amount as it is.
            /// </summary>
            public float CoinRewardMultiplyer { get; init; } = 1f;
        }

        public sealed class DiamondCoinConversionRateModel
        {
            /// <summary>
            /// CoinCountForModelWithCurrentLevel finds rows by the table's key, not by this field.
            /// </summary>
            [JsonPropertyName("level")] public int Level { get; set; }
            [JsonPropertyName("coin_count_for_one_diamond")] public long CoinCountForOneDiamond { get; set; }
        }

        public readonly Dictionary<PrivilegeType, PrivilegeModel> PrivilegeModels = [];
        /// <summary>
        /// Filled from the table in Awake and may hold IDs outside 0 to 5; the code that maps packs
        /// to products filters on that range first.
        /// </summary>
        public readonly Dictionary<int, IAPDiamondModel> IAPDiamondModels = [];
        public readonly Dictionary<int, ADVoucherModel> ADVoucherModels = [];
        public readonly Dictionary<int, IAPCoinModel> IAPCoinModels = [];
        public readonly Dictionary<int, DiamondCoinConversionRateModel> DiamondCoinConversionRateModels = [];

        /// <summary>The ad vouchers owned; observers get the current value at once and every change.</summary>
        public readonly BehaviorSubject<int> ADVouchersCount = new(0);

        /// <summary>
        /// Minutes of income the banknote box pays. It must not be 0, because OpenBankNoteBox
        /// divides by it in its overflow check.
        /// </summary>
        public int banknoteBoxRewardCoefficient = 2;
        public long banknoteBoxRewardMinCount = 10000;
        public int dailyDiamondCount = 10;

        /// <summary>Purchases or ownership may have changed.</summary>
        public event Action OnPurchaseStatusChanged = static () => { };

        /// <summary>The banknote box became available (true) or was opened (false).</summary>
        public event Action<bool> OnBanknoteBoxStatusChanged = static _ => { };

        /// <summary>The free diamond became available (true) or was claimed (false).</summary>
        public event Action<bool> OnDailyDiamondStatusChanged = static _ => { };

        /// <summary>A privilege became owned (its member name); the park's seam announces it.</summary>
        internal event Action<string>? PrivilegeUnlocked;

        // Purchases granted in this run, by product kind: the recovery leaves them out.
        private readonly Dictionary<IAPManager.SkuType, int> grantedThisRun = [];
        /// <summary>
        /// Set when RecoverIAPDiamond finds no wealth answer yet; the next RefreshPurchaseStatus
        /// then tries the recovery again.
        /// </summary>
        private bool recoveryWaits;
        private IDisposable? giftTimer;

        public static readonly TimeSpan GiftTickPeriod = TimeSpan.FromSeconds(10);

        /// <summary>
        /// The order matters: privileges and packs must exist before RefreshPurchaseStatus sets
        /// their flags, and both pack lists and the voucher balance must be ready before the
        /// recovery adds to them.
        /// </summary>
        protected override void Awake()
        {
            giftTimer = this.Every(GiftTickPeriod, GiftTick, TimeSpan.Zero);
            AddPrivilege(PrivilegeType.DinoMount, 0.99m, IAPManager.SkuType.Riding, 0, 0);
            AddPrivilege(PrivilegeType.SeniorSteamer, 3.99m, IAPManager.SkuType.NoAds, 0, 20);
            AddPrivilege(PrivilegeType.HappyMedicine, 1.99m, IAPManager.SkuType.Vetbox, 0, 0);
            AddPrivilege(PrivilegeType.SuperBoatPlus, 3.99m, IAPManager.SkuType.DoubleNPC, 400, 0);
            AddPrivilege(PrivilegeType.BullionPlus, 3.99m, IAPManager.SkuType.Bullion, 400, 0);
            ADVoucherModels[0] = new ADVoucherModel { ID = 0, VouchersCount = 10, DailyLimit = 1 };
            ADVoucherModels[1] = new ADVoucherModel { ID = 1, VouchersCount = 100, DailyLimit = -1 };

            // Loaded before the recovery can run, because AddVouchers adds to the current value
            // and a later load would overwrite what was recovered. A negative stored number counts
            // as 0.
            ADVouchersCount.OnNext(Math.Max(0, Prefs.Store.GetInt(Keys.AD_VOUCHERS_COUNT_KEY, 0)));

            // A table that loads as null leaves the catalogue empty instead of stopping the start.
            foreach (var (key, row) in GameTable.Load<IAPDiamondModel>(IAPDiamondTablePath) ?? [])
            {
                // A bad key costs only its own row. Two keys that parse to the same number leave
                // the later row in place.
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) IAPDiamondModels[id] = row;
                else Log.Warning(GameTable.Message(IAPDiamondTablePath, key, null, "the key is not a whole number; the pack is left out."));
            }

            // recoveryWaits is still false here, so this call only sets flags and cannot start the
            // recovery.
            RefreshPurchaseStatus();

            var purchases = IAPManager.Instance;
            // The recovery needs the purchase system ready, so it runs now or once initialisation
            // finishes; RecoverIAPDiamond removes its own subscription.
            if (purchases.IsInitialized) RecoverIAPDiamond();
            else purchases.initFinishHandler += RecoverIAPDiamond;

            RaisePurchaseStatusChanged();
            // From here on each change of the counts refreshes ownership, and it is also what
            // resumes a waiting recovery.
            WealthManager.Instance.OnSkuTimesChanged += RefreshPurchaseStatus;

            foreach (var (id, cost) in new[] { (0, 50L), (1, 100L), (2, 200L), (3, 500L) })
                IAPCoinModels[id] = new IAPCoinModel { ID = id, CostDiamond = cost, CoinRewardMultiplyer = 1f };

            foreach (var (key, row) in GameTable.Load<DiamondCoinConversionRateModel>(ConversionTablePath) ?? [])
            {
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) DiamondCoinConversionRateModels[level] = row;
                else Log.Warning(GameTable.Message(ConversionTablePath, key, null, "the key is not a whole number; the row is left out."));
            }
        }

        protected override void OnDestroy()
        {
            giftTimer?.Dispose();
            // Once the world is gone the wealth manager is not asked for at all, since Instance is
            // resolved through the running world's singletons.
            if (!WorldGone) WealthManager.Instance.OnSkuTimesChanged -= RefreshPurchaseStatus;
        }

        private bool WorldGone => World.Current == null;

        private void AddPrivilege(PrivilegeType type, decimal price, IAPManager.SkuType product, long diamonds, int vouchers) =>
            PrivilegeModels[type] = new PrivilegeModel { PrivilegeType = type, Price = price, Product = product, ExtraDiamondCount = diamonds, ExtraADVouchersCount = vouchers };

        /// <summary>
        /// Nothing else signals that a new day has begun, so this polls. It raises true on every
        /// tick for as long as a gift is available, not just on the change, so handlers must
        /// tolerate repeats.
        /// </summary>
        private void GiftTick()
        {
            if (BanknoteBoxCanBeOpened) SafeEvent.Raise(OnBanknoteBoxStatusChanged, true, "StoreManager.OnBanknoteBoxStatusChanged");
            if (IsDailyDiamondEnable) SafeEvent.Raise(OnDailyDiamondStatusChanged, true, "StoreManager.OnDailyDiamondStatusChanged");
        }

        // ---- queries ----

        /// <summary>Whether the privilege is known and owned.</summary>
        public bool PrivilegeTypeUnlocked(PrivilegeType type) => PrivilegeModels.TryGetValue(type, out var model) && model.IsUnlocked;

        /// <summary>Whether the privilege of that member name is owned, in the running world's store.</summary>
        public static bool PrivilegeTypeUnlocked(string privilegeName) => ParkServices.Monetisation.PrivilegeTypeUnlocked(privilegeName);

        public PrivilegeModel? GetPrivilegeModel(PrivilegeType type) => Lookup(PrivilegeModels, type, "privilege");

        public IAPDiamondModel? GetIAPDiamondModel(int id) => Lookup(IAPDiamondModels, id, "diamond pack");

        public ADVoucherModel? GetADVoucherModel(int id) => Lookup(ADVoucherModels, id, "voucher pack");

        public IAPCoinModel? GetIAPCoinModel(int id) => Lookup(IAPCoinModels, id, "coin pack");

        /// <summary>
        /// Shared by the four getters: an unknown key gives null and a debug line rather than an
        /// exception, so callers have to handle null.
        /// </summary>
        private static TValue? Lookup<TKey, TValue>(Dictionary<TKey, TValue> models, TKey key, string what) where TKey : notnull where TValue : class
        {
            if (models.TryGetValue(key, out var model)) return model;
            Log.Debug("StoreManager: no " + what + " " + key);
            return null;
        }

        public int IAPDiamondModelCount => IAPDiamondModels.Count;

        public int IAPCoinModelCount => IAPCoinModels.Count;

        /// <summary>Coins a coin pack pays at the current level; -1 without a pack or a conversion row for the level.</summary>
        public long CoinCountForModelWithCurrentLevel(IAPCoinModel? model)
        {
            if (model == null) return -1;
            var level = GameCenter.Instance.levelManager.Level;
            if (!DiamondCoinConversionRateModels.TryGetValue(level, out var rate))
            {
                Log.Debug("StoreManager: no coin conversion row for level " + level.ToString(CultureInfo.InvariantCulture));
                return -1;
            }
            // The product is formed in whole numbers, then scaled in single precision and
            // truncated: 50 diamonds at 120 coins each pay 6000. Above 16,777,216 single precision
            // can no longer hold every whole number, so large amounts are approximate.
            var coins = (float)(model.CostDiamond * rate.CoinCountForOneDiamond) * model.CoinRewardMultiplyer;
            return (long)coins;
        }

        /// <summary>
        /// With a limit of 1 this is false at a count of 0 and true from 1 on; a negative limit
        /// skips the counter. GrantVoucherPack raises the count.
        /// </summary>
        public bool IsADVoucherLimited(ADVoucherModel model) =>
            model.DailyLimit >= 0 && GameHelper.TodayTotalCountForKey(model.DailyKey) >= model.DailyLimit;

        /// <summary>
        /// One opening a day: OpenBankNoteBox raises this counter, and the box is available again
        /// once today's count reads 0.
        /// </summary>
        public bool BanknoteBoxCanBeOpened => GameHelper.TodayTotalCountForKey(Keys.BANKNOTE_OPEN_KEY) <= 0;

        public bool IsDailyDiamondEnable => GameHelper.TodayTotalCountForKey(Keys.DAILY_DIAMOND_KEY) <= 0;

        public long BanknoteRefreshCountdown => MillisecondsToLocalMidnight();

        public long DailyDiamondRefreshCountDown => MillisecondsToLocalMidnight();

        public long ADVoucher99RefreshCountdown => MillisecondsToLocalMidnight();

        /// <summary>Milliseconds from the device clock to the next local midnight.</summary>
        public static long MillisecondsToLocalMidnight()
        {
            var clock = World.RequireCurrent().WallClock;
            var now = clock.UnixMilliseconds;
            var local = clock.ToLocal(now);
            // Steps back by the time already passed today. At 18:00 that is 64,800,000 ms, which
            // leaves 21,600,000 ms, or six hours.
            var startOfDay = now - (long)local.TimeOfDay.TotalMilliseconds;
            // The result runs from 1 to a full 86,400,000, which is what exactly midnight gives;
            // it is never 0.
            return startOfDay + MillisecondsPerDay - now;
        }

        // ---- commands ----

        /// <summary>Lowers the voucher balance by one; callers spend only when it is at least 1.</summary>
        public void ConsumeADVoucher() => ADVouchersCount.OnNext(Math.Max(0, ADVouchersCount.Value - 1));

        private void AddVouchers(int count)
        {
            // A count of 0 or less publishes nothing, so grants without vouchers do not wake the
            // balance's observers.
            if (count > 0) ADVouchersCount.OnNext(ADVouchersCount.Value + count);
        }

        /// <summary>
        /// An unknown type returns without calling completion, so a caller must not rely on the
        /// callback to restore its own state.
        /// </summary>
        public void BuyPrivilege(PrivilegeType type, Action<bool>? completion)
        {
            if (!PrivilegeModels.TryGetValue(type, out var model))
            {
                Log.Debug("StoreManager: BuyPrivilege of an unknown privilege " + type);
                return;
            }
            // With announceFirst false, the success event is sent only if the privilege was still
            // locked when the purchase came through.
            BuyFrame(model.Product, Tracker.Label.CLICK_BUY_PRIVILEGE, () => GrantPrivilege(model, animate: true, announceFirst: false), completion);
        }

        public void BuyDiamond(IAPDiamondModel? model, Action<bool>? completion)
        {
            if (model == null)
            {
                Log.Debug("StoreManager: BuyDiamond without a pack");
                return;
            }
            // Product is plain arithmetic on the ID, so an ID outside 0 to 5 would yield a number
            // that belongs to no diamond pack; it stops here before the purchase starts.
            if (model.ID is < 0 or > 5) throw new InvalidOperationException("Diamond pack " + model.ID + " has no product.");
            BuyFrame(model.Product, Tracker.Label.CLICK_BUY_DIAMOND, () => GrantDiamondPack(model, animate: true), completion);
        }

        public void BuyADVouchers(ADVoucherModel? model, Action<bool>? completion)
        {
            if (model == null)
            {
                Log.Debug("StoreManager: BuyADVouchers without a pack");
                return;
            }
            BuyFrame(model.Product, Tracker.Label.CLICK_BUY_VOUCHERS, () => GrantVoucherPack(model), completion);
        }

        /// <summary>
        /// The common path of all purchases: loading dialog, click event, store purchase, then on
        /// success the grant. By the time completion runs, the goods are already credited.
        /// </summary>
        private void BuyFrame(IAPManager.SkuType product, string label, Action grant, Action<bool>? completion)
        {
            var loading = DialogManager.Instance.GetLoadingDialog();
            loading.Show();
            SendStoreEvent(label, product);
            IAPHelper.Purchase(product, "", success =>
            {
                // The callback may come much later, so the dialog is looked up again and dismissed
                // only while it is loaded.
                if (DialogManager.Instance.LoadingDialogLoaded) DialogManager.Instance.GetLoadingDialog().Dismiss();
                if (success)
                {
                    // Counted before the grant, so a recovery that runs from here on subtracts
                    // this purchase instead of paying it a second time.
                    Count(product);
                    grant();
                }
                else
                {
                    ParkServices.Toast.ShowWeakTip("iap_failed");
                }
                completion?.Invoke(success);
                // Raised after a failure as well, so views can leave their pending state either
                // way.
                RaisePurchaseStatusChanged();
            });
        }

        private static void SendStoreEvent(string label, IAPManager.SkuType product) =>
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, label,
                extra: new Dictionary<string, object?> { [Tracker.Extra.SKU_TYPE] = product.ToString() });

        private void Count(IAPManager.SkuType product) => grantedThisRun[product] = grantedThisRun.GetValueOrDefault(product) + 1;

        /// <summary>
        /// announceFirst decides whether the success event is sent even for a privilege already
        /// owned: true for purchases delivered outside a run's own request, false for a direct buy.
        /// </summary>
        private void GrantPrivilege(PrivilegeModel model, bool animate, bool announceFirst)
        {
            if (announceFirst) SendStoreEvent(Tracker.Label.BUY_PRIVILEGE_SUCCEED, model.Product);
            // An owned privilege pays its diamonds and vouchers no second time, even if the store
            // delivers the purchase again.
            if (model.IsUnlocked) return;
            if (!announceFirst) SendStoreEvent(Tracker.Label.BUY_PRIVILEGE_SUCCEED, model.Product);
            Unlock(model);
            if (model.ExtraDiamondCount > 0) GiveDiamonds(model.ExtraDiamondCount, animate);
            AddVouchers(model.ExtraADVouchersCount);
        }

        /// <summary>
        /// Sets ownership and its side effects without the privilege's extras; GrantDiamondPack
        /// relies on this to give SeniorSteamer without its 20 vouchers.
        /// </summary>
        private void Unlock(PrivilegeModel model)
        {
            model.IsUnlocked = true;
            if (model.PrivilegeType == PrivilegeType.DinoMount) NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.MountPrivilegeStatusChanged);
            if (model.PrivilegeType == PrivilegeType.BullionPlus) DestroyGoldenMoney();
            var name = model.PrivilegeType.ToString();
            var handlers = PrivilegeUnlocked;
            SafeEvent.Raise(handlers, name, "StoreManager.PrivilegeUnlocked");
        }

        private void GrantDiamondPack(IAPDiamondModel model, bool animate)
        {
            SendStoreEvent(Tracker.Label.BUY_DIAMOND_SUCCEED, model.Product);
            // The indexer relies on Awake having added SeniorSteamer. The check for a locked model
            // keeps PrivilegeUnlocked from being raised again for an owner.
            if (model.RemoveAd && PrivilegeModels[PrivilegeType.SeniorSteamer] is { IsUnlocked: false } steamer) Unlock(steamer);
            AddVouchers(model.ExtraADVouchersCount);
            // Must come before FirstPurchase is cleared, because FixedDiamondCount reads that
            // flag; swapped, the first purchase would lose its doubling.
            GiveDiamonds(model.FixedDiamondCount, animate);
            model.FirstPurchase = false;
        }

        private void GrantVoucherPack(ADVoucherModel model)
        {
            SendStoreEvent(Tracker.Label.BUY_VOUCHERS_SUCCEED, model.Product);
            AddVouchers(model.VouchersCount);
            // Uses up the day's allowance: for pack 0 one call reaches the limit of 1, while pack
            // 1 is counted but never limited.
            GameHelper.TodayNeedAddCountForKey(model.DailyKey);
        }

        private static void GiveDiamonds(long count, bool animate)
        {
            var hub = GameCenter.Instance;
            hub.diamondManager.IncreaseDiamond(count);
            // Only the animation depends on a player presenter; the diamonds are credited without
            // one.
            if (animate) hub.PlayerPresenter?.PlayCollectDiamondAnimation(count);
        }

        private static void DestroyGoldenMoney()
        {
            // The list is completed before anything is destroyed, so the loop does not walk the
            // world's objects while they change.
            foreach (var items in World.RequireCurrent().AllObjects().SelectMany(o => o.GetComponents<ThrowItemManager>()).ToList())
                items.DestroyGoldenMoney();
        }

        /// <summary>
        /// Grants a purchase the backend verified although no purchase of this run waited for it; the caller adds it to
        /// the counts afterwards, whose refresh announces it.
        /// </summary>
        public void VerifyServerAsyncWithoutSuccess(IAPManager.SkuType skuType)
        {
            // Recorded before the counts grow, so the refresh that follows cannot let a waiting
            // recovery pay this purchase again.
            Count(skuType);
            // The product decides what is granted: a privilege ends the search, otherwise diamond
            // and voucher packs are both tried. A product that matches nothing is counted but
            // grants nothing.
            var privilege = PrivilegeModels.Values.FirstOrDefault(p => p.Product == skuType);
            if (privilege != null)
            {
                GrantPrivilege(privilege, animate: GameCenter.Instance.PlayerPresenter != null, announceFirst: true);
                return;
            }
            var pack = IAPDiamondModels.Values.FirstOrDefault(p => p.ID is >= 0 and <= 5 && p.Product == skuType);
            if (pack != null) GrantDiamondPack(pack, animate: false);
            var vouchers = ADVoucherModels.Values.FirstOrDefault(v => v.Product == skuType);
            if (vouchers != null) GrantVoucherPack(vouchers);
        }

        /// <summary>Rebuilds ownership and first-purchase flags from the purchase counts; never takes a privilege away.</summary>
        public void RefreshPurchaseStatus()
        {
            var wealth = WealthManager.Instance;
            foreach (var type in Enum.GetValues<PrivilegeType>())
            {
                // Skipping owned privileges is what keeps ownership when a count drops to 0, and
                // it also limits PrivilegeUnlocked to the moment of change.
                if (!PrivilegeModels.TryGetValue(type, out var model) || model.IsUnlocked) continue;
                model.IsUnlocked = wealth.QuerySkuTimes((int)model.Product) > 0;
                if (type == PrivilegeType.DinoMount)
                {
                    // Posted on each refresh that finds the mount not yet owned beforehand,
                    // whatever the outcome, so its observers must read the current state.
                    NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.MountPrivilegeStatusChanged);
                    if (model.IsUnlocked) SafeEvent.Raise(PrivilegeUnlocked, type.ToString(), "StoreManager.PrivilegeUnlocked");
                    continue;
                }
                if (type == PrivilegeType.BullionPlus && model.IsUnlocked) DestroyGoldenMoney();
                // The second way to own SeniorSteamer: any purchased pack that removes ads. The
                // range check runs before Product is queried.
                if (type == PrivilegeType.SeniorSteamer && !model.IsUnlocked)
                    model.IsUnlocked = IAPDiamondModels.Values.Any(p => p.RemoveAd && p.ID is >= 0 and <= 5 && wealth.QuerySkuTimes((int)p.Product) > 0);
                if (model.IsUnlocked) SafeEvent.Raise(PrivilegeUnlocked, type.ToString(), "StoreManager.PrivilegeUnlocked");
            }
            foreach (var pack in IAPDiamondModels.Values.Where(p => p.ID is >= 0 and <= 5))
                pack.FirstPurchase = wealth.QuerySkuTimes((int)pack.Product) < 1;
            // Comes after the flags are rebuilt; the refresh is the signal that the wealth answer
            // may have arrived.
            if (recoveryWaits) RecoverIAPDiamond();
            RaisePurchaseStatusChanged();
        }

        /// <summary>Once per install: gives back the diamonds and vouchers of purchases the backend knows.</summary>
        public void RecoverIAPDiamond()
        {
            // Removing a handler that was never added does nothing, so this also suits the direct
            // calls from Awake and RefreshPurchaseStatus.
            IAPManager.Instance.initFinishHandler -= RecoverIAPDiamond;
            var store = Prefs.Store;
            if (store.GetInt(Keys.HAVE_RECOVERED_IAP_DIAMOND, 0) != 0)
            {
                recoveryWaits = false;
                return;
            }
            var wealth = WealthManager.Instance;
            if (wealth.vipFlag == -999)
            {
                // No answer of the backend in this run yet: the counts are what the device kept, which after a reinstall
                // is nothing. Wait for the answer (it raises the counts' change).
                recoveryWaits = true;
                return;
            }
            recoveryWaits = false;
            // Marked before anything is paid, so a refresh set off by the payments finds the mark
            // and cannot pay twice.
            store.SetInt(Keys.HAVE_RECOVERED_IAP_DIAMOND, 1);
            long diamonds = 0;
            var vouchers = 0;
            // Purchases still to be given back: with 3 known to the backend and 1 granted in this
            // run it is 2. The floor of 0 covers counts that lag behind this run's grants.
            int Times(IAPManager.SkuType product) => Math.Max(0, wealth.QuerySkuTimes((int)product) - grantedThisRun.GetValueOrDefault(product));
            foreach (var pack in IAPDiamondModels.Values.Where(p => p.ID is >= 0 and <= 5))
            {
                var f = Times(pack.Product);
                if (f <= 0) continue;
                var later = (long)MathF.Round((pack.ExtraDiamondRate / 100f + 1f) * pack.DiamondCount, MidpointRounding.ToEven);
                // The first purchase counts double and the others carry the rate's bonus: three
                // purchases of 300 at 20 percent give 600 + 2 × 360 = 1320.
                diamonds += 2 * pack.DiamondCount + (f - 1) * later;
                vouchers += f * pack.ExtraADVouchersCount;
            }
            foreach (var pack in ADVoucherModels.Values)
                vouchers += Times(pack.Product) * pack.VouchersCount;
            if (diamonds > 0)
            {
                var wallet = GameCenter.Instance.diamondManager;
                // A wallet that is not awake yet gets the diamonds from its OnAwaked event; Later
                // unsubscribes itself first, so they are added once.
                if (wallet.IsAwaked) wallet.IncreaseDiamond(diamonds);
                else
                {
                    void Later()
                    {
                        wallet.OnAwaked -= Later;
                        wallet.IncreaseDiamond(diamonds);
                    }
                    wallet.OnAwaked += Later;
                }
                Log.Info("StoreManager: recovered " + diamonds.ToString(CultureInfo.InvariantCulture) + " diamonds of earlier purchases.");
            }
            AddVouchers(vouchers);
            RaisePurchaseStatusChanged();
        }

        /// <summary>Offers the daily free diamond for a rewarded ad; <paramref name="call"/> runs after the ad closes.</summary>
        public void ClaimDailyDiamond(Action? call)
        {
            // The daily counter depends on the date, so the claim is refused while no reliable
            // time is available. Neither this refusal nor the next one runs call.
            if (!TimeCorrectionManager.Instance.IsTimeAvailable)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                ParkServices.Toast.ShowWeakTip("anti_cheating_local_time");
                return;
            }
            if (!IsDailyDiamondEnable)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            TryShow(ADPlacement.manual, earned =>
            {
                if (earned)
                {
                    GiveDiamonds(dailyDiamondCount, animate: true);
                    // Counted before the event, so a handler that asks IsDailyDiamondEnable
                    // already gets false. An ad broken off early leaves the day's claim open.
                    GameHelper.TodayNeedAddCountForKey(Keys.DAILY_DIAMOND_KEY);
                    SafeEvent.Raise(OnDailyDiamondStatusChanged, false, "StoreManager.OnDailyDiamondStatusChanged");
                }
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, earned ? Tracker.Label.REWARDED : Tracker.Label.BREAK,
                    refer: Tracker.AdPlacement.DAILY_DIAMOND);
                call?.Invoke();
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: Tracker.AdPlacement.DAILY_DIAMOND);
            });
        }

        /// <summary>Pays the banknote box (two minutes of basic income, at least 10000); 0 when it was opened today.</summary>
        public long OpenBankNoteBox()
        {
            if (!BanknoteBoxCanBeOpened) return 0;
            var hub = GameCenter.Instance;
            var perMinute = Saturating.Add(hub.ConstructionManager.FunctionManager.CreateBasicCoinsPerMin(), ParkServices.Dinosaurs.NestCreateBasicCoinsPerMin());
            // Compares by division because the multiplication itself could overflow: with a
            // coefficient of 2, an income above 4,611,686,018,427,387,903 is capped at
            // long.MaxValue.
            var twoMinutes = perMinute > long.MaxValue / banknoteBoxRewardCoefficient ? long.MaxValue : perMinute * banknoteBoxRewardCoefficient;
            // The minimum lifts small incomes: 3000 a minute gives 6000 and is paid as 10000,
            // while 8000 a minute pays 16000.
            var coins = Math.Max(twoMinutes, banknoteBoxRewardMinCount);
            hub.coinManage.IncreaseCoin(coins);
            hub.PlayerPresenter?.PlayCollectCoinAnimation(coins);
            // Counted before the event is raised, so handlers see the box as closed.
            GameHelper.TodayNeedAddCountForKey(Keys.BANKNOTE_OPEN_KEY);
            SafeEvent.Raise(OnBanknoteBoxStatusChanged, false, "StoreManager.OnBanknoteBoxStatusChanged");
            return coins;
        }

        /// <summary>Writes the voucher balance; always true.</summary>
        public bool Save()
        {
            // Vouchers gained or spent since the last save exist only in memory until this runs.
            Prefs.Store.SetInt(Keys.AD_VOUCHERS_COUNT_KEY, ADVouchersCount.Value);
            return true;
        }

        private void RaisePurchaseStatusChanged() => SafeEvent.Raise(OnPurchaseStatusChanged, "StoreManager.OnPurchaseStatusChanged");
    }
}
