/*
 * Builds event-log bodies for the tests: Event makes one entry, and Upload wraps entries in "data"
 * beside a "header" taken from the game's common parameters, then returns plain UTF-8 JSON that
 * the client may compress.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillbay.Backend.Tests;

/// <summary>Event-log upload bodies as the game's uploader writes them.</summary>
public static class LogBody
{
    public static JsonObject Event(string id, string name, string label, JsonObject? extra = null, string? refer = null, string? openUrl = null)
    {
        // Key order and null open_url as the uploader writes them; "refer" and "extra" only when present.
        var e = new JsonObject
        {
            ["log_id"] = id,
            ["label"] = label,
            ["session_id"] = "s-" + id,
            ["is_active"] = true,
            ["event"] = name,
            ["open_url"] = openUrl,
            ["timestamp"] = 1_772_884_800_000,
        };
        if (refer is not null)
        {
            e["refer"] = refer;
        }

        if (extra is not null)
        {
            e["extra"] = extra;
        }

        return e;
    }

    /// <summary>
    /// A JsonNode can have one parent, so an Event passed here cannot be passed to a second Upload;
    /// to send a batch twice, reuse the returned bytes.
    /// </summary>
    public static byte[] Upload(GameClient game, params JsonObject[] events)
    {
        var header = new JsonObject();
        foreach (var (key, value) in game.CommonParams())
        {
            // The parameters are text, but "ts" goes into the header as a JSON number. "lts" holds
            // the same time and stays a string.
            header[key] = key == "ts" ? JsonValue.Create(long.Parse(value)) : JsonValue.Create(value);
        }

        var body = new JsonObject { ["data"] = new JsonArray(events), ["header"] = header };
        return JsonSerializer.SerializeToUtf8Bytes(body);
    }
}
