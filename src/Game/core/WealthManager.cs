using System.Globalization;
using System.Net.Http;
using System.Reactive.Subjects;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The VIP state and the purchase counts the backend keeps for this installation ("/tarnwick/user/wealth"). The
    /// boot chain asks once per launch without waiting for the answer; the purchase pipeline asks again after a verified
    /// subscription.
    /// </summary>
    /// <remarks>
    /// <para><see cref="isVIP"/> starts from the stored record: true only when the last answer said VIP (the marker) and
    /// its expiry still lies ahead, so a subscriber who starts offline keeps the privileges until the subscription ends,
    /// and an expired one never gets them back at start. A fresh answer then decides, and the grace rule
    /// (<see cref="DealNetworkErrorAfterSeveralTimes"/>) withdraws VIP after more than a day of failing boot fetches.</para>
    /// <para>Every change of <see cref="isVIP"/> made here is posted as <c>VIPStatusChanged</c> on the bus.</para>
    /// </remarks>
    public sealed class WealthManager : SingletonMono<WealthManager>
    {
        public struct Keys
        {
            public const string WEALTH_MODEL_KEY = "TW.StorageKeys.WealthManager.WEALTH_MODEL_KEY";
            public const string VIP_EXPIRATION_KEY = "TW.StorageKeys.WealthManager.VIP_EXPIRATION_KEY";
            public const string IS_VIP_KEY = "TW.StorageKeys.WealthManager.IS_VIP_KEY";
            public const string VIP_LATEST_NETWORK_ERROR_TS_KEY = "TW.StorageKeys.WealthManager.VIP_LATEST_NETWORK_ERROR_TS_KEY";
        }

        /// <summary>The product kind of an id the store does not know.</summary>
        public const int UnknownSkuType = -9999;

        public const bool IS_SUBSCRIBE_ENABLE = true;

        /// <summary>A failed boot fetch withdraws VIP only when the previous one is more than this long ago.</summary>
        public const long NetworkErrorGraceMilliseconds = 86_400_001;

        /// <summary>The VIP state; subscribers hear every change (read the current one from <c>Value</c>).</summary>
        public readonly BehaviorSubject<bool> isVIP = new(false);

        /// <summary><c>Vip</c> of the last backend answer; -999 before any.</summary>
        public int vipFlag = -999;

        /// <summary>The last record.</summary>
        public WealthModel currentWealthModel = new();

        /// <summary>Raised when the purchase counts changed.</summary>
        public event Action OnSkuTimesChanged = static () => { };

        /// <summary>
        /// Turns a store product id into its product kind (<see cref="UnknownSkuType"/> when unknown). The purchase store
        /// sets it when it starts; until then no id is known and <see cref="WealthModel.PurchaseDict"/> stays empty.
        /// </summary>
        public Func<string, int> SkuTypeForProduct { get; set; } = static _ => UnknownSkuType;

        /// <summary>Backend answers handled in this run, failed ones included.</summary>
        internal int AnswersHandled { get; private set; }

        /// <summary>The stored expiry of the subscription in Unix milliseconds; -1 when none.</summary>
        public long expiration
        {
            get
            {
                var store = Prefs.Store;
                var text = store.GetString(Keys.VIP_EXPIRATION_KEY, "-1");
                if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    ExceptionHelper.Handle(new FormatException("Stored VIP expiry is not a whole number; it counts as none."));
                    value = -1;
                }
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "UserInfoManager Get expiration: {0}", value));
                return value;
            }
            set
            {
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "UserInfoManager Set expiration: {0}", value));
                StoredNumber.WriteLong(Prefs.Store, Keys.VIP_EXPIRATION_KEY, value);
            }
        }

        protected override void Awake()
        {
            var store = Prefs.Store;
            var text = store.GetString(Keys.WEALTH_MODEL_KEY, "");
            currentWealthModel = text.Length > 0 && Json.TryDeserialize<WealthModel>(text, out var stored, out _)
                ? stored
                : new WealthModel { Vip = 0, Expiration = -1 };
            currentWealthModel.purchases ??= new Dictionary<string, int>(StringComparer.Ordinal);
            currentWealthModel.PurchaseDict ??= [];
            RefreshPurchaseDict();

            var expiry = expiration;
            if (store.GetInt(Keys.IS_VIP_KEY) == 1 && expiry > BaseUtilities.GetTimeStamp())
            {
                isVIP.OnNext(true);
            }
            else
            {
                isVIP.OnNext(false);
                expiration = -1;
                store.SetInt(Keys.IS_VIP_KEY, 0);
            }
        }

        /// <summary>
        /// Starts "/tarnwick/user/wealth" with a <paramref name="timeout"/> in seconds and completes at once; the answer is
        /// handled when it arrives. Fails only when the request cannot be started.
        /// </summary>
        public Task FetchAsync(int timeout)
        {
            try
            {
                _ = ReceiveAsync(Request(timeout), () => Request(timeout));
                return Task.CompletedTask;
            }
            catch (Exception e)
            {
                return Task.FromException(e);
            }
        }

        /// <summary>
        /// The grace rule after four failed starts of <see cref="FetchAsync"/> during boot: for a VIP, the first failure
        /// (or one within a day of the previous) only stamps the time; one more than a day after it withdraws VIP.
        /// </summary>
        public void DealNetworkErrorAfterSeveralTimes()
        {
            var store = Prefs.Store;
            var stamp = StoredNumber.ReadLong(store, Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY, -1);
            if (!isVIP.Value) return;
            var now = BaseUtilities.GetTimeStamp();
            if (stamp < 1 || now - stamp < NetworkErrorGraceMilliseconds)
            {
                StoredNumber.WriteLong(store, Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY, now);
                return;
            }
            expiration = -1;
            isVIP.OnNext(false);
            store.SetInt(Keys.IS_VIP_KEY, 0);
            store.SetString(Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY, "-1");
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged);
        }

        /// <summary>Adds one purchase of a product kind (after a verified purchase), saves, and raises <see cref="OnSkuTimesChanged"/>.</summary>
        public void AddSkuTimesForSku(int skuType)
        {
            var model = currentWealthModel;
            if (model == null) return;
            model.PurchaseDict[skuType] = model.PurchaseDict.GetValueOrDefault(skuType) + 1;
            TrySaveWealthModel();
            SafeEvent.Raise(OnSkuTimesChanged, "WealthManager.OnSkuTimesChanged");
        }

        /// <summary>How often a product kind was bought; 0 without a record or entry.</summary>
        public int QuerySkuTimes(int skuType)
        {
            var model = currentWealthModel;
            if (model == null)
            {
                Log.Debug("WealthManager.QuerySkuTimes | no record");
                return 0;
            }
            var times = model.PurchaseDict.GetValueOrDefault(skuType);
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "WealthManager.QuerySkuTimes | kind {0}: {1}", skuType, times));
            return times;
        }

        /// <summary>Writes the record and flushes the store to disk at once; a failure is only logged.</summary>
        public void TrySaveWealthModel()
        {
            try
            {
                var text = Json.Serialize(currentWealthModel);
                if (string.IsNullOrEmpty(text)) return;
                var store = Prefs.Store;
                store.SetString(Keys.WEALTH_MODEL_KEY, text);
                store.Save();
            }
            catch (Exception e)
            {
                Log.Warning("Save WEALTH_MODEL Exception " + e.Message);
            }
        }

        public void RefreshPurchaseDict() => currentWealthModel.RefreshPurchaseDict(SkuTypeForProduct);

        /// <summary>Handles one answer of "/tarnwick/user/wealth"; an empty text, a failure or an envelope without data change nothing.</summary>
        internal void DealResponse(string text, Exception? failure)
        {
            if (failure != null || string.IsNullOrEmpty(text)) return;
            var model = NetworkHelper.DataInResponse<WealthModel>(text);
            if (model == null) return;
            model.purchases ??= new Dictionary<string, int>(StringComparer.Ordinal);
            model.PurchaseDict ??= [];

            vipFlag = model.Vip;
            var vip = model.Vip > 0;
            // The marker lets the state outlive a restart that has no network, until the expiry.
            Prefs.Store.SetInt(Keys.IS_VIP_KEY, vip ? 1 : 0);
            if (vip != isVIP.Value)
            {
                isVIP.OnNext(vip);
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged);
            }

            currentWealthModel = model;
            RefreshPurchaseDict();
            expiration = model.Expiration;
            TrySaveWealthModel();
            SafeEvent.Raise(OnSkuTimesChanged, "WealthManager.OnSkuTimesChanged");
        }

        private static BackendRequest Request(int timeout)
        {
            var request = NetworkHelper.GetRequest(URLHelper.USER_WEALTH, null);
            request.Timeout = timeout;
            return request;
        }

        private async Task ReceiveAsync(BackendRequest request, Func<BackendRequest> again)
        {
            string text;
            Exception? failure;
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                // A refusal of the clock or the signature is mended and sent once more, so a device whose clock is off
                // still gets its record at boot.
                var response = await NetworkHelper.SendAsync(request, again);
                (text, failure) = response.IsOK
                    ? (response.Text, null)
                    : ("", new HttpRequestException($"{request} finished with HTTP {response.StatusCode}."));
            }
            catch (Exception e)
            {
                (text, failure) = ("", e);
            }

            try
            {
                DealResponse(text, failure);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
            if (failure != null) ExceptionHelper.Handle(failure);
            AnswersHandled++;
        }
    }
}
