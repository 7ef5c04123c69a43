using Engine;

namespace VIRuvu
{
    // stand-in until the no-ads offer lands
    /// <summary>The offer that removes adverts; a neutral stand-in until it lands.</summary>
    public sealed class NoAdDialog : FeatureStandInDialog
    {

        internal static new GameObject BuildTemplate() => Build<NoAdDialog>("no_ads_title");
    }
}
