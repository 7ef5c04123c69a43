/*
 * Sends event-log uploads to one running backend and checks what its store then holds. A test
 * registers a fresh game, builds a body with Event and Upload, posts it through that game, then
 * reads the rows back by the game's DeviceId. The backend and its store are shared by the tests of
 * the class, so that new DeviceId is what keeps one test's events out of another's counts.
 * Registration must come before Upload, because the upload header copies the identity the game
 * holds at that moment.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

using static Quillbay.Backend.Tests.LogBody;

namespace Quillbay.Backend.Tests;

/// <summary>"/service/log/event": gzip JSON uploads are decoded and stored once; bad bodies get a clear refusal.</summary>
public class EventLogTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Fact]
    public async Task An_upload_is_decoded_and_every_event_can_be_read_back()
    {
        var game = await fixture.NewGame().RegisterAsync();
        var body = Upload(game,
            Event("a1", "level_up", "level_5", extra: new JsonObject { ["is_vip"] = false, ["level"] = 5 }, refer: "hud"),
            Event("a2", "purchase", "Diamond199", openUrl: "local:store"),
            Event("a3", "ads", "manual"));

        var reply = (await game.PostLogAsync(body)).AssertSuccess();

        // The reply counts the rows this request added, which for three new log ids is 3.
        Assert.Equal(3, reply.Data.GetProperty("stored").GetInt32());
        var events = await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None);
        // Events come back in the order of the upload, and the indexes used below depend on that.
        Assert.Equal(["a1", "a2", "a3"], events.Select(e => e.LogId));
        var first = events[0];
        Assert.Equal("level_up", first.Event);
        Assert.Equal("level_5", first.Label);
        // Event derives the session id from the log id, so "a1" gives "s-a1".
        Assert.Equal("s-a1", first.SessionId);
        Assert.True(first.IsActive);
        Assert.Equal("hud", first.Refer);
        // The uploader writes open_url as an explicit null, and it has to come back as null, not
        // as text.
        Assert.Null(first.OpenUrl);
        Assert.Equal(1_772_884_800_000, first.Timestamp);
        // The extra object is kept as JSON text, so it is parsed again before the level is
        // compared.
        Assert.Equal(5, JsonNode.Parse(first.ExtraJson!)!["level"]!.GetValue<int>());
        Assert.Equal("local:store", events[1].OpenUrl);
        Assert.Null(events[1].Refer);
        // The second event was built without "extra", so its key was absent from the body and the
        // column reads back as null.
        Assert.Null(events[1].ExtraJson);
        // The header is shared by the whole upload but can be read from each event's row; here it
        // must name the registered device.
        Assert.Equal(game.DeviceId, JsonNode.Parse(first.HeaderJson)!["unique_device_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_batch_sent_again_is_not_stored_twice()
    {
        var game = await fixture.NewGame().RegisterAsync();
        // The same bytes are posted twice, so both log ids repeat. The URL is built anew for each
        // post, with its own random number in the signature, so the second request is not a copy
        // of the first.
        var body = Upload(game, Event("b1", "e", "l"), Event("b2", "e", "l"));

        (await game.PostLogAsync(body)).AssertSuccess();
        var again = (await game.PostLogAsync(body)).AssertSuccess();

        // A repeat is answered with success and a count of 0, which lets an uploader that missed
        // the first reply drop its batch.
        Assert.Equal(0, again.Data.GetProperty("stored").GetInt32());
        Assert.Equal(2, (await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None)).Count);
    }

    [Fact]
    public async Task A_plain_json_body_without_gzip_is_read_too()
    {
        var game = await fixture.NewGame().RegisterAsync();

        (await game.PostLogAsync(Upload(game, Event("c1", "e", "l")), gzip: false)).AssertSuccess();

        Assert.Single(await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None));
    }

    /// <summary>
    /// The first string selects the bytes in the test's switch and the second is text the refusal
    /// must contain. A new row needs its own switch arm, or it falls into the default one, the text
    /// timestamp.
    /// </summary>
    public static TheoryData<string, string> GarbledBodies => new()
    {
        { "random bytes marked gzip", "gzip" },
        { "gzip signature then garbage", "gzip" },
        { "truncated gzip", "" },
        { "gzip of text that is not JSON", "not JSON" },
        { "gzip of JSON without data", "\"data\"" },
        { "gzip of an event with a text timestamp", "\"timestamp\"" },
    };

    [Theory]
    [MemberData(nameof(GarbledBodies))]
    public async Task A_garbled_body_is_a_clear_refusal_and_the_backend_carries_on(string garble, string messagePart)
    {
        var game = await fixture.NewGame().RegisterAsync();
        var good = Upload(game, Event("d1", "e", "l"));
        // The arms fail at successive stages: decompression, JSON parsing, the lookup of "data",
        // then the type of a field. The truncated case keeps 12 bytes, just past the 10-byte gzip
        // header, so the compressed data breaks off almost at once.
        var bytes = garble switch
        {
            "random bytes marked gzip" => Encoding.ASCII.GetBytes("definitely not compressed"),
            "gzip signature then garbage" => [0x1f, 0x8b, 0x08, 0x00, 0xde, 0xad, 0xbe, 0xef, 0x00, 0x01, 0x02, 0x03],
            "truncated gzip" => GameClient.Gzip(good)[..12],
            "gzip of text that is not JSON" => GameClient.Gzip("level_up,level_5"u8.ToArray()),
            "gzip of JSON without data" => GameClient.Gzip("{\"header\": {}}"u8.ToArray()),
            _ => GameClient.Gzip("{\"data\": [{\"log_id\": \"x\", \"timestamp\": \"yesterday\"}]}"u8.ToArray()),
        };

        var reply = await game.PostRawLogAsync(bytes);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.Equal(ErrorCode.UnreadableBody, reply.ErrorCode);
        Assert.Contains("event log body is unreadable", reply.Message);
        Assert.Contains(messagePart, reply.Message);
        // Nothing may be stored from a refused body. The valid upload that follows uses the same
        // game and shows that the endpoint still works after the failure.
        Assert.Empty(await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None));
        (await game.PostLogAsync(good)).AssertSuccess();
    }

    [Fact]
    public async Task A_refused_upload_is_not_http_200_so_the_uploader_keeps_its_batch()
    {
        var game = await fixture.NewGame().RegisterAsync();
        // Ts adds this error to the server's clock, so the request is signed correctly but stamped
        // one hour ahead. It must be set before Upload and PostLogAsync, which both read Ts.
        game.ClockError = TimeSpan.FromHours(1);

        var reply = await game.PostLogAsync(Upload(game, Event("e1", "e", "l")));

        // The refusal has to show in the HTTP code itself, while the status in the reply tells a
        // clock problem apart from an unreadable body.
        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.Equal(ResponseStatus.ClockRejected, reply.Status);
        Assert.Empty(await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None));
    }
}
