using System.Text.Json;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;

namespace KVRN.Ads
{
    /// <summary>
    /// The ad configuration of this run: read once, at first use, from the key-value store or else the built-in default;
    /// each launch fetches a fresh one from "/app_config/advertise" and stores it for the next launch, so the loaders
    /// built at this start never change under a running game.
    /// </summary>
    public sealed class ADConfigManager : Singleton<ADConfigManager>
    {
        public const string AD_CONFIG_KEY = "Skerrow.AD.Config.Prefs";
        public const string ADVERTISE_PATH = "/app_config/advertise";

        // The local backend's units (backendsettings.json "Ads"); their digests are taken with the account's salt.
        public const string DefaultRewardedUnitId = "qb-desktop-rewarded";
        public const string DefaultInterstitialUnitId = "qb-desktop-interstitial";
        public const string DefaultBannerUnitId = "qb-desktop-banner";

        public ADConfigManager()
        {
            config = LoadStored();
        }

        /// <summary>The configuration of this run; null only when reading it failed in an unexpected way (no ads then).</summary>
        public ADConfig? config { get; }

        /// <summary>How many fetches have ended, whatever their outcome (tests and the boot log wait on it).</summary>
        public int FinishedFetches { get; private set; }

        /// <summary>Starts the fetch and does not wait for it.</summary>
        public void DidFinishLaunch()
        {
            try
            {
                _ = FetchAsync();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>Fetches the configuration once and stores a usable one for the next launch. Never fails.</summary>
        public async Task FetchAsync()
        {
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                var response = await NetworkHelper.SendAsync(NetworkHelper.GetRequest(ADVERTISE_PATH), () => NetworkHelper.GetRequest(ADVERTISE_PATH));
                if (!response.IsOK)
                {
                    Log.Warning("ADConfigManager: the ad configuration request failed; the stored configuration stays.");
                    return;
                }
                var fetched = NetworkHelper.DataInResponse<ADConfig>(response.Text);
                if (fetched == null) Log.Warning("ADConfigManager: the ad configuration reply carried no configuration; the stored one stays.");
                else UpdateConfig(fetched);
            }
            catch (Exception e)
            {
                Log.Warning("ADConfigManager: the ad configuration could not be fetched (" + e.GetType().Name + "); the stored configuration stays.");
                ExceptionHelper.Handle(e);
            }
            finally
            {
                FinishedFetches++;
            }
        }

        /// <summary>Stores a configuration for the next launch when it has a rewarded or an interstitial placement.</summary>
        public void UpdateConfig(ADConfig? newConfig)
        {
            try
            {
                if (newConfig == null || (newConfig.manualAd == null && newConfig.passiveAd == null))
                {
                    Log.Warning("ADConfigManager: a configuration without a rewarded or interstitial placement is not stored.");
                    return;
                }
                Prefs.Store.SetString(AD_CONFIG_KEY, Json.Serialize(newConfig));
                Log.Debug("ADConfigManager: a new ad configuration is stored for the next launch.");
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>The built-in configuration: one unit of the local backend per placement, under the source "max".</summary>
        public static ADConfig DefaultConfig() => Json.Deserialize<ADConfig>(DefaultConfigText(AdAccountSettings.Current.AdUnitIdSalt))!;

        /// <summary>The built-in configuration's JSON text, its digests taken with <paramref name="salt"/>.</summary>
        public static string DefaultConfigText(string salt)
        {
            string Unit(string id) => "{\"id\":\"" + id + "\",\"check_id\":\"" + ADConfigHelper.CheckId(id, salt) + "\"}";
            return "{\"manual_ad\":{\"disable\":false,\"count_down_interval\":30,\"mediation\":[{\"source\":\"max\",\"type\":1}]," +
                "\"reward_video\":{\"max\":" + Unit(DefaultRewardedUnitId) + ",\"count_down_interval\":30,\"need_other_instead\":false}}," +
                "\"passive_ad\":{\"disable\":false,\"count_down_interval\":30,\"mediation\":[{\"source\":\"max\",\"type\":0}]," +
                "\"interstitial\":{\"max\":" + Unit(DefaultInterstitialUnitId) + ",\"count_down_interval\":30}}," +
                "\"banner_ad\":{\"disable\":false,\"mediation\":[{\"source\":\"max\",\"type\":2}],\"banner_video\":{\"max\":" + Unit(DefaultBannerUnitId) + "}}}";
        }

        private static ADConfig? LoadStored()
        {
            try
            {
                var text = Prefs.Store.GetString(AD_CONFIG_KEY, "");
                if (text.Length == 0)
                {
                    Log.Debug("ADConfigManager: no stored configuration; the built-in one serves.");
                    return DefaultConfig();
                }
                try
                {
                    var stored = Json.Deserialize<ADConfig>(text);
                    if (stored != null) return stored;
                }
                catch (JsonException e)
                {
                    Log.Warning("ADConfigManager: the stored ad configuration does not parse (" + e.Message + "); the built-in one serves.");
                    return DefaultConfig();
                }
                Log.Warning("ADConfigManager: the stored ad configuration is empty; the built-in one serves.");
                return DefaultConfig();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return null;
            }
        }
    }
}
