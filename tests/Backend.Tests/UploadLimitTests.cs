/*
 * Uploads event logs at and beyond the size limits and checks both the reply and the stored
 * events. Events generates labelled events, and MaximalUpload uses it to fill a body almost to
 * EventLogDecoder.MaxJsonBytes. The limits come from the decoder's constants, so most sizes follow
 * when those change, while the 102-event case relies on MaxEvents being 101. The backend is shared
 * by the tests, so events are told apart by device or by the prefix of their id.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using static Quillbay.Backend.Tests.LogBody;

namespace Quillbay.Backend.Tests;

/// <summary>
/// An event-log upload is bounded by what the game's uploader can send (101 events, a bounded size): anything more is
/// refused before it reaches the database, and maximal uploads side by side leave the other routes answering.
/// </summary>
public class UploadLimitTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>The game's time-out of a GET such as the identity request.</summary>
    private static readonly TimeSpan GameGetTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The second value is a part of the refusal message and tells which limit was hit. The 190,000
    /// events must fail on size, not on count, so the size limit has to apply before the events are
    /// counted.
    /// </summary>
    public static TheoryData<string, string> Oversize => new()
    {
        { "102 events", "102 events" },
        { "190,000 small events in a small gzip", "larger than" },
        { "one event with a 2 MiB label", "larger than" },
        { "compressed body beyond the limit", "larger than" },
    };

    [Theory]
    [MemberData(nameof(Oversize))]
    public async Task An_upload_beyond_what_the_game_sends_is_refused_and_nothing_is_stored(string kind, string messagePart)
    {
        var game = await fixture.NewGame().RegisterAsync();
        var prefix = Guid.NewGuid().ToString("N")[..8];
        BackendReply reply;
        if (kind == "compressed body beyond the limit")
        {
            // One byte over the compressed limit. The fixed seed keeps the bytes the same on each
            // run, and the first two are set to the gzip signature so that the body looks like
            // gzip. The rest is noise, so the size message can only appear if the length is
            // checked before unpacking.
            var noise = new byte[EventLogDecoder.MaxCompressedBytes + 1];
            new Random(7).NextBytes(noise);
            noise[0] = 0x1f;
            noise[1] = 0x8b;
            reply = await game.PostRawLogAsync(noise);
        }
        else
        {
            var body = kind switch
            {
                "102 events" => Upload(game, Events(prefix, 102, labelLength: 8)),
                "190,000 small events in a small gzip" => Upload(game, Events(prefix, 190_000, labelLength: 8)),
                _ => Upload(game, Event(prefix, "e", new string('x', 2 * 1024 * 1024))),
            };
            reply = await game.PostLogAsync(body);
        }

        // The log route reports a refusal in the HTTP status as well as in the body.
        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.Contains(messagePart, reply.Message);
        Assert.Empty(await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None));
    }

    [Fact]
    public async Task The_largest_upload_the_game_sends_is_accepted_whole()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var reply = (await game.PostLogAsync(MaximalUpload(game, "whole"))).AssertSuccess();

        Assert.Equal(EventLogDecoder.MaxEvents, reply.Data.GetProperty("stored").GetInt32());
    }

    [Fact]
    public async Task A_burst_of_maximal_uploads_is_stored_and_an_identity_request_among_them_answers_in_time()
    {
        var games = new List<GameClient>();
        for (var i = 0; i < 24; i++)
        {
            games.Add(await fixture.NewGame().RegisterAsync());
        }

        // The bodies are built before the burst; generating them inside the tasks would spread the
        // uploads out and weaken the load.
        var bodies = games.Select((g, i) => MaximalUpload(g, "burst" + i)).ToList();
        // The newcomer has its own HTTP client with the game's time-out, so a late answer makes
        // the await below throw and the test fail.
        using var identityHttp = new HttpClient { Timeout = GameGetTimeout };
        var newcomer = new GameClient(identityHttp, fixture.Backend, fixture.Clock);

        var uploads = games.Select((g, i) => Task.Run(() => g.PostLogAsync(bodies[i]))).ToList();
        var identity = newcomer.GetAsync(BackendEndpoints.UniqueDeviceId);
        var replies = await Task.WhenAll(uploads);

        (await identity).AssertSuccess();
        Assert.All(replies, r => Assert.Equal(EventLogDecoder.MaxEvents, r.AssertSuccess().Data.GetProperty("stored").GetInt32()));
        // Reads without naming a device, then keeps the ids starting with "burst", because other
        // tests of the class store events too. 24 games with 101 events each make 2,424.
        var stored = await fixture.Backend.Store.ReadLogEventsAsync(null, CancellationToken.None);
        Assert.Equal(24 * EventLogDecoder.MaxEvents, stored.Count(e => e.LogId!.StartsWith("burst", StringComparison.Ordinal)));
    }

    /// <summary>101 events whose JSON comes close to the size limit, with little to compress.</summary>
    private static byte[] MaximalUpload(GameClient game, string prefix)
    {
        // Measures the body without events, then shares the remaining bytes among the events. Of
        // each share, 300 bytes are left for the event's JSON around its label.
        var headerBytes = Upload(game).Length;
        var perEvent = (EventLogDecoder.MaxJsonBytes - headerBytes) / EventLogDecoder.MaxEvents;
        var body = Upload(game, Events(prefix, EventLogDecoder.MaxEvents, labelLength: perEvent - 300));
        // Fails here if the shape of an event changes so much that the body passes the limit or
        // drops below nine tenths of it, since the tests would then no longer exercise a maximal
        // upload.
        Assert.InRange(body.Length, EventLogDecoder.MaxJsonBytes * 9 / 10, EventLogDecoder.MaxJsonBytes);
        return body;
    }

    private static JsonObject[] Events(string prefix, int count, int labelLength)
    {
        // Seeded with the count, so equal arguments give equal labels and only the prefix sets two
        // uploads apart. ASCII letters and digits take one byte each in JSON without escaping, so
        // labelLength is also the label's size in bytes.
        var random = new Random(count);
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var label = new StringBuilder(labelLength);
        // The lambda reuses one StringBuilder and one Random. That works because ToArray runs it
        // once per event, in order, and ToString copies the text before the next Clear.
        return Enumerable.Range(0, count).Select(i =>
        {
            label.Clear();
            for (var c = 0; c < labelLength; c++)
            {
                label.Append(letters[random.Next(letters.Length)]);
            }

            return Event(prefix + "-" + i, "level_up", label.ToString(), extra: new JsonObject { ["is_vip"] = false });
        }).ToArray();
    }
}
