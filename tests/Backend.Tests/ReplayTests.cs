/*
 * Sends signed requests more than once and checks that just the first copy is accepted. A URL is
 * built once with game.Url and then reused, which keeps its time stamp and signature identical;
 * building it again would make a fresh request. The backend, its store and its clock are shared by
 * the tests of the class, so device counts are compared with a baseline read inside each test. The
 * clock tests then show how the memory of used signatures meets the time-stamp window: a copy is
 * refused as a replay while its time stamp is still good, and by the clock check afterwards.
 */
using System.Net;
using static Quillbay.Backend.Tests.LogBody;

namespace Quillbay.Backend.Tests;

/// <summary>A signed request is accepted once: a captured one sent again is refused for as long as it would still be accepted.</summary>
public class ReplayTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Pairs a route with the HTTP status of its refusal. The JSON routes answer 200 and carry the
    /// refusal in the body's status.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Routes => new()
    {
        { BackendEndpoints.UniqueDeviceId, HttpStatusCode.OK },
        { BackendEndpoints.TimeSync, HttpStatusCode.OK },
        { BackendEndpoints.UserWealth, HttpStatusCode.OK },
        { BackendEndpoints.AppConfig, HttpStatusCode.OK },
        // The log uploader reads refusals from the HTTP status.
        { BackendEndpoints.AppLog, HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task A_request_sent_again_is_refused_and_changes_nothing(string route, HttpStatusCode refusal)
    {
        // Registration comes before the device count is read, so that neither the accepted request
        // nor its copy may change that count, even on the identity route.
        var game = await fixture.NewGame().RegisterAsync();
        var isLog = route == BackendEndpoints.AppLog;
        var url = game.Url(route);
        // The log event gets a random id, so it cannot coincide with an event stored by another
        // test on the shared backend.
        var body = isLog ? Upload(game, Event("replay-" + Guid.NewGuid().ToString("N"), "e", "l")) : null;
        var method = isLog ? HttpMethod.Post : HttpMethod.Get;
        var devices = (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count;

        (await game.SendAsync(method, url, body)).AssertSuccess();
        var again = await game.SendAsync(method, url, body);

        Assert.Equal(refusal, again.Http);
        Assert.Equal(ResponseStatus.SignatureRejected, again.Status);
        Assert.Equal(ErrorCode.SignatureReplayed, again.ErrorCode);
        Assert.Equal(devices, (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count);
        // The same game with a fresh signature goes on as before.
        (await game.GetAsync(route == BackendEndpoints.AppLog ? BackendEndpoints.UserWealth : route)).AssertSuccess();
    }

    /// <summary>
    /// Guards the step that checks and records a signature: if two copies could both pass the check
    /// before either was recorded, more than one would succeed.
    /// </summary>
    [Fact]
    public async Task Copies_of_one_request_sent_at_once_are_accepted_exactly_once()
    {
        // The game is left unregistered, so the one accepted identity request creates a device and
        // the count rises by exactly one.
        var game = fixture.NewGame();
        var url = game.Url(BackendEndpoints.UniqueDeviceId);
        var devices = (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count;

        // Task.Run starts the 20 sends on pool threads, so that they overlap instead of following
        // one another.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Task.Run(() => game.SendAsync(HttpMethod.Get, url))));

        Assert.Single(replies, r => r.Status == ResponseStatus.Success);
        Assert.All(replies.Where(r => r.Status != ResponseStatus.Success), r => Assert.Equal(ErrorCode.SignatureReplayed, r.ErrorCode));
        Assert.Equal(devices + 1, (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count);
    }

    [Fact]
    public async Task A_checked_request_is_remembered_until_its_time_stamp_is_refused_anyway()
    {
        var game = await fixture.NewGame().RegisterAsync();
        var url = game.Url(BackendEndpoints.UserWealth);
        (await game.SendAsync(HttpMethod.Get, url)).AssertSuccess();

        // Stops exactly at the tolerance, the last instant at which the time stamp is still
        // accepted. The copy must still be known as a replay here; one millisecond later the clock
        // check refuses it. Forgetting the signature any earlier would leave a gap in which the
        // copy passed.
        fixture.Clock.Advance(TimeSpan.FromSeconds(fixture.Backend.Settings.ClockToleranceSeconds));
        var lastMoment = await game.SendAsync(HttpMethod.Get, url);
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1));
        var after = await game.SendAsync(HttpMethod.Get, url);

        Assert.Equal(ErrorCode.SignatureReplayed, lastMoment.ErrorCode);
        Assert.Equal(ResponseStatus.ClockRejected, after.Status);
    }

    [Fact]
    public async Task A_day_old_identity_request_sent_many_times_makes_no_device()
    {
        // The URL is signed by one game and sent by another, as a captured request would be.
        var captured = fixture.NewGame().Url(BackendEndpoints.UniqueDeviceId);
        var game = fixture.NewGame();
        (await game.SendAsync(HttpMethod.Get, captured)).AssertSuccess();
        // Counted after the first, accepted send, so the device made by that send is already in
        // the baseline.
        var devices = (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count;

        // One minute past the exempt window, the refusals have to come from the clock check, so
        // they do not depend on the signature still being remembered.
        fixture.Clock.Advance(TimeSpan.FromSeconds(fixture.Backend.Settings.ExemptWindowSeconds) + TimeSpan.FromMinutes(1));
        var replies = new List<BackendReply>();
        for (var i = 0; i < 50; i++)
        {
            replies.Add(await game.SendAsync(HttpMethod.Get, captured));
        }

        Assert.All(replies, r => Assert.Equal(ResponseStatus.ClockRejected, r.Status));
        Assert.Equal(devices, (await fixture.Backend.Store.ReadDevicesAsync(CancellationToken.None)).Count);
    }

    /// <summary>
    /// The number is the game's clock error in hours, negative when it runs behind. The identity
    /// rows place the edge of the window between 23 and 25 hours on the slow side, while time sync
    /// still answers at -24 * 365 = -8760 hours, a year behind.
    /// </summary>
    public static TheoryData<string, double, int> ExemptClocks => new()
    {
        // Identity: within the exempt window it is answered; beyond it the game is told to resync first.
        { BackendEndpoints.UniqueDeviceId, 3, ResponseStatus.Success },
        { BackendEndpoints.UniqueDeviceId, -23, ResponseStatus.Success },
        { BackendEndpoints.UniqueDeviceId, 25, ResponseStatus.ClockRejected },
        { BackendEndpoints.UniqueDeviceId, -25, ResponseStatus.ClockRejected },
        // Time sync: answered however far off the clock is, since that is how the game recovers.
        { BackendEndpoints.TimeSync, 48, ResponseStatus.Success },
        { BackendEndpoints.TimeSync, -24 * 365, ResponseStatus.Success },
    };

    [Theory]
    [MemberData(nameof(ExemptClocks))]
    public async Task The_exempt_routes_have_a_window_of_their_own(string route, double hoursOff, int status)
    {
        var game = fixture.NewGame();
        game.ClockError = TimeSpan.FromHours(hoursOff);
        var url = game.Url(route);

        var first = await game.SendAsync(HttpMethod.Get, url);
        var again = await game.SendAsync(HttpMethod.Get, url);

        Assert.Equal(status, first.Status);
        // Only an accepted first request has to make its copy a replay. For the clock-rejected
        // rows the second reply is left unchecked.
        if (status == ResponseStatus.Success)
        {
            Assert.Equal(ErrorCode.SignatureReplayed, again.ErrorCode);
        }
    }
}
