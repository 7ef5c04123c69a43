using Engine;
using Engine.Storage;
using KVRN.Ads;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace Quillbay.Tests.Ads;

/// <summary>Who owns what, as the ad rules read it: VIP and the owned privileges.</summary>
internal sealed class FakeOwnership : IVipRecord, IParkMonetisationServices
{
    public bool IsVIP { get; set; }
    public HashSet<string> Privileges { get; } = [];
    public bool PrivilegeTypeUnlocked(string privilegeName) => Privileges.Contains(privilegeName);
    public event Action<string>? PurchaseStatusChanged { add { } remove { } }
}

/// <summary>
/// The ad facade's rules over the real manager and loaders and the programmable SDK: who skips, what a voucher does,
/// the saved counters and stamps, the impression events, the interstitial cool-down and the banner's hides.
/// </summary>
public sealed class ADHelperRuleTests
{
    private static (TestGame Game, FakeAdMediationSdk Sdk, FakeOwnership Owner) Start(MemoryKeyValueStore? store = null)
    {
        var sdk = new FakeAdMediationSdk();
        var owner = new FakeOwnership();
        var game = TestGame.Start(new() { Start = StartPoint.Services, Store = store, Services = () => [sdk, owner] });
        game.Act(() => ADManager.Instance.Initialize());
        return (game, sdk, owner);
    }

    private sealed record Counters(int WatchedManual, int WatchedPassive, int ImpressionManual, int ImpressionPassive, float ManualTs, float PassiveTs);

    private static Counters Read(TestGame game) => game.Act(() => new Counters(TotalWatchedManualADCount, TotalWatchedPassiveADCount,
        TotalImpressionManualADCount, TotalImpressionPassiveADCount, ManualADRewardTs, PassiveADClosedTS));

    public sealed record Case(string Name, ADPlacement Placement, bool Vip = false, bool NoAds = false, int Vouchers = 0, bool Filled = true,
        string[]? Order = null, int Shows = 0, int VouchersLeft = 0, int WatchedManual = 0, int WatchedPassive = 0, int ImpressionManual = 0,
        int ImpressionPassive = 0, bool ManualStamped = false, bool PassiveStamped = false)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Requests => new()
    {
        // A VIP's interstitial is skipped: counted as seen, closed with true, no stamp and no watched count.
        new("vip passive", ADPlacement.passive, Vip: true, Order: ["display", "close True"], ImpressionPassive: 1),
        new("no-ads owner passive", ADPlacement.passive, NoAds: true, Order: ["display", "close True"], ImpressionPassive: 1),
        // A voucher replaces the video, even for a VIP player: spent, paid, counted and stamped without an ad.
        new("voucher manual", ADPlacement.manual, Vouchers: 1, Order: ["display", "close True"], WatchedManual: 1, ImpressionManual: 1, ManualStamped: true),
        new("vip voucher manual", ADPlacement.manual, Vip: true, Vouchers: 2, Order: ["display", "close True"], VouchersLeft: 1, WatchedManual: 1, ImpressionManual: 1, ManualStamped: true),
        // An interstitial never spends a voucher.
        new("voucher passive", ADPlacement.passive, Vouchers: 1, Order: ["display", "close True"], Shows: 1, VouchersLeft: 1, WatchedPassive: 1, ImpressionPassive: 1, PassiveStamped: true),
        // A VIP player still watches rewarded videos.
        new("vip manual", ADPlacement.manual, Vip: true, Order: ["display", "close True"], Shows: 1, WatchedManual: 1, ImpressionManual: 1, ManualStamped: true),
        new("manual watched", ADPlacement.manual, Order: ["display", "close True"], Shows: 1, WatchedManual: 1, ImpressionManual: 1, ManualStamped: true),
        // Nothing ready: false first, then the not-ready handler (rewarded only); nothing counted.
        new("manual no fill", ADPlacement.manual, Filled: false, Order: ["close False", "not ready"]),
        new("passive no fill", ADPlacement.passive, Filled: false, Order: ["close False"]),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_is_skipped_replaced_or_shown_as_the_player_owns_and_counts_what_happened(Case c)
    {
        var (game, sdk, owner) = Start();
        using var _ = game;
        owner.IsVIP = c.Vip;
        if (c.NoAds) owner.Privileges.Add(NoAdsPrivilege);
        if (!c.Filled)
        {
            game.Act(() => sdk.Expire(AdFormat.Rewarded, ADConfigManager.DefaultRewardedUnitId));
            game.Act(() => sdk.Expire(AdFormat.Interstitial, ADConfigManager.DefaultInterstitialUnitId));
        }
        game.Act(() => StoreManager.Instance.ADVouchersCount.OnNext(c.Vouchers));
        game.RunFor(3);
        var now = game.Act(() => (float)World.RequireCurrent().Clock.Time);

        var order = new List<string>();
        game.Act(() => TryShow(c.Placement, r => order.Add("close " + r), () => order.Add("display"), () => order.Add("not ready")));
        if (sdk.Showing != null) game.Act(sdk.Finish);

        Assert.Equal(c.Order, order);
        Assert.Equal(c.Shows, sdk.Shows.Count);
        Assert.Equal(c.VouchersLeft, game.Act(() => StoreManager.Instance.ADVouchersCount.Value));
        Assert.Equal(new Counters(c.WatchedManual, c.WatchedPassive, c.ImpressionManual, c.ImpressionPassive, c.ManualStamped ? now : 0, c.PassiveStamped ? now : 0), Read(game));
    }

    [Fact]
    public void The_counters_live_in_the_store_under_their_bare_keys_and_survive_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var (game, sdk, _) = Start(store);
        using (game)
        {
            game.Act(() => TryShow(ADPlacement.manual, null));
            game.Act(sdk.Finish);
            game.Act(() => TryShow(ADPlacement.passive, null));
            game.Act(sdk.Finish);
            game.Act(() => InterstitialADV2Gate.Watched());
        }
        Assert.Equal(
            [("TOTAL_WATCHED_MANUAL_AD_COUNT", 1), ("TOTAL_WATCHED_PASSIVE_AD_COUNT", 1), ("TOTAL_WATCHED_INTERSTITIAL_AD_V2_COUNT", 1),
             ("TOTAL_IMPRESSION_MANUAL_AD_COUNT", 1), ("TOTAL_IMPRESSION_PASSIVE_AD_COUNT", 1)],
            new[] { "TOTAL_WATCHED_MANUAL_AD_COUNT", "TOTAL_WATCHED_PASSIVE_AD_COUNT", "TOTAL_WATCHED_INTERSTITIAL_AD_V2_COUNT", "TOTAL_IMPRESSION_MANUAL_AD_COUNT", "TOTAL_IMPRESSION_PASSIVE_AD_COUNT" }
                .Select(k => (k, store.GetInt(k, -1))));

        var (again, _, _) = Start(store);
        using (again)
        {
            Assert.Equal(2, again.Act(() => TotalWatchedADCount));
            Assert.Equal(2, again.Act(() => TotalImpressionADCount));
            // The stamps start again with the run.
            Assert.Equal((0f, 0f), again.Act(() => (ManualADRewardTs, PassiveADClosedTS)));
        }
    }

