/*
 * Tests how ABManager.Init layers its values: built-in defaults, then the copy stored by an
 * earlier launch, then what the remote config service returns. A test normally scripts the fake
 * service or the store, calls Init and reads the typed getters. NextLaunch restarts the game on
 * the saved store, which shows what survives between launches. Malformed values must cost only
 * themselves, so several tests pair a bad value with good ones and count the reported exceptions.
 */
using Engine.Async;
using KVRN.Global;
using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

public sealed class ABManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game and the first fake service
    /// both exist when the constructor registers one in the other.
    /// </summary>
    private readonly TestGame game = TestGame.Start(AnalyticsGame.Settings());
    private FakeRemoteConfig remote = new();
    /// <summary>
    /// Read from the game at each use instead of being kept in a field of its own.
    /// </summary>
    private LogCapture log => game.Log;

    public ABManagerTests() => game.World.Services.Set<IRemoteConfigSdk>(remote);

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Simulates closing and reopening the game. The store is saved before the restart so its
    /// values carry over. The check's answer and the remote service are set after it, because a
    /// launch gets fresh fakes and would drop anything set earlier. With holdFetch the fetch stays
    /// open until ReleaseFetch, which lets a test look at the state before the service answers.
    /// </summary>
    private void NextLaunch(bool available = true, bool holdFetch = false)
    {
        game.Store.Save();
        game.Restart();
        game.Check.Answer = available;
        remote = new FakeRemoteConfig { HoldFetch = holdFetch };
        game.World.Services.Set<IRemoteConfigSdk>(remote);
    }

    [Fact]
    public void A_fresh_install_without_the_services_runs_on_the_built_in_defaults()
    {
        game.Check.Answer = false;

        ABManager.Init();

        Assert.True(ABManager.InterstitialADV2Enable());
        Assert.Equal(45, ABManager.InterstitialADV2CoolDown());
        Assert.True(ABManager.BannerEnable());
        Assert.Equal([7, 12, 15], ABManager.ScoreConfigList());
        Assert.False(ABManager.NeedLinerCloseButtonShow());
        Assert.Equal(120, ABManager.LinerInterval());
        Assert.False(ABManager.LinerComingWithoutDialog());
        Assert.True(ABManager.InterstitialADV1Enable());
        Assert.Equal(3, ABManager.InterstitialADV2EnableLevel());
        Assert.Equal(60, ABManager.InterstitialADV2IntervalAfterManualAD());
        Assert.False(ABManager.InterstitialADV2UnlockEnable());
        Assert.Equal(2, ABManager.BannerStartLevel());
        Assert.Null(ABManager.SoldOutSkin<SkinKind>());
        Assert.Equal(15, ABManager.GetABDict().Count);
        Assert.False(ABManager.IsFetched());
        // With the services unavailable the remote side is left alone: it receives no defaults,
        // and no local copy is written.
        Assert.Empty(remote.Defaults);
        Assert.False(game.Store.HasKey(ABManager.Keys.LOCAL_CONFIG));
        Assert.Empty(log.Exceptions);
    }

    /// <summary>
    /// The order matters to this test: the fetch interval is the first default, and the rest follow
    /// in the order of the dictionary's keys.
    /// </summary>
    [Fact]
    public void The_service_gets_the_interval_then_every_value_as_its_defaults()
    {
        ABManager.Init();

        Assert.Equal(ABManager.Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY, remote.Defaults[0].Key);
        Assert.Equal(ABManager.DEFAULT_MINIMUM_FETCH_INTERVAL, remote.Defaults[0].Value);
        Assert.Equal(ABManager.GetABDict().Keys, remote.Defaults.Skip(1).Select(p => p.Key));
        // The interval is handed over twice during one Init, with the same value since nothing
        // remote changed it.
        Assert.Equal([ABManager.DEFAULT_MINIMUM_FETCH_INTERVAL, ABManager.DEFAULT_MINIMUM_FETCH_INTERVAL], remote.Intervals);
        Assert.True(ABManager.IsFetched());
        Assert.True(CrashlyticsHelper.isAvailable);
    }

    /// <summary>
    /// The first launch fetches and stores "5, 10" and an interval of 3,600,000. The second holds
    /// its fetch open, so the same values seen there can only come from the store.
    /// </summary>
    [Fact]
    public void Remote_score_levels_apply_at_once_and_again_at_the_next_launch_before_the_service_answers()
    {
        remote.Remote[ABManager.Keys.SCORE_CONFIG_KEY] = "5, 10";
        remote.Remote[ABManager.Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY] = 3_600_000L;
        ABManager.Init();
        Assert.Equal([5, 10], ABManager.ScoreConfigList());

        NextLaunch(holdFetch: true);
        ABManager.Init();

        Assert.Equal([5, 10], ABManager.ScoreConfigList());
        Assert.Equal(3_600_000UL, remote.Defaults[0].Value);
        Assert.False(ABManager.IsFetched());

        // An empty remote list keeps the previous one.
        remote.Remote[ABManager.Keys.SCORE_CONFIG_KEY] = "";
        remote.ReleaseFetch();
        // Gives the released fetch frames in which to finish before the result is read.
        game.RunFrames(2);
        Assert.True(ABManager.IsFetched());
        Assert.Equal([5, 10], ABManager.ScoreConfigList());
    }

    /// <summary>
    /// Two numbers with 0 &lt;= earliest &lt; latest &lt;= 24 make a window, so " 0 ,24 " passes
    /// and "9, 9" or "6, 25" does not. A wrong count of numbers is dropped silently, while two
    /// pieces that fail to parse or form a window are also reported as a FormatException.
    /// </summary>
    [Theory]
    [InlineData("9, 21", 9, 21, false)]
    [InlineData(" 0 ,24 ", 0, 24, false)]
    [InlineData("9", null, null, false)]
    [InlineData("9, 12, 21", null, null, false)]
    [InlineData("21, 9", null, null, true)]
    [InlineData("9, 9", null, null, true)]
    [InlineData("-1, 12", null, null, true)]
    [InlineData("6, 25", null, null, true)]
    [InlineData("9, x", null, null, true)]
    public void Notification_hours_are_stored_only_as_a_window_within_the_day(string remoteValue, int? earliest, int? latest, bool reported)
    {
        if (reported) game.ExpectError("Non-fatal: System.FormatException");
        remote.Remote[ABManager.Keys.NOTIFICATION_TIME_CONFIG_KEY] = remoteValue;
        remote.Remote[ABManager.Keys.SOLD_OUT_SKIN] = "Oskel";
        remote.Remote[ABManager.Keys.INTERSTITIAL_AD_V2_COOL_DOWN] = 30L;

        ABManager.Init();

        // The key is tested first, so that a missing hour reads as null and not as GetInt's
        // default.
        Assert.Equal(earliest, game.Store.HasKey(ABManager.EarliestHourKey) ? game.Store.GetInt(ABManager.EarliestHourKey) : null);
        Assert.Equal(latest, game.Store.HasKey(ABManager.LatestHourKey) ? game.Store.GetInt(ABManager.LatestHourKey) : null);
        // A bad window never holds up the keys applied after it.
        Assert.Equal([SkinKind.Oskel], ABManager.SoldOutSkin<SkinKind>());
        Assert.Equal(30, ABManager.InterstitialADV2CoolDown());
        Assert.True(ABManager.IsFetched());
        // The hours live under their own two store keys; the dictionary keeps the default text
        // even when a valid window arrives.
        Assert.Equal(ABManager.DefaultNotificationTimeConfig, ABManager.GetABDict()[ABManager.Keys.NOTIFICATION_TIME_CONFIG_KEY]);
    }

    /// <summary>
    /// Mixes two unreadable values with two good ones. The bad keys keep their defaults, 120 and
    /// true, and each adds one FormatException.
    /// </summary>
    [Fact]
    public void One_malformed_remote_value_is_reported_and_skipped_while_the_others_apply_and_are_stored()
    {
        game.ExpectError("KEY_LINER_INTERVAL_KEY = soon is not a whole number");
        game.ExpectError("BANNER_ENABLE = maybe is not a bool");
        remote.Remote[ABManager.Keys.KEY_LINER_INTERVAL_KEY] = "soon";
        remote.Remote[ABManager.Keys.BANNER_ENABLE] = "maybe";
        remote.Remote[ABManager.Keys.BANNER_START_SHOW_LEVEL] = 6L;
        remote.Remote[ABManager.Keys.INTERSTITIAL_AD_V2_ENABLE] = false;

        ABManager.Init();

        Assert.Equal(120, ABManager.LinerInterval());
        Assert.True(ABManager.BannerEnable());
        Assert.Equal(6, ABManager.BannerStartLevel());
        Assert.False(ABManager.InterstitialADV2Enable());
        Assert.Equal(2, log.Exceptions.Count(e => e is FormatException));
        // This launch has no services, so level 6 and the disabled interstitial must come from the
        // stored copy.
        NextLaunch(available: false);
        ABManager.Init();
        Assert.Equal(6, ABManager.BannerStartLevel());
        Assert.False(ABManager.InterstitialADV2Enable());
    }

    /// <summary>
    /// Pieces are trimmed and matched with case: "brontar", "Nobody" and the empty piece are
    /// dropped. So is "1", which plain enum parsing would accept as a number. The raw text is
    /// stored unfiltered, so filtering happens on reading.
    /// </summary>
    [Fact]
    public void Sold_out_skins_name_members_exactly_and_other_pieces_are_skipped()
    {
        remote.Remote[ABManager.Keys.SOLD_OUT_SKIN] = "Brontar, Oskel,brontar,Nobody,,1";

        ABManager.Init();

        Assert.Equal([SkinKind.Brontar, SkinKind.Oskel], ABManager.SoldOutSkin<SkinKind>());
        Assert.Equal("Brontar, Oskel,brontar,Nobody,,1", game.Store.GetString(ABManager.Keys.SOLD_OUT_SKIN));
    }

    /// <summary>
    /// One bad piece rejects the whole list: "5,,10" gives 7, 12, 15 and not 5, 10. Valid levels
    /// are trimmed but not sorted, so "15, 3, 8" stays in that order.
    /// </summary>
    [Theory]
    [InlineData("5,,10", new[] { 7, 12, 15 }, true)]
    [InlineData("5, ten", new[] { 7, 12, 15 }, true)]
    [InlineData("15, 3, 8", new[] { 15, 3, 8 }, false)]
    [InlineData(" 4 ", new[] { 4 }, false)]
    public void Score_levels_keep_their_order_and_any_bad_piece_gives_the_fallback(string stored, int[] expected, bool reported)
    {
        if (reported) game.ExpectError("Non-fatal: System.FormatException");
        game.Store.SetString(ABManager.Keys.SCORE_CONFIG_KEY, stored);

        Assert.Equal(expected, ABManager.ScoreConfigList());
    }

    /// <summary>
    /// 5,000,000,000 fits the remote long but exceeds the int limit of 2,147,483,647. The getter
    /// then returns 90, which differs from the built-in default of 45, so the two must not be
    /// confused.
    /// </summary>
    [Fact]
    public void A_cool_down_beyond_32_bits_gives_its_fallback_and_is_reported()
    {
        game.ExpectError("OverflowException");
        remote.Remote[ABManager.Keys.INTERSTITIAL_AD_V2_COOL_DOWN] = 5_000_000_000L;

        ABManager.Init();

        Assert.Equal(90, ABManager.InterstitialADV2CoolDown());
        Assert.Single(log.Exceptions, e => e is OverflowException);
    }

    /// <summary>
    /// With the services off, only the stored text can change a value. The first row lifts the
    /// banner level from 2 to 9 and drops the unknown key; text that is not JSON, or is an array
    /// instead of an object, leaves the default of 2 without logging an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"BANNER_START_SHOW_LEVEL\": 9, \"NOT_A_KEY\": 1}", 9)]
    [InlineData("not json", 2)]
    [InlineData("[1, 2]", 2)]
    public void The_stored_copy_overlays_known_keys_and_is_ignored_when_unreadable(string stored, int bannerLevel)
    {
        game.Store.SetString(ABManager.Keys.LOCAL_CONFIG, stored);
        game.Check.Answer = false;

        ABManager.Init();

        Assert.Equal(bannerLevel, ABManager.BannerStartLevel());
        Assert.False(ABManager.GetABDict().ContainsKey("NOT_A_KEY"));
        Assert.Empty(log.Exceptions);
    }

    /// <summary>
    /// Three launches share one file. The interval of 60000 is in milliseconds, so the second
    /// launch, with the clock unmoved, still sees level 4 although the file says 7. After 61
    /// seconds the third launch reads 7.
    /// </summary>
    [Fact]
    public void The_desktop_service_reads_remote_config_json_at_most_once_per_fetch_interval()
    {
        game.World.Services.Set<IRemoteConfigSdk>(new DesktopRemoteConfig(game.DataDir!));
        Directory.CreateDirectory(game.DataDir!);
        var file = Path.Combine(game.DataDir!, DesktopRemoteConfig.RemoteFileName);
        // The bool is written as a string on purpose: "false" must be accepted as well as a JSON
        // false.
        File.WriteAllText(file, "{\"BANNER_START_SHOW_LEVEL\": 4, \"KEY_MINIMUM_FETCH_INTERVAL_KEY\": 60000, \"BANNER_ENABLE\": \"false\"}");
        ABManager.Init();
        Assert.Equal(4, ABManager.BannerStartLevel());
        Assert.False(ABManager.BannerEnable());
        Assert.Equal("60000", game.Store.GetString(ABManager.Keys.PREF_KEY_MINIMUM_FETCH_INTERVAL_KEY));

        File.WriteAllText(file, "{\"BANNER_START_SHOW_LEVEL\": 7, \"KEY_MINIMUM_FETCH_INTERVAL_KEY\": 60000}");
        NextLaunch();
        // NextLaunch registers a fake service, so the desktop one has to replace it again before
        // Init.
        game.World.Services.Set<IRemoteConfigSdk>(new DesktopRemoteConfig(game.DataDir!));
        ABManager.Init();
        Assert.Equal(4, ABManager.BannerStartLevel());

        game.Clock.AdvanceSeconds(61);
        NextLaunch();
        game.World.Services.Set<IRemoteConfigSdk>(new DesktopRemoteConfig(game.DataDir!));
        ABManager.Init();
        Assert.Equal(7, ABManager.BannerStartLevel());
        // Gone from the file, so the service's default applies: the value stored at the end of the last launch.
        Assert.False(ABManager.BannerEnable());
    }

    /// <summary>
    /// A missing file still counts as a completed fetch: IsFetched is true, the defaults stand and
    /// no exception is logged.
    /// </summary>
    [Fact]
    public void Without_remote_config_json_the_desktop_service_gives_the_built_in_defaults()
    {
        game.World.Services.Set<IRemoteConfigSdk>(new DesktopRemoteConfig(game.DataDir!));

        ABManager.Init();

        Assert.True(ABManager.IsFetched());
        Assert.Equal(45, ABManager.InterstitialADV2CoolDown());
        Assert.Equal([7, 12, 15], ABManager.ScoreConfigList());
        Assert.Empty(log.Exceptions);
    }
}
