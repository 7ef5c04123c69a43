/*
 * Drives ADManager and its MaxADLoader objects over FakeAdMediationSdk, which records loads and
 * shows and raises SDK events on demand. Initialize builds the loaders from the configuration once
 * the SDK is up, and they load their units; a request then goes to a ready loader, and the SDK's
 * events bring it to its single close and start the next load. Tests end an ad with sdk.Finish or
 * raise stray events by hand, inside game.Act, then check the callbacks, the silences and the
 * logged labels. Back-off is measured on the game's clock, so RunFor stands in for real waiting.
 */
using KVRN.Ads;
using KVRN.Global;
using Quillbay.Platform;
using static KVRN.Ads.ADHelper;

namespace Quillbay.Tests.Ads;

/// <summary>The ad manager and its loaders over the programmable SDK: showing, silences, back-off and stray events.</summary>
public sealed class ADManagerTests
{
    /// <summary>
    /// Events raised by hand must carry these ids to reach the loaders that the built-in
    /// configuration creates.
    /// </summary>
    private const string Rewarded = ADConfigManager.DefaultRewardedUnitId;
    private const string Interstitial = ADConfigManager.DefaultInterstitialUnitId;

    private sealed record Request(List<bool> Closes, List<string> Order);

    private static TestGame Started(FakeAdMediationSdk sdk)
    {
        var game = AdTestKit.Start(sdk);
        game.Act(() => ADManager.Instance.Initialize());
        return game;
    }

    /// <summary>
    /// Asks the manager directly rather than the ADHelper facade. The record is returned at once
    /// and keeps filling while the ad is open; each close entry notes whether music was still
    /// silenced at that moment.
    /// </summary>
    private static Request Show(TestGame game, ADPlacement placement = ADPlacement.manual)
    {
        var request = new Request([], []);
        game.Act(() => ADManager.Instance.TryShow(placement, result =>
        {
            request.Closes.Add(result);
            request.Order.Add("close " + result + ", silenced " + SettingManager.Instance.TempSilenceMusic);
        }, () => request.Order.Add("display"), () => request.Order.Add("not ready")));
        return request;
    }

    /// <summary>
    /// True if any of the three is silenced, so a False proves that all of them were lifted.
    /// </summary>
    private static bool Silenced(TestGame game) => game.Act(() => SettingManager.Instance.TempSilenceMusic || SettingManager.Instance.TempSilenceSoundEffect || SettingManager.Instance.TempSilenceVibration);

    [Fact]
    public void The_built_in_configuration_builds_one_loader_each_once_the_sdk_is_up()
    {
        // Holds the SDK down until RaiseInitialized, so the time before start-up can be observed.
        var sdk = new FakeAdMediationSdk { AutoInitialize = false };
        using var game = AdTestKit.Start(sdk);
        var labels = AdTestKit.RecordAdLabels(game);
        game.Act(() => ADManager.Instance.Initialize());

        // Before the SDK is up nothing is built: a request ends at once without an ad.
        var early = Show(game);
        Assert.Equal(["close False, silenced False", "not ready"], early.Order);
        // A request that finds no ad is still logged as an encounter, followed by the label for
        // one without an impression.
        Assert.Equal(["ad_manual:ad_play_encount", "ad_manual:encount_not_impression"], labels);
        Assert.Empty(sdk.Loads);

        game.Act(sdk.RaiseInitialized);
        Assert.True(game.Act(() => MaxPlatform.Instance.isInitialized));
        // Rewarded and interstitial units are loaded in this order; the banner is created
        // separately and so appears under Banners, not Loads.
        Assert.Equal([(AdFormat.Rewarded, Rewarded), (AdFormat.Interstitial, Interstitial)], sdk.Loads);
        Assert.Equal([ADConfigManager.DefaultBannerUnitId], sdk.Banners.Keys);
        Assert.True(game.Act(() => ADManager.Instance.IsReady(ADPlacement.manual) && ADManager.Instance.IsReady(ADPlacement.passive)));
        Assert.True(sdk.HasSdkKey);
    }

