using KVRN.Ads;

namespace VIRuvu
{
    /// <summary>
    /// What the HUD's liner trigger asks of the advertisements: whether an interstitial is ready, and when (engine
    /// seconds) the last rewarded ad paid and the last interstitial closed, so a liner offer never crowds an ad.
    /// </summary>
    public interface IOfferAdTiming
    {
        bool PassiveReady { get; }

        double ManualADRewardTs { get; }

        double PassiveADClosedTS { get; }
    }

    /// <summary>The ad front's own answers (<see cref="ADHelper"/>).</summary>
    public sealed class ADHelperOfferTiming : IOfferAdTiming
    {
        public bool PassiveReady => ADHelper.IsReady(ADHelper.ADPlacement.passive);

        public double ManualADRewardTs => ADHelper.ManualADRewardTs;

        public double PassiveADClosedTS => ADHelper.PassiveADClosedTS;
    }
}
