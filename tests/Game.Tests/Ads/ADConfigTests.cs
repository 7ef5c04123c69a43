/*
 * Exercises the ad configuration from digest to launch: how a unit's check id is verified, how
 * mediation entries are read, and which configuration serves a run. The manager works from the
 * copy stored under AD_CONFIG_KEY or else from the built-in default, while FetchAsync writes the
 * store for the next start and leaves the running configuration alone. Tests that need a game
 * start one over a MemoryKeyValueStore, reach the singletons inside game.Act and judge a
 * configuration by the rewarded unit it yields. The local backend is a class fixture, so a test
 * that changes its settings must put them back.
 */
using System.Text.Json;
using Engine.Storage;
using KVRN.Ads;
using Quillbay.Backend;
using Quillbay.Platform;
using Quillbay.Tests.Services;

namespace Quillbay.Tests.Ads;

/// <summary>The ad configuration: digests, the built-in default, the stored copy and the fetch for the next launch.</summary>
public sealed class ADConfigTests(LocalBackendFixture backend) : IClassFixture<LocalBackendFixture>
{
    [Fact]
    public void The_digest_agrees_with_the_backends_and_refuses_a_lower_case_or_foreign_check_id()
    {
        // The well-known MD5 of "abc" pins the algorithm and the lower-case hex form without
        // relying on the backend's own code.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ADConfigHelper.MD5Str("abc"));
        // The second id holds a slash and a non-ASCII letter, so game and backend must also turn
        // text into bytes the same way.
        foreach (var id in new[] { "qb-desktop-rewarded", "unit/ü-7", "x" })
        {
            var backendDigest = AdConfigBuilder.CheckId(id, "salt-ABC");
            Assert.True(ADConfigHelper.VerifyId(id, backendDigest, "salt-ABC"));
            // Check ids are compared by exact case: the backend's digest carries upper-case
            // letters, so the same digits in lower case are refused.
            Assert.False(ADConfigHelper.VerifyId(id, backendDigest.ToLowerInvariant(), "salt-ABC"));
            Assert.False(ADConfigHelper.VerifyId(id + "2", backendDigest, "salt-ABC"));
            Assert.False(ADConfigHelper.VerifyId(id, backendDigest, "other-salt"));
        }
        // Two empty strings do not count as a match, so a unit with neither id nor check id is
        // refused.
        Assert.False(ADConfigHelper.VerifyId("", "", "salt"));
    }

    /// <summary>
    /// A number outside the known formats, such as 7, reads as Unkonwn instead of throwing. The
    /// source is matched by exact case, so "Max" and null are both not ADSource.Max.
    /// </summary>
    [Theory]
    [InlineData("max", 1, ADType.RewardedVideo, true)]
    [InlineData("max", 0, ADType.Interstitial, true)]
    [InlineData("max", 3, ADType.Batch, true)]
    [InlineData("max", 7, ADType.Unkonwn, true)]
    [InlineData("Max", 2, ADType.Banner, false)]
    [InlineData(null, 2, ADType.Banner, false)]
    public void A_mediation_entry_reads_its_format_and_source(string? source, int type, ADType expected, bool known)
    {
        var item = new ADMediationItem { source = source, type = type };
        Assert.Equal(expected, item.ADType());
        Assert.Equal(known, item.ADSource() == ADSource.Max);
    }

    [Fact]
    public void The_game_and_the_local_backend_agree_on_the_salt_and_the_built_in_units()
    {
        using var game = AdTestKit.Start(new());
        var ads = backend.Backend.Settings.Ads;
        // The backend signs check ids with its salt and the game verifies them with its own. If
        // the two drift apart, fetched units fail VerifyId and get no loader.
        Assert.Equal(ads.UnitIdSalt, AdTestKit.Salt(game));
        Assert.Equal(
            (ads.RewardedUnitId, ads.InterstitialUnitId, ads.BannerUnitId),
            (ADConfigManager.DefaultRewardedUnitId, ADConfigManager.DefaultInterstitialUnitId, ADConfigManager.DefaultBannerUnitId));
    }

