using System.Text.Json.Serialization;

namespace Quillbay.Backend;

/// <summary>
/// The reply envelope every endpoint answers with: "status" (1 success, 8 clock rejected, other failure),
/// "data", and on failures "message" and "err_code". A successful reply never carries "err_code", since the
/// purchase verification treats any error code as a refusal.
/// </summary>
public sealed class ApiEnvelope
{
    [JsonPropertyName("status")]
    public int Status { get; init; }

    [JsonPropertyName("data")]
    public object? Data { get; init; }

    [JsonPropertyName("message")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Message { get; init; }

    [JsonPropertyName("err_code")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? ErrorCode { get; init; }

    public static ApiEnvelope Ok(object? data) => new() { Status = ResponseStatus.Success, Data = data };

    public static ApiEnvelope Fail(int status, int errorCode, string message) =>
        new() { Status = status, ErrorCode = errorCode, Message = message };
}
