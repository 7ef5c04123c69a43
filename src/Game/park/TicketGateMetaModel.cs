using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One level of a ticket gate: its fare, till capacity and upgrade price.</summary>
    public sealed class TicketGateMetaModel
    {
        [JsonPropertyName("level")] public int Level;
        [JsonPropertyName("unlock_price")] public long UnlockDiamondPrice;
        [JsonPropertyName("ad_unlock_enable")] public bool AdUnlockEnable;
        [JsonPropertyName("ad_require_num")] public int ADRequireNum;

        /// <summary>Basic fare per visitor, in coins.</summary>
        [JsonPropertyName("ticket_rates")] public long TicketBasicRates;

        /// <summary>Till capacity in coins.</summary>
        [JsonPropertyName("storage_limit")] public long CoinCapacity;

        [JsonPropertyName("function_key")] public string? FunctionKey;
    }
}