    [Fact]
    public void The_built_in_default_serves_the_first_launch_and_the_one_fetched_from_the_backend_the_second()
    {
        var ads = backend.Backend.Settings.Ads;
        // The fixture outlives this test, so the old unit is kept and restored in the outer
        // finally; otherwise the test comparing the backend's units with the built-in ones would
        // depend on the run order.
        var before = ads.RewardedUnitId;
        ads.RewardedUnitId = "qb-next-launch-rewarded";
        try
        {
            var store = new MemoryKeyValueStore();
            var sdk = new FakeAdMediationSdk();
            var game = TestGame.Start(new() { Start = StartPoint.Services, Services = () => [sdk], Store = store, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
            try
            {
                // The backend follows the game's clock before the fetch, because a reply can
                // refuse a request over its clock and nothing would then be stored.
                backend.Clock.Follow(game.Clock);
                Assert.Equal(ADConfigManager.DefaultRewardedUnitId, game.Act(() => RewardedUnit(ADConfigManager.Instance.config)));
                game.Await(() => ADConfigManager.Instance.FetchAsync());
                // The running configuration is the one read at the start.
                Assert.Equal(ADConfigManager.DefaultRewardedUnitId, game.Act(() => RewardedUnit(ADConfigManager.Instance.config)));
                Assert.Contains("qb-next-launch-rewarded", store.GetString(ADConfigManager.AD_CONFIG_KEY, ""));

                // The second launch gets a reopened store, so it sees what Save wrote rather than
                // the first game's live state. The first game is disposed before the next starts,
                // and the variable is reused so that the finally disposes the second.
                game.Store.Save();
                var next = game.Store.Reopen();
                game.Dispose();
                sdk = new FakeAdMediationSdk();
                game = TestGame.Start(new() { Start = StartPoint.Services, Services = () => [sdk], Store = next, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
                Assert.Equal("qb-next-launch-rewarded", game.Act(() => RewardedUnit(ADConfigManager.Instance.config)));
                // Its units verify, so the manager builds a loader on the fetched unit.
                game.Act(() => ADManager.Instance.Initialize());
                Assert.Equal(["qb-next-launch-rewarded"], game.Act(() => ADManager.Instance.manualADLoaders.Select(l => l.RewardedAdUnitId).ToList()));
                // The interstitial and banner units of the fetched configuration must verify too,
                // each giving a single loader.
                Assert.Single(game.Act(() => ADManager.Instance.passiveADLoaders));
                Assert.Single(game.Act(() => ADManager.Instance.bannerLoaders));
            }
            finally
            {
                game.Dispose();
            }
        }
        finally
        {
            ads.RewardedUnitId = before;
        }
    }

    /// <summary>
    /// Each row gives a label, an HTTP code and a body; a null body makes the transport throw. The
    /// 500 row carries a status of 1 to show that a good-looking body does not outweigh the HTTP
    /// code, and the first row is well-formed but lacks the manual section.
    /// </summary>
    public static TheoryData<string, int, string?> BadReplies => new()
    {
        { "banner only", 200, "{\"status\":1,\"data\":{\"banner_ad\":{\"mediation\":[]}}}" },
        { "clock refused", 200, "{\"status\":8,\"data\":null}" },
        { "other status", 200, "{\"status\":3}" },
        { "server error", 500, "{\"status\":1}" },
        { "garbled", 200, "{\"status\":1,\"data\":{\"manual_ad\":[" },
        { "not json", 200, "<html>" },
        { "empty", 200, "" },
        { "transport failure", 0, null },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_stores_nothing_and_the_stored_configuration_keeps_serving(string what, int code, string? body)
    {
        _ = what;
        var store = new MemoryKeyValueStore();
        const string stored = "{\"manual_ad\":{\"mediation\":[]}}";
        store.SetString(ADConfigManager.AD_CONFIG_KEY, stored);
        var transport = new ReplyTransport { Code = code, Body = body ?? "", Failure = body == null ? new HttpRequestException("refused") : null };
        using var game = AdTestKit.Start(new(), store, transport);

        game.Await(() => ADConfigManager.Instance.FetchAsync());

        // The raw text is compared, so even rewriting the same configuration in another form would
        // fail.
        Assert.Equal(stored, store.GetString(ADConfigManager.AD_CONFIG_KEY, ""));
        // Proves the request really went out; without it, a fetch that did nothing would also
        // leave the store unchanged.
        Assert.Contains(transport.Paths, p => p.StartsWith(ADConfigManager.ADVERTISE_PATH, StringComparison.Ordinal));
        // A failed fetch counts as finished as well.
        Assert.Equal(1, game.Act(() => ADConfigManager.Instance.FinishedFetches));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    public void A_missing_or_unreadable_stored_copy_gives_the_built_in_default(string text)
    {
        var store = new MemoryKeyValueStore();
        // The empty row leaves the key unset, which is the missing copy. The "null" row is valid
        // JSON that yields no object, so parsing without an error is not enough to accept a copy.
        if (text.Length > 0) store.SetString(ADConfigManager.AD_CONFIG_KEY, text);
        using var game = AdTestKit.Start(new(), store);

        var config = game.Act(() => ADConfigManager.Instance.config);

        Assert.Equal(ADConfigManager.DefaultRewardedUnitId, RewardedUnit(config));
        // Falling back writes nothing: an unset key still reads as the empty default, and
        // unreadable text stays as it was.
        Assert.Equal(text, store.GetString(ADConfigManager.AD_CONFIG_KEY, ""));
    }

    [Fact]
    public void The_extra_keys_beside_the_source_do_not_disturb_the_unit_lookup()
    {
        var salt = "s4lt";
        // The default text is built for the salt passed in, so its check ids verify under any salt
        // the caller picks.
        var config = JsonSerializer.Deserialize<ADConfig>(ADConfigManager.DefaultConfigText(salt))!;
        var unit = ADIDItem.ConvertFrom(config.manualAd!.rewardVideo, "max")!;
        Assert.True(ADConfigHelper.VerifyId(unit.id, unit.checkID, salt));
        // This key sits beside the sources in the same JSON object but holds no unit, so the
        // lookup must answer null for it, as it does for an unknown source or a null map.
        Assert.Null(ADIDItem.ConvertFrom(config.manualAd.rewardVideo, "count_down_interval"));
        Assert.Null(ADIDItem.ConvertFrom(config.manualAd.rewardVideo, "other"));
        Assert.Null(ADIDItem.ConvertFrom(null, "max"));
    }

    /// <summary>
    /// A missing section gives null rather than an exception, so a broken configuration shows up as
    /// a failed comparison.
    /// </summary>
    private static string? RewardedUnit(ADConfig? config) => ADIDItem.ConvertFrom(config?.manualAd?.rewardVideo, "max")?.id;
}