    [Theory]
    [InlineData(14, 0, "video_ad_impression_[15]")]
    [InlineData(10, 19, "video_ad_impression_[30]")]
    [InlineData(1000, 499, "video_ad_impression_[1500]")]
    [InlineData(1000, 514, null)]
    [InlineData(15, 0, null)]
    public void Every_fifteenth_impression_up_to_1500_is_reported_to_both_services(int manualBefore, int passiveBefore, string? expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TotalImpressionManualADCountKey, manualBefore);
        store.SetInt(TotalImpressionPassiveADCountKey, passiveBefore);
        var (game, _, _) = Start(store);
        using var _g = game;
        var sent = new List<(TrackerChannel, string)>();
        game.Act(() => Tracker.Sent += e =>
        {
            if (e.Name.StartsWith("video_ad_impression", StringComparison.Ordinal)) sent.Add((e.Channel, e.Name));
        });
        game.Act(() => StoreManager.Instance.ADVouchersCount.OnNext(1));

        game.Act(() => TryShow(ADPlacement.manual, null));
        game.RunFrames(3);

        Assert.Equal(expected == null ? [] : new[] { (TrackerChannel.AppsFlyer, expected), (TrackerChannel.Firebase, expected) }.Order(), sent.Order());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(50, 2)]
    [InlineData(51, 3)]
    [InlineData(400, 3)]
    public void The_interstitial_cool_down_grows_with_the_requests_that_went_through(int watched, int factor)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TotalInterstitialADV2WatchedCountKey, watched);
        var (game, _, _) = Start(store);
        using var _g = game;
        Assert.Equal(45 * factor, game.Act(() => FixedInterstitialADV2CoolDown));
    }

    /// <summary>
    /// Scripts of banner requests: "show"/"hide" (the HUD's), "show*"/"hide*" (a full-screen dialog's closing and
    /// opening), "off"/"on" (the A/B switch), "vip"; the expected answers of the shows, the banner at the end and the
    /// hides outstanding.
    /// </summary>
    [Theory]
    [InlineData(2, "show", "T", true, 0)]
    [InlineData(2, "show show", "TT", true, 0)]
    // Two dialogs one over the other: the first closing leaves one hide, the second shows the banner again.
    [InlineData(2, "show hide* hide* show* show*", "TFT", true, 0)]
    [InlineData(2, "hide* show", "F", false, 1)]
    [InlineData(2, "show hide show", "TT", true, 0)]
    // Banners off: no banner, but a dialog's closing still gives its hide back, so the banner comes once enabled.
    [InlineData(2, "off hide* hide* show* show* on show", "FFT", true, 0)]
    [InlineData(2, "off show* show*", "FF", false, 0)]
    // Below the start level no banner comes, whatever the hides.
    [InlineData(1, "show hide* show*", "FF", false, 0)]
    [InlineData(2, "vip show", "F", false, 0)]
    public void The_banner_follows_the_switch_the_level_the_owner_and_the_dialogs_hides(int level, string script, string answers, bool showing, int hides)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        var (game, sdk, owner) = Start(store);
        using var _g = game;
        var got = "";
        foreach (var step in script.Split(' '))
        {
            game.Act(() =>
            {
                switch (step)
                {
                    case "show": got += TryShowBanner(false) ? "T" : "F"; break;
                    case "show*": got += TryShowBanner(true) ? "T" : "F"; break;
                    case "hide": HideBanner(false); break;
                    case "hide*": HideBanner(true); break;
                    case "off": ABManager.GetABDict()[ABManager.Keys.BANNER_ENABLE] = false; break;
                    case "on": ABManager.GetABDict()[ABManager.Keys.BANNER_ENABLE] = true; break;
                    case "vip": owner.IsVIP = true; break;
                }
            });
        }

        Assert.Equal(answers, got);
        Assert.Equal(showing, sdk.AnyBannerShowing);
        Assert.Equal(showing, game.Act(IsBannerShowing));
        Assert.Equal(hides, game.Act(() => bannerTempHideTimes));
    }
}