    /// <summary>
    /// Each row gives the mode, whether the request is paid, and the labels that follow the
    /// encounter. A failed display logs its error and then the impression label as well; the finish
    /// label comes only with a reward.
    /// </summary>
    public static TheoryData<DesktopAdMode, bool, string[]> Modes => new()
    {
        // Watched to the end: paid, silenced while it plays, sound back after the caller's handler.
        { DesktopAdMode.Complete, true, ["ad_manual:rewarded_video_impression", "ad_manual:rewarded_video_finish"] },
        { DesktopAdMode.CloseEarly, false, ["ad_manual:rewarded_video_impression"] },
        { DesktopAdMode.Fail, false, ["ad_ad_error:rewarded_video_error_fakenet_Unspecified", "ad_manual:rewarded_video_impression"] },
        { DesktopAdMode.SynchronousClose, false, ["ad_manual:rewarded_video_impression"] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_sdk_mode_closes_the_request_once_pays_only_when_watched_and_gives_the_sound_back(DesktopAdMode mode, bool paid, string[] logged)
    {
        var sdk = new FakeAdMediationSdk();
        using var game = Started(sdk);
        // The mode changes only after start-up, so the first load has already filled and the mode
        // acts on the showing.
        sdk.Mode = mode;
        var labels = AdTestKit.RecordAdLabels(game);

        var request = Show(game);
        // An ad that ended inside the Show call, as a synchronous close does, leaves Showing null;
        // then there is no playing state to check and nothing to finish.
        if (sdk.Showing != null)
        {
            Assert.Equal(["display"], request.Order);
            Assert.True(Silenced(game));
            game.Act(sdk.Finish);
        }

        Assert.Equal(["display", "close " + paid + ", silenced True"], request.Order);
        Assert.False(Silenced(game));
        // The count of open silences must return to zero as well, which catches an opened silence
        // that was never closed even if the flags look right.
        Assert.Equal(0, game.Act(() => SettingManager.Instance.OpenAdSilences));
        Assert.Equal(["ad_manual:ad_play_encount", .. logged], labels);
        // The next ad loads at once.
        Assert.Equal(2, sdk.Loads.Count(l => l.Unit == Rewarded));

        // A stray second close of the same showing pays nothing again.
        game.Act(() => sdk.RaiseHidden(AdFormat.Rewarded, new AdInfo(Rewarded, "fakenet")));
        // A reward that arrives after the close must not be kept and paid out by the next hidden
        // event.
        game.Act(() => sdk.RaiseRewardReceived(new AdInfo(Rewarded, "fakenet")));
        game.Act(() => sdk.RaiseHidden(AdFormat.Rewarded, new AdInfo(Rewarded, "fakenet")));
        Assert.Single(request.Closes);
    }

    [Fact]
    public void A_loader_runs_its_close_handler_once_per_show_whatever_the_sdk_repeats()
    {
        var sdk = new FakeAdMediationSdk();
        using var game = Started(sdk);
        var closes = new List<bool>();
        // Shows through the loader itself, so the once-only rule is proved without help from the
        // manager.
        var loader = game.Act(() => ADManager.Instance.manualADLoaders[0]);

        game.Act(() => loader.Show(closes.Add));
        game.Act(sdk.Finish);
        game.Act(() => sdk.RaiseHidden(AdFormat.Rewarded, new AdInfo(Rewarded, "fakenet")));
        game.Act(() => sdk.RaiseDisplayFailed(AdFormat.Rewarded, AdErrorCode.Unspecified, new AdInfo(Rewarded, "fakenet")));

        Assert.Equal([true], closes);
    }

    [Fact]
    public void An_interstitial_closes_with_true_and_logs_an_empty_platform()
    {
        var sdk = new FakeAdMediationSdk();
        using var game = Started(sdk);
        var extras = new List<IReadOnlyDictionary<string, object?>?>();
        // The listener is added before the showing and keeps only the analytics channel, since the
        // tracker also sends to others.
        game.Act(() => Tracker.Sent += e => { if (e.Channel == TrackerChannel.Analytics && e.Label == Tracker.Label.INTERSTITIAL_IMPRESSION) extras.Add(e.Extra); });

        var request = Show(game, ADPlacement.passive);
        game.Act(sdk.Finish);

        // An interstitial has no reward to earn, so a normal close counts as True.
        Assert.Equal([true], request.Closes);
        var extra = Assert.Single(extras)!;
        Assert.Equal("", extra[Tracker.Extra.AD_PLATFORM]);
        Assert.Equal("max", extra[Tracker.Extra.AD_MEDIATION]);
        Assert.Contains("\"adUnitIdentifier\":\"" + Interstitial + "\"", (string)extra[Tracker.Extra.AD_IRD]!);
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_and_a_load_resets_the_sequence()
    {
        var sdk = new FakeAdMediationSdk { Mode = DesktopAdMode.LoadFailure };
        using var game = AdTestKit.Start(sdk);
        var failures = new List<double>();
        // Only rewarded failures are timed, because the interstitial loader retries on its own and
        // would mix in its waits. Subscribing before Initialize catches the first failure, from
        // which the first wait is measured.
        game.Act(() => sdk.LoadFailed += (format, unit, _) => { if (format == AdFormat.Rewarded) failures.Add(game.World.Clock.Time); });
        var labels = AdTestKit.RecordAdLabels(game);
        game.Act(() => ADManager.Instance.Initialize());

        // The waits double from 2 and stop at 64. They add up to 190 seconds, and the extra one is
        // margin for the eighth failure, which closes the seventh gap.
        game.RunFor(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        // Rounded because a retry falls on a frame and not exactly on the second.
        var waits = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], waits);
        Assert.Contains("ad_ad_error:rewarded_video_error_max_NoNetwork", labels);

        // A fill resets the back-off: the next failure after a showing waits 2 s again.
        sdk.Mode = DesktopAdMode.Complete;
        // The last failure came at about 190 seconds and the clock now stands near 191, so 64 more
        // pass the retry due at about 254, which fills.
        game.RunFor(64);
        Assert.True(game.Act(() => ADManager.Instance.IsReady(ADPlacement.manual)));
        // Set while an ad is already loaded: that one can still be shown, but the load after its
        // close finds no fill.
        sdk.Mode = DesktopAdMode.NoFill;
        Show(game);
        failures.Clear();
        game.Act(sdk.Finish);
        game.RunFor(2.5);
        // The load at the close fails at once and the retry fails 2 seconds later, making two
        // within 2.5 seconds. Without the reset the retry would still be 64 seconds away.
        Assert.Equal(2, failures.Count);
        Assert.Contains("ad_ad_error:rewarded_video_error_max_no_fill", labels);
    }

    [Fact]
    public void Loaders_of_one_format_hear_only_their_own_unit_and_the_second_serves_when_the_first_is_not_ready()
    {
        var sdk = new FakeAdMediationSdk();
        using var game = Started(sdk);
        var second = game.Act(() =>
        {
            var loader = new MaxADLoader(ADPlacement.manual, ADType.RewardedVideo, "second-unit");
            // Added behind the configured loader, so the manager comes to it only because the
            // first unit has expired.
            ADManager.Instance.manualADLoaders.Add(loader);
            return loader;
        });
        sdk.Expire(AdFormat.Rewarded, Rewarded);

        var request = Show(game);
        Assert.Equal([(AdFormat.Rewarded, "second-unit")], sdk.Shows);
        Assert.Equal(["display"], request.Order);

        // The first unit's events reach neither the second's handler nor its back-off.
        game.Act(() => sdk.RaiseHidden(AdFormat.Rewarded, new AdInfo(Rewarded, "fakenet")));
        game.Act(() => sdk.RaiseLoadFailed(AdFormat.Rewarded, Rewarded, AdErrorCode.NoFill));
        Assert.Empty(request.Closes);
        Assert.Equal(0, game.Act(() => second.rewardedAdRetryAttempt));

        // Only the close of its own unit ends the request that the second loader is serving.
        game.Act(sdk.Finish);
        Assert.Equal([true], request.Closes);
    }

    [Fact]
    public void The_banner_shows_once_hides_and_shows_again()
    {
        var sdk = new FakeAdMediationSdk();
        using var game = Started(sdk);

        Assert.True(game.Act(() => ADManager.Instance.TryShowBanner()));
        // The answer tells whether this call brought the banner up, so asking again while it shows
        // gives False.
        Assert.False(game.Act(() => ADManager.Instance.TryShowBanner()));
        Assert.True(sdk.AnyBannerShowing && game.Act(() => ADManager.Instance.IsBannerShowing()));

        game.Act(() => ADManager.Instance.HideBanner());
        Assert.False(sdk.AnyBannerShowing || game.Act(() => ADManager.Instance.IsBannerShowing()));
        Assert.True(game.Act(() => ADManager.Instance.TryShowBanner()));
    }

    [Fact]
    public void Units_that_do_not_verify_or_name_an_unknown_source_or_format_build_no_loader()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        var salt = "qbAdSalt9";
        // Each section tests one thing. The manual list has a proper entry whose check id belongs
        // to another unit id, then an unknown source, an unknown format and a null. The passive
        // section is valid. The banner unit is signed correctly, but its entry has type 1, the
        // rewarded format.
        store.SetString(ADConfigManager.AD_CONFIG_KEY,
            "{\"manual_ad\":{\"mediation\":[{\"source\":\"max\",\"type\":1},{\"source\":\"other\",\"type\":1},{\"source\":\"max\",\"type\":7},null]," +
            "\"reward_video\":{\"max\":{\"id\":\"tampered\",\"check_id\":\"" + ADConfigHelper.CheckId("original", salt) + "\"}}}," +
            "\"passive_ad\":{\"mediation\":[{\"source\":\"max\",\"type\":0}],\"interstitial\":{\"max\":" + AdTestKit.Unit("good", salt) + "}}," +
            "\"banner_ad\":{\"mediation\":[{\"source\":\"max\",\"type\":1}],\"banner_video\":{\"max\":" + AdTestKit.Unit("banner", salt) + "}}}");
        var sdk = new FakeAdMediationSdk();
        using var game = AdTestKit.Start(sdk, store);
        // The check ids above were made with the literal salt. If the game used another, the valid
        // unit would fail too and the empty lists would prove nothing.
        Assert.Equal(salt, AdTestKit.Salt(game));
        game.Act(() => ADManager.Instance.Initialize());

        Assert.Empty(game.Act(() => ADManager.Instance.manualADLoaders));
        // A rejected section does not stop the others: the valid interstitial still gets its
        // loader.
        Assert.Equal(["good"], game.Act(() => ADManager.Instance.passiveADLoaders.Select(l => l.InterstitialAdUnitId).ToList()));
        Assert.Empty(game.Act(() => ADManager.Instance.bannerLoaders));
        // With no rewarded loader at all, a request still ends with one False and does not stay
        // open.
        Assert.Equal([false], Show(game).Closes);
    }
}
