using System.Net;
using System.Text.Json;

namespace Quillbay.Backend.Tests;

/// <summary>A reply as the game reads it: the HTTP status and the envelope.</summary>
public sealed record BackendReply(HttpStatusCode Http, JsonElement Envelope)
{
    public int Status => Envelope.GetProperty("status").GetInt32();

    public JsonElement Data => Envelope.GetProperty("data");

    public int? ErrorCode => Envelope.TryGetProperty("err_code", out var code) && code.ValueKind == JsonValueKind.Number ? code.GetInt32() : null;

    public string? Message => Envelope.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;

    public static async Task<BackendReply> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var doc = JsonDocument.Parse(text);
        return new BackendReply(response.StatusCode, doc.RootElement.Clone());
    }

    /// <summary>Checks a successful reply: HTTP 200, status 1 and no error code (the purchase check refuses any).</summary>
    public BackendReply AssertSuccess()
    {
        Assert.True(Http == HttpStatusCode.OK && Status == ResponseStatus.Success, $"expected success, got HTTP {(int)Http}: {Envelope}");
        Assert.False(Envelope.TryGetProperty("err_code", out _), "a successful reply carries no err_code");
        return this;
    }
}
