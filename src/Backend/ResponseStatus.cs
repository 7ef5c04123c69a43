namespace Quillbay.Backend;

/// <summary>The "status" values of the reply envelope.</summary>
public static class ResponseStatus
{
    /// <summary>The data may be used.</summary>
    public const int Success = 1;

    /// <summary>A parameter or the body is missing or unreadable.</summary>
    public const int BadRequest = 2;

    /// <summary>The request signature is missing or wrong.</summary>
    public const int SignatureRejected = 3;

    /// <summary>Something failed inside the backend.</summary>
    public const int ServerError = 5;

    /// <summary>The request's "ts" is too far from the server clock; the game resyncs its time.</summary>
    public const int ClockRejected = 8;
}
