using Engine.Storage;
using KVRN.Ads;
using KVRN.Utility;
using Quillbay.Platform;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace Quillbay.Tests.Ads;

/// <summary>The spacing rule of the interstitials after a level-up, a new dinosaur, an egg dig and a plot's unlock.</summary>
public sealed class InterstitialGateTests
{
    private static (TestGame Game, FakeAdMediationSdk Sdk) Park(int level = 3, int watched = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        store.SetInt(TotalInterstitialADV2WatchedCountKey, watched);
        var sdk = new FakeAdMediationSdk();
        var game = TestGame.Start(new() { Start = StartPoint.Hub, Store = store, Services = () => [sdk] });
        return (game, sdk);
    }

    /// <summary>
    /// Scripts: "run:S" (seconds pass), "manual" (a rewarded ad paid by a voucher), "passive" (an interstitial shown and
    /// closed), "liner:S" (the tourist liner came S seconds ago), "off" (the A/B switch), then whether the rule lets one
    /// through.
    /// </summary>
    [Theory]
    // A new run: older than the cool-down (45 s) and the interval after a rewarded ad (60 s) first.
    [InlineData(3, 0, "run:59", false)]
    [InlineData(3, 0, "run:61", true)]
    [InlineData(2, 0, "run:61", false)]
    [InlineData(3, 0, "off run:61", false)]
    [InlineData(3, 0, "run:61 manual run:59", false)]
    [InlineData(3, 0, "run:61 manual run:61", true)]
    [InlineData(3, 0, "run:61 passive run:44", false)]
    [InlineData(3, 0, "run:61 passive run:46", true)]
    // 21 interstitials through: the cool-down doubles.
    [InlineData(3, 21, "run:61 passive run:89", false)]
    [InlineData(3, 21, "run:61 passive run:91", true)]
    [InlineData(3, 0, "run:61 liner:20", false)]
    [InlineData(3, 0, "run:61 liner:31", true)]
    public void An_interstitial_follows_only_from_its_level_and_once_every_spacing_has_passed(int level, int watched, string script, bool allows)
    {
        var (game, sdk) = Park(level, watched);
        using var _ = game;
        foreach (var step in script.Split(' '))
        {
            var arg = step.Contains(':') ? int.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (step.Split(':')[0])
            {
                case "run": game.RunFor(arg); break;
                case "off": game.Act(() => ABManager.GetABDict()[ABManager.Keys.INTERSTITIAL_AD_V2_ENABLE] = false); break;
                case "manual":
                    game.Act(() => StoreManager.Instance.ADVouchersCount.OnNext(1));
                    game.Act(() => TryShow(ADPlacement.manual, null));
                    break;
                case "passive":
                    game.Act(() => TryShow(ADPlacement.passive, null));
                    game.Act(sdk.Finish);
                    break;
                case "liner": game.Act(() => GameCenter.Instance.BuffManager.TheLastTimeManyTouristsCame = BaseUtilities.GetTimeStampUnitSecond() - arg); break;
            }
        }
        Assert.Equal(allows, game.Act(InterstitialADV2Gate.Allows));
    }

    [Theory]
    [InlineData(DesktopAdMode.Complete, true)]
    [InlineData(DesktopAdMode.NoFill, false)]
    public void A_plots_interstitial_counts_its_request_whatever_the_outcome_and_stamps_only_a_shown_one(DesktopAdMode mode, bool shown)
    {
        var (game, sdk) = Park();
        using var _ = game;
        sdk.Mode = mode;
        game.Act(() => sdk.Expire(AdFormat.Interstitial, ADConfigManager.DefaultInterstitialUnitId));
        game.Act(() => sdk.Load(AdFormat.Interstitial, ADConfigManager.DefaultInterstitialUnitId));
        game.RunFor(61);

        game.Act(() => ParkServices.Ads.TryShowPassiveAdAfterGroundAnimation());
        if (sdk.Showing != null) game.Act(sdk.Finish);

        Assert.Equal(shown ? 1 : 0, sdk.Shows.Count);
        Assert.Equal(1, game.Act(() => TotalInterstitialADV2WatchedCount));
        Assert.Equal(shown, game.Act(() => PassiveADClosedTS) > 0);
        // The next plot within the cool-down asks for nothing.
        game.Act(() => ParkServices.Ads.TryShowPassiveAdAfterGroundAnimation());
        Assert.Equal(shown ? 1 : 2, game.Act(() => TotalInterstitialADV2WatchedCount));
    }
}
