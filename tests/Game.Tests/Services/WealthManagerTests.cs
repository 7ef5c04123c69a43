/*
 * Follows the VIP state and purchase counts of WealthManager from their sources, a backend answer
 * or the key-value store, to where they show up: the isVIP stream, the VIPStatusChanged
 * notification and the saved record. Tests of answers script a reply and go through FetchAndWait.
 * Tests of stored state write the keys after the game has started but before they first touch the
 * manager, because it reads them then. An expiration of -1 means that there is none.
 */
using Engine.Data;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Services;

/// <summary>The VIP and purchase-count record: the backend's answer, the stored copy, the start rule and the grace rule.</summary>
public sealed class WealthManagerTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    private const long Day = 86_400_000;

    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    public WealthManagerTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        // The fixture outlives a single test case, so scripted replies must not carry over to the
        // next one.
        server.Reset();
    }

    private static WealthManager Wealth => WealthManager.Instance;

    /// <summary>Counts VIPStatusChanged posts while alive.</summary>
    private sealed class VipPosts
    {
        /// <summary>
        /// Counting begins at construction, so a test creates this after any setup whose own post
        /// should stay out of the count.
        /// </summary>
        public VipPosts() => NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.VIPStatusChanged, () => Count++);

        public int Count { get; private set; }
    }

    /// <summary>
    /// The purchases argument is spliced in as raw JSON and must itself be a valid object, such as
    /// {"sku":2}.
    /// </summary>
    private static string VipAnswer(long expiration, string purchases = "{}") =>
        "{\"vip\":1,\"expiration\":" + expiration + ",\"purchases\":" + purchases + "}";

    /// <summary>Starts a fetch, which must not wait for the answer, and pumps until the answer was handled.</summary>
    private static void FetchAndWait(TestGame game)
    {
        // Read before the fetch starts, so that an answer handled quickly still counts as new.
        // Failed answers raise this counter too, which lets the failure tests use the same wait.
        var handled = Wealth.AnswersHandled;
        var started = Wealth.FetchAsync(10);
        Assert.True(started.IsCompletedSuccessfully, "the fetch must not wait for the answer");
        game.Until(() => Wealth.AnswersHandled > handled, "the answer was not handled");
    }

    [Fact]
    public void A_VIP_answer_posts_VIPStatusChanged_once_and_an_identical_second_answer_posts_nothing()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        var expiry = game.Clock.UnixMilliseconds + 7 * Day;
        // The one scripted reply serves both fetches, which makes the second answer identical to
        // the first.
        server.Script(URLHelper.USER_WEALTH, FaultReply.Data(VipAnswer(expiry)));
        var posts = new VipPosts();
        var seen = new List<bool>();
        using var following = Wealth.isVIP.Subscribe(seen.Add);

        FetchAndWait(game);
        FetchAndWait(game);

        Assert.Equal(1, posts.Count);
        // Subscribing delivers the current value at once, hence the leading false. The first
        // answer adds true, and the second adds nothing because the state did not change.
        Assert.Equal([false, true], seen);
        Assert.Equal(1, Wealth.vipFlag);
        Assert.Equal(1, game.Store.GetInt(WealthManager.Keys.IS_VIP_KEY));
        Assert.Equal(expiry, Wealth.expiration);
    }

    [Fact]
    public void The_real_backend_answer_for_a_new_player_is_stored_on_disk_and_changes_nothing_on_the_bus()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        backend.Clock.Follow(game.Clock);
        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));
        var posts = new VipPosts();

        FetchAndWait(game);

        Assert.Equal(0, posts.Count);
        Assert.False(Wealth.isVIP.Value);
        Assert.Equal(0, Wealth.vipFlag);
        // Reading through a reopened store shows what a later launch would find, not what the
        // running manager holds in memory.
        var saved = game.Store.Reopen();
        Assert.True(Json.TryDeserialize<WealthModel>(saved.GetString(WealthManager.Keys.WEALTH_MODEL_KEY), out var record, out _));
        Assert.Equal((0, -1L), (record.Vip, record.Expiration));
        // The expiry has a key of its own besides the record and is kept there as decimal text,
        // with "-1" for a player without VIP.
        Assert.Equal("-1", saved.GetString(WealthManager.Keys.VIP_EXPIRATION_KEY));
    }

    [Theory]
    [InlineData(500, "{\"status\":5}")]
    [InlineData(200, "not JSON at all")]
    [InlineData(200, "{\"status\":2,\"message\":\"no device\"}")]
    [InlineData(200, "{\"status\":1,\"data\":null}")]
    [InlineData(204, "")]
    public void A_failed_or_empty_answer_keeps_the_previous_state_and_record(int status, string body)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        var expiry = game.Clock.UnixMilliseconds + Day;
        // The first reply sets up a VIP with two purchases of one product; the second is the bad
        // answer under test, which must leave all of that untouched.
        server.Script(URLHelper.USER_WEALTH, FaultReply.Data(VipAnswer(expiry, "{\"sku\":2}")), new FaultReply(status, body));
        FetchAndWait(game);
        // Created after the first fetch, whose change to VIP posts a notification of its own.
        var posts = new VipPosts();

        FetchAndWait(game);

        Assert.True(Wealth.isVIP.Value);
        Assert.Equal(0, posts.Count);
        Assert.Equal(2, Wealth.currentWealthModel.purchases["sku"]);
        Assert.Equal(expiry, Wealth.expiration);
    }

    /// <summary>
    /// The null row stores no expiry at all: a marker alone is not enough. In the last row the
    /// expiry lies ahead but the marker is 0, so the expiry does not count either.
    /// </summary>
    [Theory]
    [InlineData(1, Day, true)]
    [InlineData(1, -Day, false)]
    [InlineData(1, null, false)]
    [InlineData(0, Day, false)]
    public void At_start_only_a_stored_VIP_marker_with_an_expiry_still_ahead_makes_the_player_VIP(int marker, long? expiresIn, bool vip)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Store.SetInt(WealthManager.Keys.IS_VIP_KEY, marker);
        if (expiresIn is { } ahead) game.Store.SetString(WealthManager.Keys.VIP_EXPIRATION_KEY, (game.Clock.UnixMilliseconds + ahead).ToString());

        // This is the first use of the manager in the test, and it is what makes it load and judge
        // the stored keys written above.
        Assert.Equal(vip, Wealth.isVIP.Value);
        // A rejected state is also cleaned up: the marker goes back to 0 and the expiry to -1, so
        // a stale marker does not linger in the store.
        if (!vip)
        {
            Assert.Equal(-1, Wealth.expiration);
            Assert.Equal(0, game.Store.GetInt(WealthManager.Keys.IS_VIP_KEY));
        }
    }

    /// <summary>
    /// The rows cover empty text, broken JSON and valid JSON of the wrong shape, an array where an
    /// object is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("[]")]
    public void A_stored_record_that_cannot_be_read_gives_an_empty_one(string stored)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Store.SetString(WealthManager.Keys.WEALTH_MODEL_KEY, stored);

        Assert.Equal((0, -1L), (Wealth.currentWealthModel.Vip, Wealth.currentWealthModel.Expiration));
        Assert.Equal(0, Wealth.QuerySkuTimes(1));
    }

    [Fact]
    public void The_grace_rule_withdraws_VIP_only_when_a_failed_boot_fetch_comes_more_than_a_day_after_the_previous()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Store.SetInt(WealthManager.Keys.IS_VIP_KEY, 1);
        // The expiry lies thirty days ahead while the test advances about two, so losing VIP below
        // can come only from the grace rule and not from a normal expiry.
        game.Store.SetString(WealthManager.Keys.VIP_EXPIRATION_KEY, (game.Clock.UnixMilliseconds + 30 * Day).ToString());
        // Besides checking the setup, this read loads the stored state before the counter is
        // created.
        Assert.True(Wealth.isVIP.Value);
        var posts = new VipPosts();

        // With no earlier failure on record, the first one just stamps the current time.
        Wealth.DealNetworkErrorAfterSeveralTimes();
        Assert.Equal(game.Clock.UnixMilliseconds.ToString(), game.Store.GetString(WealthManager.Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY));

        game.Clock.Advance(TimeSpan.FromMilliseconds(Day));
        Wealth.DealNetworkErrorAfterSeveralTimes();
        // A gap of exactly one day is still tolerated; the limit has to be exceeded.
        Assert.True(Wealth.isVIP.Value);
        // The stamp moves to the newest failure, so the next gap is measured from here and not
        // from the first failure.
        Assert.Equal(game.Clock.UnixMilliseconds.ToString(), game.Store.GetString(WealthManager.Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY));

        game.Clock.Advance(TimeSpan.FromMilliseconds(Day + 2));
        Wealth.DealNetworkErrorAfterSeveralTimes();
        // The gap since the last stamp is now one day and 2 ms. VIP is withdrawn with a single
        // post, and the stamp, the marker and the expiry are all reset.
        Assert.False(Wealth.isVIP.Value);
        Assert.Equal(1, posts.Count);
        Assert.Equal("-1", game.Store.GetString(WealthManager.Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY));
        Assert.Equal(0, game.Store.GetInt(WealthManager.Keys.IS_VIP_KEY));
        Assert.Equal(-1, Wealth.expiration);

        // Not VIP any more: nothing is stamped.
        Wealth.DealNetworkErrorAfterSeveralTimes();
        Assert.Equal("-1", game.Store.GetString(WealthManager.Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY));
        Assert.Equal(1, posts.Count);
    }

    [Fact]
    public void Purchase_counts_are_grouped_by_product_kind_and_ids_the_store_does_not_know_are_left_out()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        server.Script(URLHelper.USER_WEALTH, FaultReply.Data("{\"vip\":0,\"expiration\":-1,\"purchases\":{\"gems_s\":2,\"gems_l\":1,\"retired_sku\":4,\"no_ads\":1}}"));
        // Set before the fetch, because the raw product ids are grouped into kinds with this
        // function when the answer is handled.
        Wealth.SkuTypeForProduct = id => id switch { "gems_s" or "gems_l" => 1, "no_ads" => 2, _ => WealthManager.UnknownSkuType };
        var changes = 0;
        Wealth.OnSkuTimesChanged += () => changes++;

        FetchAndWait(game);
        // Kind 1 sums both gem products, 2 + 1 = 3, and kind 2 holds the one no_ads purchase.
        Assert.Equal((3, 1), (Wealth.QuerySkuTimes(1), Wealth.QuerySkuTimes(2)));
        // The unknown product keeps its raw count of 4 in purchases but gets no entry in the
        // grouped dictionary.
        Assert.Equal(4, Wealth.currentWealthModel.purchases["retired_sku"]);
        Assert.False(Wealth.currentWealthModel.PurchaseDict.ContainsKey(WealthManager.UnknownSkuType));

        Wealth.AddSkuTimesForSku(1);
        // Kind 5 had no entry so far, so adding to it has to start from zero and give 1.
        Wealth.AddSkuTimesForSku(5);

        Assert.Equal((4, 1), (Wealth.QuerySkuTimes(1), Wealth.QuerySkuTimes(5)));
        // One change comes from the answer and one from each of the two additions.
        Assert.Equal(3, changes);
        Assert.True(Json.TryDeserialize<WealthModel>(game.Store.Reopen().GetString(WealthManager.Keys.WEALTH_MODEL_KEY), out var saved, out _));
        Assert.Equal(4, saved.PurchaseDict[1]);
    }
}
