/*
 * Covers how the device and account ids are obtained, kept and reported. Each test runs the fetch
 * against the real local backend, a closed port or a scripted server, then checks the ids, the
 * store and the number of attempts. Failures fall into two groups: an unreachable, silent or
 * HTTP-error backend is retried, up to five attempts, while a received but unusable reply ends the
 * fetch at once. The fault server is shared by the tests, so the constructor resets it.
 */
using System.Globalization;
using System.Net.Http;
using KVRN.Global;

namespace Quillbay.Tests.Services;

/// <summary>The device identity: fetched once, kept, retried five times when the backend cannot be reached.</summary>
public sealed class DeviceIdentityTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    public DeviceIdentityTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        server.Reset();
    }

    [Fact]
    public void A_first_launch_online_fetches_both_ids_once_and_keeps_them_on_disk()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        // The backend judges requests by time, so its clock must follow the game's before the
        // fetch.
        backend.Clock.Follow(game.Clock);
        Assert.False(UDIDManager.IsReady());

        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));

        Assert.True(UDIDManager.IsReady());
        Assert.Equal(1, game.Transport.CountTo(URLHelper.UDID));
        // Reopening the store shows what was really saved, not just what the running game holds in
        // memory.
        var saved = game.Store.Reopen();
        Assert.Equal(saved.GetString(UDIDManager.Keys.UDID_KEY), UDIDManager.UDID());
        Assert.Equal(saved.GetString(UDIDManager.Keys.AUID_KEY), UDIDManager.AUID());
        // The game clock is not advanced in this test, so the saved creation time can be compared
        // exactly with the present one.
        Assert.Equal(game.Clock.UnixMilliseconds.ToString(CultureInfo.InvariantCulture), saved.GetString(UDIDManager.Keys.AUID_CREATED_TIME_KEY));
        Assert.Equal(game.Clock.UnixMilliseconds, UDIDManager.AUIDCreatedTs());

        // Once known, the fetch asks nothing.
        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));
        Assert.Equal(1, game.Transport.CountTo(URLHelper.UDID));
    }

    [Fact]
    public void A_first_launch_with_the_backend_down_tries_five_times_then_fails_with_the_network_failure()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = ClosedPort.Url() });

        // The last attempt's exception reaches the caller, so a launch can tell a network failure
        // from the time-out in the next test.
        Assert.Throws<HttpRequestException>(() => game.Await(() => UDIDManager.Instance.TryFetchAsync(0)));

        // One time-out in seconds per attempt, growing from the third on. The same list appears
        // below for a silent server, so the kind of failure does not change the schedule.
        Assert.Equal([10, 10, 11, 14, 17], game.Transport.TimeoutsTo(URLHelper.UDID));
        Assert.False(UDIDManager.IsReady());
    }

    [Fact]
    public void A_backend_that_never_answers_times_out_five_times_then_fails_with_the_time_out()
    {
        // Unscaled, the five waits would add up to 62 seconds. The scale shortens the real wait,
        // while the transport still records the full values.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, TimeoutScale = 0.002 });
        server.Script(URLHelper.UDID, FaultReply.Never());

        Assert.Throws<TimeoutException>(() => game.Await(() => UDIDManager.Instance.TryFetchAsync(0)));

        Assert.Equal([10, 10, 11, 14, 17], game.Transport.TimeoutsTo(URLHelper.UDID));
        Assert.Equal(5, server.To(URLHelper.UDID).Count);
    }

    [Fact]
    public void An_HTTP_error_counts_as_a_failed_attempt_and_the_next_attempt_can_succeed()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        // The first attempt gets the 500 and the second the ids. The extra "shms" field must not
        // get in the way.
        server.Script(URLHelper.UDID, FaultReply.Http(500), FaultReply.Data("{\"unique_device_id\":\"d-1\",\"auid\":\"a-1\",\"shms\":true}"));

        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));

        Assert.Equal(2, server.To(URLHelper.UDID).Count);
        Assert.Equal("d-1", UDIDManager.UDID());
        Assert.Equal("a-1", UDIDManager.AUID());
    }

    /// <summary>
    /// All rows are sent with HTTP 200: a missing id, a number instead of a string, an empty id, no
    /// data, a refusal status and a body that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"unique_device_id\":\"x\"}}")]
    [InlineData("{\"status\":1,\"data\":{\"unique_device_id\":12345,\"auid\":\"a\"}}")]
    [InlineData("{\"status\":1,\"data\":{\"unique_device_id\":\"\",\"auid\":\"a\"}}")]
    [InlineData("{\"status\":1,\"data\":null}")]
    [InlineData("{\"status\":2,\"message\":\"bad\"}")]
    [InlineData("this is not JSON")]
    public void A_reply_without_both_ids_stores_nothing_and_ends_the_fetch_without_a_retry(string body)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        server.Script(URLHelper.UDID, FaultReply.Json(body));

        // Completes without throwing, so a caller learns of the failure only from IsReady.
        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));

        Assert.Single(server.To(URLHelper.UDID));
        Assert.False(UDIDManager.IsReady());
        // One valid id out of two must not be stored alone, or a later launch would start with
        // half an identity.
        Assert.False(game.Store.HasKey(UDIDManager.Keys.UDID_KEY));
    }

    [Fact]
    public void The_creation_time_is_fixed_by_its_first_read_and_a_broken_one_fails_the_read()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        // Nothing is stored yet, so this read sets the creation time; a minute later the same
        // value must come back.
        var first = UDIDManager.AUIDCreatedTs();
        game.Clock.AdvanceSeconds(60);
        Assert.Equal(first, UDIDManager.AUIDCreatedTs());

        // A stored text that is not a number raises an exception instead of being replaced by a
        // new time.
        game.Store.SetString(UDIDManager.Keys.AUID_CREATED_TIME_KEY, "yesterday");
        Assert.Throws<FormatException>(() => UDIDManager.AUIDCreatedTs());
    }
}
