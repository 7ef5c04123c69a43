namespace Quillbay.Tests.Services;

/// <summary>
/// How the fault server answers one request: a status and body, after an optional gate opens; <see cref="Hang"/> never
/// answers (the client's time-out ends it).
/// </summary>
public sealed record FaultReply(int Status, string Body)
{
    public bool Hang { get; init; }

    /// <summary>Held until the test completes it; the reply then goes out.</summary>
    public TaskCompletionSource? Gate { get; init; }

    /// <summary>Builds the body when the request is answered (for replies that depend on the moment).</summary>
    public Func<string>? BodyFactory { get; init; }

    public static FaultReply Json(string body) => new(200, body);

    public static FaultReply Data(string dataJson) => new(200, "{\"status\":1,\"data\":" + dataJson + "}");

    public static FaultReply Envelope(int envelopeStatus) => new(200, "{\"status\":" + envelopeStatus + ",\"data\":null,\"message\":\"refused\"}");

    public static FaultReply Http(int status) => new(status, "{\"status\":5,\"message\":\"internal error\"}");

    public static FaultReply Never() => new(200, "") { Hang = true };
}
