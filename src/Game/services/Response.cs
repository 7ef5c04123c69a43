using System.Text.Json.Serialization;

namespace KVRN.Netwrok
{
    /// <summary>
    /// The envelope of every backend reply: "status" 1 means the data may be used, 8 means the server rejected the
    /// client's clock (the game then measures its time again), any other value means no data.
    /// </summary>
    public sealed class Response<T>
    {
        public const int StatusSuccess = 1;
        public const int StatusClockRejected = 8;

        /// <summary>The request or its body is malformed: sending it again as it is cannot succeed.</summary>
        public const int StatusBadRequest = 2;

        /// <summary>The request's signature was refused (wrong, missing or already used).</summary>
        public const int StatusSignatureRejected = 3;

        [JsonPropertyName("status")]
        public int Status { get; set; }

        /// <summary>The payload; read only when <see cref="Status"/> is 1.</summary>
        [JsonPropertyName("data")]
        public T? Data { get; set; }

        [JsonPropertyName("message")]
        public string? ErrorMsg { get; set; }

        [JsonPropertyName("err_code")]
        public int? ErrorCode { get; set; }
    }
}
