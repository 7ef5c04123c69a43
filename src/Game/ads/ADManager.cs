using Engine;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace KVRN.Ads
{
    /// <summary>
    /// The loaders of each placement and the banner, built from this run's ad configuration once the SDK is up; shows
    /// the first ready ad of a placement with the game silenced, and reports requests and impressions.
    /// </summary>
    public sealed class ADManager : Singleton<ADManager>
    {
        public List<BaseADLoader> manualADLoaders { get; } = [];
        public List<BaseADLoader> passiveADLoaders { get; } = [];
        public List<BaseBannerLoader> bannerLoaders { get; } = [];

        public ADConfig? config { get; private set; }

        /// <summary>The loaders were built (the SDK reported it is up).</summary>
        public bool LoadersBuilt { get; private set; }

        private bool initializing;
        private IDisposable? silence;

        /// <summary>Sets the ad layer up once: the SDK, then the loaders when it reports it is initialised.</summary>
        public void Initialize()
        {
            if (initializing) return;
            initializing = true;
            config = ADConfigManager.Instance.config;
            var platform = MaxPlatform.Instance;
            var sdk = GameServices.Require<IAdMediationSdk>();
            platform.Init(UDIDManager.UDID());
            // An SDK that came up during Init (or earlier) has already raised its event.
            if (platform.isInitialized) BuildLoaders();
            else sdk.Initialized += BuildLoaders;
        }

        /// <summary>
        /// Shows the first ready ad of <paramref name="placement"/>. The game is silenced before the ad starts and sound
        /// comes back once, after <paramref name="closeHandler"/>, which runs exactly once (false when nothing was ready).
        /// </summary>
        public void TryShow(ADPlacement placement, Action<bool>? closeHandler, Action? displayCallback, Action? manualNotReadyCallback)
        {
            var name = BaseADLoader.PlacementName(placement);
            IDisposable? adSilence = null;
            var closed = false;
            void Chain(bool result)
            {
                if (closed) return;
                closed = true;
                try { closeHandler?.Invoke(result); }
                catch (Exception e) { Log.Exception(e, "ADManager running an ad's close handler"); }
                finally { adSilence?.Dispose(); }
            }

            Tracker.Send(Tracker.Category.AD, name, Tracker.Label.AD_PLAY_ENCOUNT);
            SendToServices(placement == ADPlacement.manual ? Tracker.ServiceEvent.MANUAL_AD_ENCOUNT : Tracker.ServiceEvent.PASSIVE_AD_ENCOUNT);
            var loader = Loaders(placement).FirstOrDefault(l => l.IsReady());
            if (loader == null)
            {
                Tracker.Send(Tracker.Category.AD, name, Tracker.Label.ENCOUNT_NOT_IMPRESSION);
                Chain(false);
                if (placement == ADPlacement.manual) manualNotReadyCallback?.Invoke();
                return;
            }
            SendToServices(placement == ADPlacement.manual ? Tracker.ServiceEvent.MANUAL_AD_IMPRESSION : Tracker.ServiceEvent.PASSIVE_AD_IMPRESSION);
            displayCallback?.Invoke();
            // Silenced before the show: an ad that closes while it is being shown then restores sound, rather than
            // being followed by a mute nothing lifts.
            adSilence = SettingManager.Instance.SilenceForAd();
            try
            {
                loader.Show(Chain);
            }
            catch (Exception e)
            {
                Log.Exception(e, "ADManager showing an ad");
                Chain(false);
            }
        }

        public bool IsReady(ADPlacement placement) => Loaders(placement).Any(l => l.IsReady());

        public bool IsBannerReady() => bannerLoaders.Any(l => l.IsReady());

        public bool IsBannerShowing() => bannerLoaders.Any(l => l.IsShowing);

        /// <summary>Shows the first ready banner; false when none is ready or it already shows.</summary>
        public bool TryShowBanner() => bannerLoaders.FirstOrDefault(l => l.IsReady())?.Show() ?? false;

        public void HideBanner()
        {
            foreach (var loader in bannerLoaders) loader.Hide();
        }

        /// <summary>Music, sound effects and vibration silenced for an ad (true) or given back (false); one silence at a time.</summary>
        public static void BGMNeedSilence(bool needSilence)
        {
            var manager = Instance;
            if (needSilence) manager.silence ??= SettingManager.Instance.SilenceForAd();
            else
            {
                manager.silence?.Dispose();
                manager.silence = null;
            }
        }

        private List<BaseADLoader> Loaders(ADPlacement placement) => placement == ADPlacement.manual ? manualADLoaders : passiveADLoaders;

        private static void SendToServices(string eventName)
        {
            Tracker.SendAF(eventName);
            Tracker.SendFacebook(eventName);
            Tracker.SendFirebaseAnalytics(() => eventName);
        }

        private void BuildLoaders()
        {
            if (LoadersBuilt) return;
            LoadersBuilt = true;
            Build(ADPlacement.manual, config?.manualAd, manualADLoaders);
            Build(ADPlacement.passive, config?.passiveAd, passiveADLoaders);
            BuildBanners(config?.bannerAd);
        }

        private static void Build(ADPlacement placement, ADConfigItem? item, List<BaseADLoader> into)
        {
            if (item?.mediation is not { Count: > 0 } mediation)
            {
                Log.Debug("TestADManager: no mediation for " + placement + ".");
                return;
            }
            foreach (var entry in mediation)
            {
                var source = entry?.ADSource();
                if (entry == null || source == null)
                {
                    Log.Debug("TestADManager: an entry of " + placement + " without a known source is skipped.");
                    continue;
                }
                var type = entry.ADType();
                var unit = type switch
                {
                    ADType.Interstitial => ADIDItem.ConvertFrom(item.interstitial, source.name),
                    ADType.RewardedVideo => ADIDItem.ConvertFrom(item.rewardVideo, source.name),
                    _ => null,
                };
                if (unit == null || !unit.IsValid())
                {
                    Log.Debug("TestADManager: an entry of " + placement + " of type " + type + " has no verified unit and is skipped.");
                    continue;
                }
                into.Add(new MaxADLoader(placement, type, unit.id!));
            }
        }

        private void BuildBanners(BannerConfigItem? item)
        {
            if (item?.mediation is not { Count: > 0 } mediation)
            {
                Log.Debug("TestADManager: no mediation for the banner.");
                return;
            }
            foreach (var entry in mediation)
            {
                var source = entry?.ADSource();
                if (entry == null || source == null || entry.ADType() != ADType.Banner) continue;
                var unit = ADIDItem.ConvertFrom(item.bannerVideo, source.name);
                if (unit == null || !unit.IsValid())
                {
                    Log.Debug("TestADManager: a banner entry has no verified unit and is skipped.");
                    continue;
                }
                bannerLoaders.Add(new MaxBannerLoader(unit.id!));
            }
        }
    }
}
