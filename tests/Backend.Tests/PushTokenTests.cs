/*
 * Posts push-token reports through a registered game client and then reads the store directly, so
 * the reply and what was saved are checked separately. The tests share one fixture, and each
 * registers its own game so that its device's rows are its own.
 */
using System.Text.Json.Nodes;

namespace Quillbay.Backend.Tests;

/// <summary>"/common/push/token": the device's push token is kept, the latest report winning.</summary>
public class PushTokenTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Fact]
    public async Task A_reported_token_is_stored_for_the_device_and_a_second_report_updates_it()
    {
        var game = await fixture.NewGame().RegisterAsync();

        (await game.PostJsonAsync(BackendEndpoints.PushToken, new JsonObject { ["token"] = "tok-1", ["enabled"] = true })).AssertSuccess();
        // Moves the clock between the reports, so that the final check on UpdatedAt can only pass
        // if the second report also renewed the time.
        fixture.Clock.Advance(TimeSpan.FromSeconds(5));
        (await game.PostJsonAsync(BackendEndpoints.PushToken, new JsonObject { ["token"] = "tok-1", ["enabled"] = false })).AssertSuccess();

        // Two reports of tok-1 must leave one row: the second replaces the first rather than
        // adding to it.
        var stored = Assert.Single(await fixture.Backend.Store.ReadPushTokensAsync(game.DeviceId, CancellationToken.None));
        Assert.Equal("tok-1", stored.Token);
        Assert.False(stored.Enabled);
        Assert.Equal(fixture.Clock.NowMilliseconds, stored.UpdatedAt);
    }

    /// <summary>
    /// Covers a token that is absent, empty or a number, and a body that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"token\": \"\", \"enabled\": true}")]
    [InlineData("{\"token\": 42}")]
    [InlineData("not json")]
    public async Task A_report_without_a_token_is_a_bad_request(string body)
    {
        var game = await fixture.NewGame().RegisterAsync();

        var reply = await game.PostTextAsync(BackendEndpoints.PushToken, body);

        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.Empty(await fixture.Backend.Store.ReadPushTokensAsync(game.DeviceId, CancellationToken.None));
    }
}
