using System.IO.Compression;
using System.Text.Json;

namespace Quillbay.Backend;

/// <summary>
/// Decodes an event-log upload: a gzip-compressed UTF-8 JSON object with "data" (the events) and "header"
/// (the common request parameters). A body that is not gzip, not JSON or not that shape is an
/// <see cref="UnreadableBodyException"/> whose message says what is wrong.
/// </summary>
/// <remarks>
/// The limits are what the game's uploader can send: a batch of at most 101 events (the report threshold of 100
/// plus one), each a few hundred bytes. Anything beyond is refused before it is decoded further, so one upload can
/// neither hold the database's write lock for long nor take much memory.
/// </remarks>
public static class EventLogDecoder
{
    /// <summary>Most events one upload may carry.</summary>
    public const int MaxEvents = 101;

    /// <summary>Largest decompressed JSON accepted: about 10 KiB an event, many times what the game writes.</summary>
    public const int MaxJsonBytes = 1024 * 1024;

    /// <summary>Largest compressed body accepted; compressed JSON is never larger than the JSON itself by much.</summary>
    public const int MaxCompressedBytes = MaxJsonBytes + 64 * 1024;

    /// <summary>
    /// Decodes a body. It is decompressed when it starts with the gzip signature; one that claims gzip
    /// without it is refused; a plain JSON body is read as it is.
    /// </summary>
    public static async Task<LogUpload> DecodeAsync(byte[] body, bool claimsGzip, CancellationToken ct)
    {
        byte[] json;
        if (body.Length >= 2 && body[0] == 0x1f && body[1] == 0x8b)
        {
            try
            {
                await using var gzip = new GZipStream(new MemoryStream(body, writable: false), CompressionMode.Decompress);
                json = await RequestBody.ReadBoundedAsync(gzip, MaxJsonBytes, "decompressed body", ct);
            }
            catch (InvalidDataException e)
            {
                throw new UnreadableBodyException("body is not valid gzip data", e);
            }
        }
        else if (claimsGzip)
        {
            throw new UnreadableBodyException("body is marked gzip but is not gzip data");
        }
        else
        {
            json = body;
        }

        return Parse(json);
    }

    private static LogUpload Parse(byte[] json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new UnreadableBodyException($"body is not JSON ({e.Message})", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new UnreadableBodyException("body is not a JSON object");
            }

            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                throw new UnreadableBodyException("body has no \"data\" array");
            }

            if (data.GetArrayLength() > MaxEvents)
            {
                throw new UnreadableBodyException($"upload holds {data.GetArrayLength()} events, more than {MaxEvents}");
            }

            // The header and the extras are kept as raw JSON and read back later, so check every text now.
            if (!JsonText.IsValid(root))
            {
                throw new UnreadableBodyException("body holds text that is not valid UTF-8 or Unicode");
            }

            var header = "{}";
            if (root.TryGetProperty("header", out var headerElement))
            {
                header = headerElement.ValueKind switch
                {
                    JsonValueKind.Object => headerElement.GetRawText(),
                    JsonValueKind.Null => "{}",
                    _ => throw new UnreadableBodyException("\"header\" is not an object"),
                };
            }

            var events = new List<LogUploadEvent>(data.GetArrayLength());
            var index = 0;
            foreach (var item in data.EnumerateArray())
            {
                events.Add(ReadEvent(item, index++));
            }

            return new LogUpload(events, header);
        }
    }

    private static LogUploadEvent ReadEvent(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new UnreadableBodyException($"event {index} is not an object");
        }

        string? extra = null;
        if (item.TryGetProperty("extra", out var extraElement) && extraElement.ValueKind != JsonValueKind.Null)
        {
            if (extraElement.ValueKind != JsonValueKind.Object)
            {
                throw new UnreadableBodyException($"event {index}: \"extra\" is not an object");
            }

            extra = extraElement.GetRawText();
        }

        long timestamp = 0;
        if (item.TryGetProperty("timestamp", out var ts) && ts.ValueKind != JsonValueKind.Null
            && (ts.ValueKind != JsonValueKind.Number || !ts.TryGetInt64(out timestamp)))
        {
            throw new UnreadableBodyException($"event {index}: \"timestamp\" is not a whole number");
        }

        var isActive = false;
        if (item.TryGetProperty("is_active", out var active))
        {
            isActive = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False or JsonValueKind.Null => false,
                _ => throw new UnreadableBodyException($"event {index}: \"is_active\" is not a boolean"),
            };
        }

        return new LogUploadEvent(
            Text(item, "log_id", index),
            Text(item, "label", index),
            Text(item, "session_id", index),
            isActive,
            Text(item, "event", index),
            Text(item, "open_url", index),
            timestamp,
            Text(item, "refer", index),
            extra);
    }

    private static string? Text(JsonElement item, string key, int index)
    {
        if (!item.TryGetProperty(key, out var value))
        {
            return null;
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => JsonText.TryRead(value, out var text) ? text : throw new UnreadableBodyException($"event {index}: \"{key}\" is not valid text"),
            JsonValueKind.Null => null,
            _ => throw new UnreadableBodyException($"event {index}: \"{key}\" is not a text"),
        };
    }
}
