/*
 * Sends requests with one thing wrong at a time and checks which of the shared checks refuses
 * them. The faults are set on the game client: Tamper edits the parameter list after signing,
 * Secret changes the signing key, and ClockError shifts the time stamp. A test registers its game
 * first and sets the fault afterwards, because registration has to succeed itself. Refusals are
 * mostly read from the body's status and error code, since the HTTP status stays 200 even for a
 * clock refusal.
 */
using System.Net;

namespace Quillbay.Backend.Tests;

/// <summary>The checks every request passes before its endpoint: signature, "ts" and the clock window.</summary>
public class RequestFrameTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Includes time sync and identity: their exemption concerns the clock window, not the
    /// signature.
    /// </summary>
    public static TheoryData<string> AllPaths =>
    [
        BackendEndpoints.UniqueDeviceId, BackendEndpoints.TimeSync, BackendEndpoints.AppConfig, BackendEndpoints.AdsConfig,
        BackendEndpoints.UserWealth, BackendEndpoints.CommonPrompt, BackendEndpoints.PaymentVerification,
        BackendEndpoints.PushToken, BackendEndpoints.AppLog,
    ];

    [Theory]
    [MemberData(nameof(AllPaths))]
    public async Task Every_endpoint_refuses_an_unsigned_request(string path)
    {
        var game = await fixture.NewGame().RegisterAsync();
        // Removes just the signature and leaves the rest of the request valid, so that the error
        // code must be the one for a missing signature.
        game.Tamper = p => p.RemoveAll(kv => kv.Key == fixture.Backend.Settings.SignatureParameter);

        var reply = await Send(game, path);

        Assert.Equal(ResponseStatus.SignatureRejected, reply.Status);
        Assert.Equal(ErrorCode.SignatureMissing, reply.ErrorCode);
        Assert.Equal(JsonNull, reply.Data.ValueKind);
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public async Task Every_endpoint_refuses_a_signature_made_with_another_secret(string path)
    {
        var game = await fixture.NewGame().RegisterAsync();
        // The request is well formed and complete, so the code must be SignatureWrong rather than
        // SignatureMissing.
        game.Secret = "not-the-backend-secret";

        var reply = await Send(game, path);

        Assert.Equal(ResponseStatus.SignatureRejected, reply.Status);
        Assert.Equal(ErrorCode.SignatureWrong, reply.ErrorCode);
    }

    [Theory]
    [InlineData("ts")]
    [InlineData("unique_device_id")]
    public async Task A_signed_value_changed_after_signing_is_refused(string key)
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.Tamper = p =>
        {
            var i = p.FindIndex(kv => kv.Key == key);
            // The time stamp moves by a single millisecond, which stays inside the clock window,
            // so the refusal can only come from the signature. The identity is swapped for another
            // string of 32 hex digits.
            p[i] = new(key, key == "ts" ? (long.Parse(p[i].Value) - 1).ToString() : "0123456789abcdef0123456789abcdef");
        };

        var reply = await game.GetAsync(BackendEndpoints.AppConfig);

        Assert.Equal(ResponseStatus.SignatureRejected, reply.Status);
    }

    [Fact]
    public async Task A_dropped_identity_breaks_the_signature()
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.Tamper = p => p.RemoveAll(kv => kv.Key == "unique_device_id");

        Assert.Equal(ResponseStatus.SignatureRejected, (await game.GetAsync(BackendEndpoints.AppConfig)).Status);
    }

    /// <summary>
    /// Shows the limit of what the signature covers: changing the resolution and adding a dpi value
    /// after signing must not break the request. Signing further parameters would make this test
    /// fail.
    /// </summary>
    [Fact]
    public async Task Caller_parameters_outside_the_signature_are_accepted()
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.Tamper = p =>
        {
            var i = p.FindIndex(kv => kv.Key == "resolution");
            p[i] = new("resolution", "1080 x 1920 @ 60Hz");
            p.Add(new("dpi", "440.5"));
        };

        (await game.GetAsync(BackendEndpoints.AppConfig)).AssertSuccess();
    }

    /// <summary>
    /// Offsets are in seconds against a window of 300. The bound is inclusive, as 300 passes and
    /// 301 does not, and it applies in both directions. The last row is a whole day, 24 * 3600 =
    /// 86,400.
    /// </summary>
    [Theory]
    [InlineData(-301, ResponseStatus.ClockRejected)]
    [InlineData(-299, ResponseStatus.Success)]
    [InlineData(0, ResponseStatus.Success)]
    [InlineData(300, ResponseStatus.Success)]
    [InlineData(301, ResponseStatus.ClockRejected)]
    [InlineData(86_400, ResponseStatus.ClockRejected)]
    public async Task A_ts_more_than_five_minutes_off_the_server_clock_is_status_8(int offSeconds, int expected)
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.ClockError = TimeSpan.FromSeconds(offSeconds);

        var reply = await game.GetAsync(BackendEndpoints.AppConfig);

        // A clock refusal still travels as HTTP 200 with null data; the caller learns of it from
        // the status in the body.
        Assert.Equal(HttpStatusCode.OK, reply.Http);
        Assert.Equal(expected, reply.Status);
        if (expected == ResponseStatus.ClockRejected)
        {
            Assert.Equal(JsonNull, reply.Data.ValueKind);
        }
    }

    [Fact]
    public async Task The_server_clock_is_the_injected_one()
    {
        var game = await fixture.NewGame().RegisterAsync();
        (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess();

        // The server's clock moves on while this game keeps its old corrected time.
        fixture.Clock.Advance(TimeSpan.FromMinutes(10));
        // The client's time follows the shared clock, so an error of -10 minutes cancels the
        // advance of 10 and leaves its time stamp where it was. That is beyond the five-minute
        // window, which proves the server compares with the injected clock and not the machine's.
        game.ClockError = TimeSpan.FromMinutes(-10);

        Assert.Equal(ResponseStatus.ClockRejected, (await game.GetAsync(BackendEndpoints.UserWealth)).Status);
    }

    /// <summary>
    /// Three hours is far outside the five-minute window of the other routes, yet both must answer,
    /// since a game with a wrong clock needs them to recover.
    /// </summary>
    [Theory]
    [InlineData(BackendEndpoints.TimeSync)]
    [InlineData(BackendEndpoints.UniqueDeviceId)]
    public async Task Time_sync_and_identity_answer_a_game_whose_clock_is_off(string path)
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.ClockError = TimeSpan.FromHours(-3);

        (await game.GetAsync(path)).AssertSuccess();
    }

    /// <summary>
    /// The edits happen after signing, so the signature no longer fits either. The expected
    /// BadRequest therefore also fixes the order of the checks: an unusable "ts" is reported before
    /// the signature is judged.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("repeated")]
    public async Task A_missing_or_unreadable_ts_is_a_bad_request(string fault)
    {
        var game = await fixture.NewGame().RegisterAsync();
        game.Tamper = p =>
        {
            var i = p.FindIndex(kv => kv.Key == "ts");
            switch (fault)
            {
                case "missing": p.RemoveAt(i); break;
                case "text": p[i] = new("ts", "soon"); break;
                // The repeated case adds an identical second value. Even then the server must
                // refuse instead of picking one of the two.
                default: p.Add(p[i]); break;
            }
        };

        var reply = await game.GetAsync(BackendEndpoints.AppConfig);

        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.Contains("\"ts\"", reply.Message);
    }

    /// <summary>
    /// A refused reply has "data" present but null, which is what the tests compare with.
    /// </summary>
    private const System.Text.Json.JsonValueKind JsonNull = System.Text.Json.JsonValueKind.Null;

    /// <summary>
    /// Chooses the verb and the smallest body a path needs. An empty object is no valid push-token
    /// report, but the request is refused for its signature before the endpoint reads the body, so
    /// the content does not matter here.
    /// </summary>
    private static Task<BackendReply> Send(GameClient game, string path) => path switch
    {
        BackendEndpoints.PaymentVerification or BackendEndpoints.PushToken => game.PostJsonAsync(path, new System.Text.Json.Nodes.JsonObject()),
        BackendEndpoints.AppLog => game.PostLogAsync("{\"data\":[],\"header\":{}}"u8.ToArray()),
        _ => game.GetAsync(path),
    };
}
