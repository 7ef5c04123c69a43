using Engine;
using Engine.Data;

namespace Quillbay.Platform
{
    /// <summary>
    /// The ad account's values: the mediation SDK's key and the salt of the unit-id digests.
    /// </summary>
    /// <remarks>
    /// <para>Read once per run, each layer over the previous one: the shipped <c>assets/Resources/Settings/Ads.json</c>
    /// (whose salt matches the local backend's), the backend's own <c>QUILLBAY_BACKEND__ADS__UNITIDSALT</c>, then the game's
    /// <c>QUILLBAY_AD_SDK_KEY</c> and <c>QUILLBAY_AD_UNIT_ID_SALT</c>. A host that starts the backend hands its salt over
    /// with <c>world.Services.Set(new AdAccountSettings { AdUnitIdSalt = ... })</c>; a value left empty comes from
    /// the layers above.</para>
    /// <para>Neither value is ever logged: <see cref="ToString"/> leaves them out.</para>
    /// </remarks>
    public sealed class AdAccountSettings
    {
        public const string ResourcePath = "Settings/Ads";
        public const string SdkKeyVariable = "QUILLBAY_AD_SDK_KEY";
        public const string SaltVariable = "QUILLBAY_AD_UNIT_ID_SALT";
        public const string BackendSaltVariable = "QUILLBAY_BACKEND__ADS__UNITIDSALT";

        public string AdSdkKey { get; init; } = "";

        /// <summary>Appended to a unit id before its digest is taken; the backend signs its units with the same text.</summary>
        public string AdUnitIdSalt { get; init; } = "";

        /// <summary>The running world's settings, read on first use and kept as a world service.</summary>
        public static AdAccountSettings Current
        {
            get
            {
                var world = World.Current;
                var settings = world?.Services.Get<AdAccountSettings>();
                if (settings is { AdSdkKey.Length: > 0, AdUnitIdSalt.Length: > 0 }) return settings;
                // A host may hand over only the salt of the backend it started; the rest comes from the usual layers.
                var loaded = Load(Environment.GetEnvironmentVariable);
                settings = new AdAccountSettings
                {
                    AdSdkKey = settings is { AdSdkKey.Length: > 0 } ? settings.AdSdkKey : loaded.AdSdkKey,
                    AdUnitIdSalt = settings is { AdUnitIdSalt.Length: > 0 } ? settings.AdUnitIdSalt : loaded.AdUnitIdSalt,
                };
                world?.Services.Set(settings);
                return settings;
            }
        }

        /// <summary>The shipped values with the environment laid over them (see the class notes).</summary>
        public static AdAccountSettings Load(Func<string, string?> environment)
        {
            ArgumentNullException.ThrowIfNull(environment);
            var shipped = Resources.LoadJson<AdAccountSettings>(ResourcePath);
            if (shipped == null) Log.Warning("Ad account settings are missing; no ad unit verifies unless the environment sets the salt.");
            var key = First(environment(SdkKeyVariable), shipped?.AdSdkKey);
            var salt = First(environment(SaltVariable), environment(BackendSaltVariable), shipped?.AdUnitIdSalt);
            return new AdAccountSettings { AdSdkKey = key, AdUnitIdSalt = salt };
        }

        public override string ToString() =>
            $"ad key {(AdSdkKey.Length > 0 ? "set" : "not set")}, unit salt {(AdUnitIdSalt.Length > 0 ? "set" : "not set")}";

        private static string First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? "";
    }
}
