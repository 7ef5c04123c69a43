using System.Text.Json.Serialization;

namespace Quillbay.Platform
{
    /// <summary>One purchase the store keeps: unconfirmed (delivered again at every set-up) or done and owned.</summary>
    public sealed class StorePurchase
    {
        [JsonPropertyName("product_id")]
        public string ProductId { get; set; } = "";

        [JsonPropertyName("token")]
        public string Token { get; set; } = "";

        [JsonPropertyName("receipt")]
        public string Receipt { get; set; } = "";

        /// <summary>The payment is still open: it is delivered at the next set-up, not before.</summary>
        [JsonPropertyName("deferred")]
        public bool Deferred { get; set; }

        /// <summary>The game answered complete or confirmed it; kept only so a restore can deliver it again.</summary>
        [JsonPropertyName("done")]
        public bool Done { get; set; }

        public override string ToString() => "purchase of " + ProductId;
    }
}
