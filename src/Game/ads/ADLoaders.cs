/*
 * Wraps the ad units of the mediation SDK so that ADManager can ask each one whether it is ready
 * and show it. ADManager builds the loaders after the SDK reports it is initialised, because their
 * constructors already call it to load an ad or create a banner. A full-screen showing starts in
 * the base Show, which checks readiness, hands a close handler to the SDK-specific subclass and
 * sends the analytics lines. The result comes back through SDK events: hidden or display-failed
 * runs the stored handler and starts the next load, while a failed load sets a timer. Banners have
 * no events here and only track whether they were asked to show.
 */
using System.Text.Json;
using Engine;
using Engine.Async;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace KVRN.Ads
{
    /// <summary>One full-screen ad unit the manager can show.</summary>
    public interface IADLoader
    {
        void Show(Action<bool>? closeHandler);

        bool IsReady();
    }

    /// <summary>One ad unit of one placement and format: readiness, showing and its analytics lines.</summary>
    public abstract class BaseADLoader : IADLoader
    {
        /// <summary>
        /// Stores the unit id under the property of its format only; for any other type both id
        /// properties stay null.
        /// </summary>
        protected BaseADLoader(ADPlacement placement, ADType type, string unitId, string sourceName, bool isMediation)
        {
            this.placement = placement;
            Type = type;
            this.sourceName = sourceName;
            this.isMediation = isMediation;
            if (type == ADType.RewardedVideo) RewardedAdUnitId = unitId;
            else if (type == ADType.Interstitial) InterstitialAdUnitId = unitId;
        }

        public ADPlacement placement { get; }
        public bool isMediation { get; }
        public string sourceName { get; }
        public ADType Type { get; }

        public virtual string? RewardedAdUnitId { get; set; }
        public virtual string? InterstitialAdUnitId { get; set; }

        /// <summary>Shows the unit's ad; a loader with nothing ready closes at once with false.</summary>
        public virtual void Show(Action<bool>? closeHandler)
        {
            if (Type == ADType.RewardedVideo && IsRewardedAdReady())
            {
                var close = closeHandler ?? (_ => { });
                // The close handler runs before the finish line is sent, and that line is sent
                // only for a rewarded close, so an ad closed early leaves just its impression.
                ShowRewardedAd(rewarded =>
                {
                    close(rewarded);
                    if (rewarded) SendLog(Tracker.Label.REWARDED_VIDEO_FINISH);
                });
                SendLog(Tracker.Label.REWARDED_VIDEO_IMPRESSION);
            }
            else if (Type == ADType.Interstitial && IsInterstitialReady())
            {
                ShowInterstitial(closeHandler ?? (_ => { }));
                SendLog(Tracker.Label.INTERSTITIAL_IMPRESSION);
            }
            else
            {
                closeHandler?.Invoke(false);
            }
        }

        /// <summary>
        /// Banner, Batch and Unkonwn are never ready here, which matches Show closing them with
        /// false.
        /// </summary>
        public virtual bool IsReady() => Type switch
        {
            ADType.Interstitial => IsInterstitialReady(),
            ADType.RewardedVideo => IsRewardedAdReady(),
            _ => false,
        };

        /// <summary>One "ad" analytics line of this loader's placement, with the network, mediation and revenue details.</summary>
        public virtual void SendLog(string label)
        {
            // Platform and revenue details are read at the moment of sending, so the same loader
            // can report different values for two labels. Nulls become empty strings, and a loader
            // outside mediation sends an empty mediation name.
            var extra = new Dictionary<string, object?>
            {
                [Tracker.Extra.AD_PLATFORM] = GetPlatform() ?? "",
                [Tracker.Extra.AD_MEDIATION] = isMediation ? sourceName ?? "" : "",
                [Tracker.Extra.AD_IRD] = GetIlrd() ?? "",
            };
            Tracker.Send(Tracker.Category.AD, PlacementName(placement), label, extra: extra);
        }

        internal static string PlacementName(ADPlacement placement) => placement == ADPlacement.manual ? Tracker.Event.MANUAL : Tracker.Event.PASSIVE;

        public abstract string? GetPlatform();
        public abstract string? GetIlrd();
        public abstract void ShowRewardedAd(Action<bool> closeHandler);
        public abstract void ShowInterstitial(Action<bool> closeHandler);
        public abstract bool IsRewardedAdReady();
        public abstract bool IsInterstitialReady();
        public abstract void AntiRegistered();
    }

    /// <summary>
    /// One rewarded or interstitial unit of the mediation SDK: kept loaded, reloaded after every showing, and retried
    /// after a failed load with a delay that doubles from 2 s up to 64 s. The SDK's events are global per format, so
    /// the loader only hears those of its own unit.
    /// </summary>
    public sealed class MaxADLoader : BaseADLoader
    {
        public const string SourceName = "max";

        /// <summary>The longest retry delay is 2^6 s.</summary>
        public const int MaxRetryExponent = 6;

        private readonly IAdMediationSdk sdk;
        private readonly AdFormat format;
        /// <summary>
        /// Undo actions for the SDK subscriptions, run by AntiRegistered.
        /// </summary>
        private readonly List<Action> unregister = [];
        /// <summary>
        /// Handler of the showing in progress; null once that showing has closed or failed.
        /// </summary>
        private Action<bool>? closeHandler;
        /// <summary>
        /// The pending reload after a failed load, at most one at a time.
        /// </summary>
        private IDisposable? retryTimer;

        /// <summary>
        /// With an empty unit id nothing is registered or loaded, and the loader is never ready.
        /// Otherwise the events are hooked up before the first load, so that its outcome cannot be
        /// missed.
        /// </summary>
        public MaxADLoader(ADPlacement placement, ADType type, string unitId) : base(placement, type, unitId, SourceName, true)
        {
            sdk = GameServices.Require<IAdMediationSdk>();
            format = type == ADType.RewardedVideo ? AdFormat.Rewarded : AdFormat.Interstitial;
            UnitId = unitId;
            if (string.IsNullOrEmpty(unitId)) return;
            Register();
            Load();
        }

        public string UnitId { get; }

        /// <summary>
        /// Cleared when a showing starts, set by the SDK's reward event and read when the ad is
        /// hidden.
        /// </summary>
        public bool isRewardedAdReceivedReward { get; private set; }
        public string? netWorkName { get; private set; }
        /// <summary>
        /// Details from the latest event of this unit, the source of GetIlrd; null until the first
        /// one arrives.
        /// </summary>
        public AdInfo? currentAdInfo { get; private set; }
        public int rewardedAdRetryAttempt { get; private set; }
        public int interstitialsRetryAttempt { get; private set; }

        /// <summary>Seconds the next retry waits after <paramref name="attempt"/> failed loads in a row.</summary>
        public static double RetryDelaySeconds(int attempt) => Math.Pow(2, Math.Min(MaxRetryExponent, attempt));

        public override bool IsRewardedAdReady() => IsUnitReady(AdFormat.Rewarded);

        public override bool IsInterstitialReady() => IsUnitReady(AdFormat.Interstitial);

        /// <summary>
        /// The handler is stored and the reward flag cleared before the SDK is called, since events
        /// raised during that call already use both. With an empty unit id the handler is not run;
        /// the base Show does not get this far in that case, because the unit is not ready.
        /// </summary>
        public override void ShowRewardedAd(Action<bool> closeHandler)
        {
            if (string.IsNullOrEmpty(UnitId)) return;
            this.closeHandler = closeHandler;
            isRewardedAdReceivedReward = false;
            sdk.Show(AdFormat.Rewarded, UnitId);
        }

        public override void ShowInterstitial(Action<bool> closeHandler)
        {
            if (string.IsNullOrEmpty(UnitId)) return;
            this.closeHandler = closeHandler;
            sdk.Show(AdFormat.Interstitial, UnitId);
        }

        public override string? GetPlatform() => netWorkName;

        /// <summary>
        /// Gives null before any ad details have arrived, which SendLog turns into an empty string.
        /// </summary>
        public override string? GetIlrd()
        {
            if (currentAdInfo is not { } info) return null;
            return JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["adUnitIdentifier"] = info.AdUnitIdentifier,
                ["networkName"] = info.NetworkName,
                ["networkPlacement"] = info.NetworkPlacement,
                ["creativeIdentifier"] = info.CreativeIdentifier,
                ["placement"] = info.Placement,
                ["revenue"] = info.Revenue,
            });
        }

        /// <summary>
        /// Detaches from the SDK and cancels a pending reload. A second call does nothing, as the
        /// list is empty and the timer null by then. Afterwards no event reaches this loader, so a
        /// handler still waiting is not run.
        /// </summary>
        public override void AntiRegistered()
        {
            foreach (var remove in unregister) remove();
            unregister.Clear();
            retryTimer?.Dispose();
            retryTimer = null;
        }

        /// <summary>
        /// A loader serves a single format, so asking for the other one gives false without
        /// consulting the SDK.
        /// </summary>
        private bool IsUnitReady(AdFormat asked)
        {
            if (string.IsNullOrEmpty(UnitId) || asked != format)
            {
                Log.Debug("MaxADLoader: no unit of that format to be ready.");
                return false;
            }
            return sdk.IsReady(format, UnitId);
        }

        private bool Mine(AdFormat eventFormat, string unitId) => eventFormat == format && unitId == UnitId;

        private void Register()
        {
            // The delegates are kept in locals because unsubscribing needs the same instances that
            // were added; a lambda written again in the removal would not match.
            Action<AdFormat, AdInfo> loaded = (f, info) => { if (Mine(f, info.AdUnitIdentifier)) OnLoaded(info); };
            Action<AdFormat, string, int> loadFailed = (f, unit, code) => { if (Mine(f, unit)) OnLoadFailed(code); };
            // Shared by the displayed and revenue-paid events, so the details follow the ad from
            // its appearance to its payment.
            Action<AdFormat, AdInfo> seen = (f, info) => { if (Mine(f, info.AdUnitIdentifier)) currentAdInfo = info; };
            Action<AdFormat, AdInfo> hidden = (f, info) => { if (Mine(f, info.AdUnitIdentifier)) OnHidden(info); };
            Action<AdFormat, int, AdInfo> displayFailed = (f, code, info) => { if (Mine(f, info.AdUnitIdentifier)) OnDisplayFailed(code, info); };
            sdk.Loaded += loaded;
            sdk.LoadFailed += loadFailed;
            sdk.Displayed += seen;
            sdk.RevenuePaid += seen;
            sdk.Hidden += hidden;
            sdk.DisplayFailed += displayFailed;
            unregister.Add(() =>
            {
                sdk.Loaded -= loaded;
                sdk.LoadFailed -= loadFailed;
                sdk.Displayed -= seen;
                sdk.RevenuePaid -= seen;
                sdk.Hidden -= hidden;
                sdk.DisplayFailed -= displayFailed;
            });
            if (format != AdFormat.Rewarded) return;
            // The reward event carries no format, so only rewarded loaders listen to it and match
            // on the unit id alone.
            Action<AdInfo> reward = info =>
            {
                if (info.AdUnitIdentifier != UnitId) return;
                isRewardedAdReceivedReward = true;
                currentAdInfo = info;
            };
            sdk.RewardReceived += reward;
            unregister.Add(() => sdk.RewardReceived -= reward);
        }

        private void Load() => sdk.Load(format, UnitId);

        private void OnLoaded(AdInfo info)
        {
            currentAdInfo = info;
            if (format == AdFormat.Rewarded)
            {
                rewardedAdRetryAttempt = 0;
                netWorkName = info.NetworkName;
            }
            else
            {
                // The interstitial's network is not kept, so its "ad_platform" stays empty.
                interstitialsRetryAttempt = 0;
            }
        }

        private void OnLoadFailed(int code)
        {
            Tracker.Send(Tracker.Category.AD, Tracker.Event.AD_ERROR, code == AdErrorCode.NoFill
                ? Tracker.Label.REWARDED_VIDEO_ERROR_MAX_NO_FILL
                : Tracker.Label.REWARDED_VIDEO_ERROR_MAX_PREFIX + AdErrorCode.Name(code));
            int attempt;
            if (format == AdFormat.Rewarded)
            {
                // Incremented before use, so the first failure waits 2^1 = 2 s, the fifth 32 s,
                // the sixth 64 s, and the seventh still 64 s because the exponent stops at 6. A
                // successful load sets the count back to 0.
                attempt = ++rewardedAdRetryAttempt;
                netWorkName = null;
            }
            else
            {
                attempt = ++interstitialsRetryAttempt;
            }
            retryTimer?.Dispose();
            retryTimer = GuardedTimer.Once(World.RequireCurrent(), "ad reload " + UnitId, TimeSpan.FromSeconds(RetryDelaySeconds(attempt)), () =>
            {
                // Cleared before loading: if Load fails at once, OnLoadFailed stores a new timer
                // here, and clearing afterwards would lose track of it.
                retryTimer = null;
                Load();
            });
        }

        private void OnHidden(AdInfo info)
        {
            // A hidden interstitial always counts as success; a rewarded ad does only if its
            // reward event came before this one.
            var rewarded = format != AdFormat.Rewarded || isRewardedAdReceivedReward;
            if (format == AdFormat.Rewarded) netWorkName = null;
            currentAdInfo = info;
            RunClose(rewarded);
            Load();
        }

        /// <summary>
        /// Closes the showing with false for both formats and reloads at once; the growing delay
        /// applies to failed loads only.
        /// </summary>
        private void OnDisplayFailed(int code, AdInfo info)
        {
            Tracker.Send(Tracker.Category.AD, Tracker.Event.AD_ERROR, Tracker.Label.REWARDED_VIDEO_ERROR_PREFIX + info.NetworkName +
                (code == AdErrorCode.NoFill ? Tracker.Label.NO_FILL_SUFFIX : "_" + AdErrorCode.Name(code)));
            RunClose(false);
            Load();
        }

        // The handler belongs to one showing: cleared before it runs, so a stray second hidden or failed event pays nothing.
        private void RunClose(bool result)
        {
            // Taking a copy first also lets the handler start another showing, whose own handler
            // would otherwise be wiped by the clearing.
            var handler = closeHandler;
            closeHandler = null;
            handler?.Invoke(result);
        }
    }

    /// <summary>One banner unit: shown and hidden on the game's requests.</summary>
    public abstract class BaseBannerLoader
    {
        public virtual string? BannerAdUnitId { get; set; }

        /// <summary>
        /// Records what was requested through Show and Hide, not what the SDK confirms.
        /// </summary>
        public bool IsShowing { get; private set; }

        public abstract bool IsReady();
        public abstract void ShowBanner();
        public abstract void HideBanner();
        public abstract void AntiRegistered();

        /// <summary>Shows the banner unless it already shows or is not ready; true when it was shown now.</summary>
        public bool Show()
        {
            if (IsShowing || !IsReady()) return false;
            ShowBanner();
            IsShowing = true;
            return true;
        }

        /// <summary>
        /// Passes the hide on even when the banner is not marked as showing, so repeated calls are
        /// allowed.
        /// </summary>
        public void Hide()
        {
            HideBanner();
            IsShowing = false;
        }
    }

    /// <summary>A banner unit of the mediation SDK, created hidden at the bottom centre on a white background.</summary>
    public sealed class MaxBannerLoader : BaseBannerLoader
    {
        private const uint White = 0xFFFFFF;
        private readonly IAdMediationSdk sdk;

        /// <summary>
        /// An empty unit id creates no banner, and each later call checks the id again before
        /// reaching the SDK.
        /// </summary>
        public MaxBannerLoader(string unitId)
        {
            sdk = GameServices.Require<IAdMediationSdk>();
            BannerAdUnitId = unitId;
            if (string.IsNullOrEmpty(unitId)) return;
            sdk.CreateBanner(unitId);
            sdk.SetBannerBackgroundColor(unitId, White);
        }

        /// <summary>
        /// The SDK is not asked, so in the base Show only IsShowing can refuse this banner.
        /// </summary>
        public override bool IsReady() => true;

        public override void ShowBanner()
        {
            if (!string.IsNullOrEmpty(BannerAdUnitId)) sdk.ShowBanner(BannerAdUnitId);
        }

        public override void HideBanner()
        {
            if (!string.IsNullOrEmpty(BannerAdUnitId)) sdk.HideBanner(BannerAdUnitId);
        }

        /// <summary>
        /// There are no subscriptions to undo here; the SDK's banner itself is destroyed.
        /// </summary>
        public override void AntiRegistered()
        {
            if (!string.IsNullOrEmpty(BannerAdUnitId)) sdk.DestroyBanner(BannerAdUnitId);
        }
    }
}
