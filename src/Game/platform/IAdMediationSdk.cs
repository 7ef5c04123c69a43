namespace Quillbay.Platform
{
    /// <summary>The three ad formats the mediation SDK serves; its events name the format they belong to.</summary>
    public enum AdFormat
    {
        Rewarded,
        Interstitial,
        Banner,
    }

    /// <summary>What the SDK tells about one ad: its unit, the network that filled it, and the revenue it earned.</summary>
    public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string NetworkPlacement = "", string CreativeIdentifier = "",
        string Placement = "", double Revenue = 0);

    /// <summary>The error codes the SDK reports and their names, as they reach the failure analytics.</summary>
    public static class AdErrorCode
    {
        /// <summary>No ad was available for the unit.</summary>
        public const int NoFill = 204;

        public const int Unspecified = -1;
        public const int NoNetwork = -1009;
        public const int NetworkTimeout = -1001;
        public const int AdLoadFailed = -5001;
        public const int FullscreenAdAlreadyShowing = -23;
        public const int FullscreenAdNotReady = -24;

        /// <summary>The code's name, or its decimal value when it has none.</summary>
        public static string Name(int code) => code switch
        {
            NoFill => "NoFill",
            Unspecified => "Unspecified",
            NoNetwork => "NoNetwork",
            NetworkTimeout => "NetworkTimeout",
            AdLoadFailed => "AdLoadFailed",
            FullscreenAdAlreadyShowing => "FullscreenAdAlreadyShowing",
            FullscreenAdNotReady => "FullscreenAdNotReady",
            _ => code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// The ad-mediation SDK, a world service: the desktop simulates it (<see cref="DesktopAdMediation"/>), tests program
    /// <see cref="FakeAdMediationSdk"/>. Its events are global per format (a handler hears every unit of its format, so each
    /// event carries the unit id) and are raised on the main thread.
    /// </summary>
    public interface IAdMediationSdk
    {
        /// <summary>The ad account's key; never logged.</summary>
        void SetSdkKey(string key);

        void SetUserId(string userId);

        /// <summary>Starts the SDK; <see cref="Initialized"/> follows once.</summary>
        void Initialize();

        event Action? Initialized;

        /// <summary>Loads the next ad of a rewarded or interstitial unit; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
        void Load(AdFormat format, string unitId);

        bool IsReady(AdFormat format, string unitId);

        /// <summary>Shows the loaded ad; <see cref="Displayed"/> then <see cref="Hidden"/>, or <see cref="DisplayFailed"/>.</summary>
        void Show(AdFormat format, string unitId);

        event Action<AdFormat, AdInfo>? Loaded;

        /// <summary>Format, unit id, error code (<see cref="AdErrorCode.NoFill"/> when no ad was available).</summary>
        event Action<AdFormat, string, int>? LoadFailed;

        event Action<AdFormat, AdInfo>? Displayed;

        /// <summary>Format, error code and the ad that failed.</summary>
        event Action<AdFormat, int, AdInfo>? DisplayFailed;

        event Action<AdFormat, AdInfo>? Clicked;

        event Action<AdFormat, AdInfo>? Hidden;

        event Action<AdFormat, AdInfo>? RevenuePaid;

        /// <summary>The rewarded ad being shown earned its reward (raised before its <see cref="Hidden"/>).</summary>
        event Action<AdInfo>? RewardReceived;

        /// <summary>Creates a hidden banner at the bottom centre of the screen.</summary>
        void CreateBanner(string unitId);

        /// <summary>Background colour behind the banner, as 0xRRGGBB.</summary>
        void SetBannerBackgroundColor(string unitId, uint rgb);

        void ShowBanner(string unitId);

        void HideBanner(string unitId);

        void DestroyBanner(string unitId);
    }
}
