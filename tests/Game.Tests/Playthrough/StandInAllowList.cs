namespace Quillbay.Tests.Playthrough;

/// <summary>
/// The stand-ins a playthrough may still meet, each with the feature whose landing removes it. The list only
/// shrinks: a landed feature's line goes, and the playthrough fails on a line whose service is already real.
/// </summary>
internal static class StandInAllowList
{
    public static readonly IReadOnlyDictionary<string, string> Allowed = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["NeutralParkMonetisationServices"] = "the store back end (owned privileges)",
        ["NeutralParkAdServices"] = "the interstitial adverts (ad fallback and passive ad)",
        ["NeutralHudStore"] = "the store back end (red dot, vouchers, purchase events)",
        ["NeutralHudAds"] = "the advertising layer (banner, the complete-task ad)",
        ["NeutralHudMountRides"] = "the dinosaur mounts",
        ["NeutralMonetisationSetup"] = "monetisation set-up",
        ["NeutralBannerAds"] = "the advertising layer (banner)",
    };
}
