using System.Text.Json;

namespace Quillbay.Backend;

/// <summary>Builds the HTTP results that carry the reply envelope.</summary>
public static class Reply
{
    /// <summary>Writer options: explicit key names only, compact.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new(JsonSerializerDefaults.General);

    public static IResult Ok(object? data) => Results.Json(ApiEnvelope.Ok(data), JsonOptions);

    /// <summary>A refusal the game reads from the envelope; HTTP 200 unless told otherwise.</summary>
    public static IResult Fail(int status, int errorCode, string message, int httpStatus = StatusCodes.Status200OK) =>
        Results.Json(ApiEnvelope.Fail(status, errorCode, message), JsonOptions, statusCode: httpStatus);

    public static IResult BadRequest(int errorCode, string message, int httpStatus = StatusCodes.Status200OK) =>
        Fail(ResponseStatus.BadRequest, errorCode, message, httpStatus);
}
