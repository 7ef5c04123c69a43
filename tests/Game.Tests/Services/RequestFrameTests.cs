/*
 * Each test starts a bare game, sends a request through NetworkHelper and checks either what the
 * receiving server recorded or what the caller got back. Nearly all requests go to a FaultServer
 * with replies scripted per path, while one test uses the real backend so that its own check
 * judges the signature. Replies are waited for with game.Await or game.Until. Both fixtures are
 * shared by the tests of the class, so the constructor resets the fault server before each one.
 * The last test feeds reply bodies straight to DataInResponse and needs no server.
 */
using System.Globalization;
using System.Net;
using System.Net.Http;
using Engine;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;

namespace Quillbay.Tests.Services;

/// <summary>The request frame: common parameters, their encoding, the signature, the send and the reply envelope.</summary>
public sealed class RequestFrameTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    /// <summary>
    /// ServerNoticeTests signs with these settings too. The key-order assertions below spell out
    /// "sgn" literally, so changing the parameter name here breaks them.
    /// </summary>
    public static readonly RequestSignatureSettings TestSignature = new() { SignatureSecret = "test-secret", SignatureParameter = "sgn", Jmo = 48271 };

    /// <summary>
    /// The order is part of the check, because Assert.Equal compares the two key sequences element
    /// by element. A common parameter that is added, dropped or moved in the request must change
    /// here at the same place.
    /// </summary>
    private static readonly string[] CommonKeysWithoutIdentity =
    [
        "appid", "appname", "v", "langes", "phonetype", "model", "device_type", "osn", "osv", "channel", "build", "idfa", "ac",
        "timezone", "resolution", "lts", "install_id", "afuid", "ts",
    ];

    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    /// <summary>
    /// xUnit builds a new instance for each test but keeps the fixtures, so without the reset a
    /// request from an earlier test would break the Assert.Single counts and a leftover script
    /// could answer.
    /// </summary>
    public RequestFrameTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        server.Reset();
    }

    [Fact]
    public void Before_the_identity_is_known_the_common_parameters_go_in_order_signed_over_the_empty_identity()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });

        game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync());

        var got = Assert.Single(server.To("/probe"));
        // Comparing the whole sequence also proves that "auid" and "unique_device_id" are absent,
        // not sent empty.
        Assert.Equal([.. CommonKeysWithoutIdentity, "sgn"], got.Keys);
        Assert.Equal("Tarnwick", got["appname"]);
        Assert.Equal("android", got["phonetype"]);
        Assert.Equal("Google Play", got["channel"]);
        // The indexer demands exactly one pair with the key, so this proves that an unknown value
        // is sent as an empty parameter and not left out.
        Assert.Equal("", got["idfa"]);
        Assert.Equal("", got["install_id"]);
        Assert.Equal("1080x1920", got["resolution"]);
        Assert.Equal("0", got["timezone"]);
        // Before any measurement the corrected clock is the device clock.
        Assert.Equal(got["lts"], got["ts"]);
        // The oracle gets the "ts" that travelled with the request, not the time of the check,
        // since the signature has to match the timestamp beside it.
        Assert.True(SignatureOracle.Matches(got["sgn"], "", long.Parse(got["ts"], CultureInfo.InvariantCulture), TestSignature.Jmo, TestSignature.SignatureSecret));
    }

    [Fact]
    public void Device_facts_that_a_query_cannot_carry_as_they_are_reach_the_server_unchanged()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        // Sent raw, "&" would split the value, "#" would end the query, "+" could be read as a
        // space and "%" would open an escape. The facts are set after the start, so they must be
        // read when the request is built.
        game.Device.Languages = "en-GB,de;q=0.9 & fr+ca #ü=?/%";
        game.Device.Operator = "Carrier #1 & Co + 100%";

        // A caller's value needs the same encoding: unescaped, "a b&c=d+e" would arrive as a
        // shorter "note" plus a stray key "c".
        game.Await(() => NetworkHelper.GetRequest("/probe", [new("note", "a b&c=d+e")]).SendAsync());

        var got = Assert.Single(server.To("/probe"));
        Assert.Equal(game.Device.Languages, got["langes"]);
        Assert.Equal(game.Device.Operator, got["ac"]);
        Assert.Equal("a b&c=d+e", got["note"]);
        Assert.Equal(BaseUtilities.GetOSN(), got["osn"]);
    }

    [Fact]
    public void With_an_identity_the_ids_come_last_before_the_signature_which_covers_the_device_id()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        // Writing the ids straight into the store gives the game an identity without a fetch, so
        // the request under test is the only one needed.
        game.Store.SetString(UDIDManager.Keys.AUID_KEY, "account-1");
        game.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-1");

        game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync());

        var got = Assert.Single(server.To("/probe"));
        Assert.Equal([.. CommonKeysWithoutIdentity, "auid", "unique_device_id", "sgn"], got.Keys);
        Assert.Equal("account-1", got["auid"]);
        Assert.Equal("device-1", got["unique_device_id"]);
        // The signature covers "device-1" only as the identity part. Passing the account id here
        // would not match.
        Assert.True(SignatureOracle.Matches(got["sgn"], "device-1", long.Parse(got["ts"], CultureInfo.InvariantCulture), TestSignature.Jmo, TestSignature.SignatureSecret));
    }

    [Fact]
    public void A_caller_parameter_named_like_a_common_one_keeps_its_place_and_a_new_one_goes_after_the_signature()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });

        // "extra" comes first in the caller's list yet must end up last, after "sgn". "resolution"
        // replaces the common value in its own slot, the 15th of 19, and the indexer below shows
        // it is sent only once.
        game.Await(() => NetworkHelper.GetRequest("/probe", [new("extra", "x"), new("resolution", "1080 x 1920 @ 60Hz")]).SendAsync());

        var got = Assert.Single(server.To("/probe"));
        Assert.Equal([.. CommonKeysWithoutIdentity, "sgn", "extra"], got.Keys);
        Assert.Equal("1080 x 1920 @ 60Hz", got["resolution"]);
    }

    [Fact]
    public void An_empty_signature_leaves_its_key_out_and_every_other_parameter_in()
    {
        // With this secret no signature comes out, and the query must then be exactly the common
        // keys, with no empty signature parameter at the end.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = new RequestSignatureSettings { SignatureSecret = "", Jmo = 1 } });

        game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync());

        Assert.Equal(CommonKeysWithoutIdentity, Assert.Single(server.To("/probe")).Keys);
    }

    [Fact]
    public void Signed_requests_pass_the_real_backend_check_with_and_without_an_identity()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        // The backend must share the game's time before the first request, because it checks
        // signed requests against its own clock and the game runs on a manual one.
        backend.Clock.Follow(game.Clock);

        var anonymous = game.Await(() => NetworkHelper.GetRequest(URLHelper.TIME_SYNC).SendAsync());
        // DataInResponse gives data only for envelope status 1, so a non-null result means that
        // the backend accepted the request.
        Assert.NotNull(NetworkHelper.DataInResponse<Dictionary<string, long>>(anonymous));

        // Fetching the identity first makes the next request carry the ids and a signature over
        // the device id, which is the second form the backend has to accept.
        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));
        var identified = game.Await(() => NetworkHelper.GetRequest(URLHelper.USER_WEALTH).SendAsync());
        Assert.NotNull(NetworkHelper.DataInResponse<Dictionary<string, object>>(identified));
    }

    [Fact]
    public void Neither_the_secret_nor_the_signature_nor_the_identity_reaches_the_log()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        game.Store.SetString(UDIDManager.Keys.AUID_KEY, "account-secret-1");
        game.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-secret-1");
        // The error status drives both failure paths, the exception from SendAsync and the failure
        // handed to the callback, since those are where request details could slip into a log
        // line.
        server.Script("/probe", FaultReply.Http(500));
        using var log = game.CaptureLog();

        Assert.Throws<HttpRequestException>(() => game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync()));
        NetworkHelper.Request("/probe", null, (_, failure) => ExceptionHelper.Handle(failure), 5);
        // The server records a request before the game has handled its reply. Waiting for the
        // count alone could end too early, so the queue of the sync context must be empty as well.
        game.Until(() => server.To("/probe").Count == 2 && game.World.SyncContext.Pending == 0, "the second request was not answered");
        game.Host.RunFrames(2);

        var signature = server.To("/probe")[0]["sgn"];
        // Exceptions are searched through ToString, which brings in inner exceptions and stack
        // text along with the message.
        var written = string.Join("\n", log.Lines.Select(l => l.Message).Concat(log.Exceptions.Select(e => e.ToString())));
        Assert.DoesNotContain(TestSignature.SignatureSecret, written, StringComparison.Ordinal);
        Assert.DoesNotContain(signature, written, StringComparison.Ordinal);
        Assert.DoesNotContain("device-secret-1", written, StringComparison.Ordinal);
        Assert.DoesNotContain("account-secret-1", written, StringComparison.Ordinal);
    }

    [Fact]
    public void An_awaited_request_resumes_on_the_main_thread_inside_a_frame()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        var mainThread = Environment.CurrentManagedThreadId;
        // Starting as null makes the thread comparison fail if the code after the await never ran.
        int? resumedOn = null;
        var inFrame = false;

        game.Await(async () =>
        {
            await NetworkHelper.GetRequest("/probe").SendAsync();
            resumedOn = Environment.CurrentManagedThreadId;
            // The world's sync context being current is taken as the sign that the continuation
            // runs inside a frame and not merely on the right thread.
            inFrame = SynchronizationContext.Current == game.World.SyncContext;
        });

        Assert.Equal(mainThread, resumedOn);
        Assert.True(inFrame);
    }

    /// <summary>
    /// Each row is the scripted status and the status the exception must carry, or null when the
    /// send must succeed. The 302 row shows that a redirect status is handed back as it is.
    /// </summary>
    public static TheoryData<int, int?> FinishedStatuses => new()
    {
        { 200, null },
        { 204, null },
        { 302, null },
        { 404, 404 },
        { 500, 500 },
        { 503, 503 },
    };

    [Theory]
    [MemberData(nameof(FinishedStatuses))]
    public void Only_an_HTTP_error_status_fails_the_send(int status, int? failsWith)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        server.Script("/probe", new FaultReply(status, "{}"));

        // A row such as (404, 404) must throw with that StatusCode, while (204, null) must return
        // a reply whose status is 204.
        if (failsWith is { } code)
        {
            var failure = Assert.Throws<HttpRequestException>(() => game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync()));
            Assert.Equal((HttpStatusCode)code, failure.StatusCode);
        }
        else
        {
            Assert.Equal(status, game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync()).StatusCode);
        }
    }

    [Fact]
    public void A_reply_slower_than_the_time_out_fails_as_a_time_out()
    {
        // The scale keeps the real wait short. The last assertion still expects the full
        // GetTimeoutSeconds, so the transport's record holds the time-out asked for and not the
        // scaled one.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature, TimeoutScale = 0.01 });
        server.Script("/probe", FaultReply.Never());

        Assert.Throws<TimeoutException>(() => game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync()));
        Assert.Equal([NetworkHelper.GetTimeoutSeconds], game.Transport.TimeoutsTo("/probe"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("closed-port")]
    public void No_backend_address_or_a_refused_connection_is_a_network_failure(string? address)
    {
        // Attribute arguments must be constants and the closed port is only known at run time, so
        // "closed-port" is a marker swapped for a real address here. Null and "" go through
        // unchanged.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = address == "closed-port" ? ClosedPort.Url() : address, Signature = TestSignature });

        Assert.Throws<HttpRequestException>(() => game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync()));
    }

    [Fact]
    public void A_session_proxy_serves_remote_hosts_but_never_the_loopback_backend()
    {
        // GetProxy only chooses a route, so nothing connects to this address. A null result means
        // a direct connection.
        var proxy = new LoopbackBypassProxy(new WebProxy("http://10.255.255.1:9"));

        // Loopback has to be recognised in three spellings: the IPv4 address, the host name and
        // the IPv6 address.
        Assert.Null(proxy.GetProxy(new Uri("http://127.0.0.1:5080/common/time/sync")));
        Assert.Null(proxy.GetProxy(new Uri("http://localhost:5080/")));
        Assert.Null(proxy.GetProxy(new Uri("http://[::1]:5080/")));
        Assert.Equal(new Uri("http://10.255.255.1:9"), proxy.GetProxy(new Uri("https://api.quillbay.example/app_config")));
    }

    [Fact]
    public void A_post_sends_its_map_as_JSON_and_an_empty_map_as_an_empty_JSON_body()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });

        // The order of the two sends matters, because posts[0] is checked as the empty map and
        // posts[1] as the filled one.
        game.Await(() => NetworkHelper.POSTRequest("/post", [new("q", "1")], new Dictionary<string, object?>()).SendAsync());
        game.Await(() => NetworkHelper.POSTRequest("/post", null, new Dictionary<string, object?> { ["token"] = "t", ["enabled"] = true }).SendAsync());

        var posts = server.To("/post");
        Assert.All(posts, p => Assert.Equal("POST", p.Method));
        // Only the start is compared because a charset may follow the media type. The empty body
        // must carry the JSON type too.
        Assert.All(posts, p => Assert.StartsWith("application/json", p.ContentType));
        // An empty map gives a body of zero length, not "{}", and the caller's "q" stays in the
        // query.
        Assert.Equal("", posts[0].Body);
        Assert.Equal("1", posts[0]["q"]);
        Assert.Equal("{\"token\":\"t\",\"enabled\":true}", posts[1].Body);
        Assert.Equal([NetworkHelper.PostTimeoutSeconds, NetworkHelper.PostTimeoutSeconds], game.Transport.TimeoutsTo("/post"));
    }

    /// <summary>
    /// The 204 row is the one to notice: SendAsync returns such a reply normally, but the callback
    /// form reports it as a failure with an empty text.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":1}", true)]
    [InlineData(204, "", false)]
    [InlineData(500, "{}", false)]
    public void The_callback_request_hands_over_the_body_only_for_HTTP_200(int status, string body, bool delivered)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = TestSignature });
        server.Script("/probe", new FaultReply(status, body));
        // Starting from null lets the later check tell an empty string handed over by the handler
        // from a value that was never set.
        string? text = null;
        Exception? failure = null;
        var calls = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var onMainThread = false;

        // Started between frames, as host code may do: the handler still runs on the main thread.
        NetworkHelper.Request("/probe", null, (t, f) =>
        {
            (text, failure) = (t, f);
            calls++;
            onMainThread = Environment.CurrentManagedThreadId == mainThread && SynchronizationContext.Current == game.World.SyncContext;
        }, 5);
        game.Until(() => calls > 0, "the handler was not called");

        // Success and failure share one handler, so this guards against a reply being reported
        // twice.
        Assert.Equal(1, calls);
        Assert.True(onMainThread);
        Assert.Equal(delivered ? body : "", text);
        Assert.Equal(delivered, failure == null);
        Assert.Equal([5], game.Transport.TimeoutsTo("/probe"));
    }

    /// <summary>
    /// Empty text, "null" and a refused status give no data silently. Text that is no JSON, is cut
    /// off, or has data of the wrong shape gives no data and one warning. A quoted status "1" still
    /// counts as 1, and status 8 resyncs even when data comes along.
    /// </summary>
    public static TheoryData<string, string?, bool, bool> Envelopes => new()
    {
        // body, expected "a" of the data (null: no data), one warning logged, a server-time measurement started
        { "{\"status\":1,\"data\":{\"a\":\"x\"}}", "x", false, false },
        { "{\"status\":1,\"data\":null}", null, false, false },
        { "{\"status\":8}", null, false, true },
        { "{\"status\":8,\"data\":{\"a\":\"x\"}}", null, false, true },
        { "{\"status\":2,\"data\":{\"a\":\"x\"}}", null, false, false },
        { "{\"status\":\"1\",\"data\":{\"a\":\"x\"}}", "x", false, false },
        { "", null, false, false },
        { "null", null, false, false },
        { "<html>502 Bad Gateway</html>", null, true, false },
        { "{\"status\":1,\"data\":[1,2]}", null, true, false },
        { "{\"status\":1,\"data\":{\"a\":", null, true, false },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void The_envelope_gives_data_only_for_status_1_never_throws_and_resyncs_the_clock_on_status_8(
        string body, string? expected, bool warns, bool resyncs)
    {
        // Without a backend address a started measurement fails at once and arms its retry: that is the sign it started.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, Signature = TestSignature });
        using var log = game.CaptureLog();

        var data = NetworkHelper.DataInResponse<Dictionary<string, string>>(body);
        // The measurement started by status 8 needs this frame to fail and arm its retry before
        // HasRetryCycle is read.
        game.Host.RunFrame();

        Assert.Equal(expected, data?["a"]);
        // Counting only messages with this prefix keeps other warnings of the run from disturbing
        // the result.
        Assert.Equal(warns ? 1 : 0, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("DataInResponse catch Exception:", StringComparison.Ordinal)));
        Assert.Equal(resyncs, TimeCorrectionManager.Instance.HasRetryCycle);
    }
}
