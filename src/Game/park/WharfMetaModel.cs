using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One level of a wharf, a row of "Data/WharfItems"; also an owned wharf's own copy of its current row.</summary>
    public sealed class WharfMetaModel
    {
        [JsonPropertyName("level")] public int Level { get; set; }

        [JsonPropertyName("wharf_id")] public string? WharfFunctionKey { get; set; }

        /// <summary>The visitor type this level adds; empty when it adds none.</summary>
        [JsonPropertyName("unlock_npc_id")] public string? UnlockNPCID { get; set; }

        [JsonPropertyName("ad_unlock_enable")] public bool AdUnlockEnable { get; set; }

        /// <summary>Diamonds that buy this level; -1 when the row names no price (such a level is not for sale).</summary>
        [JsonPropertyName("unlock_price")] public long UnlockDiamondPrice { get; set; } = -1;

        /// <summary>Total watched wharf ads (one count for all wharves) at which this level is granted.</summary>
        [JsonPropertyName("ad_require_num")] public int ADRequireNum { get; set; }

        public WharfMetaModel Copy() => (WharfMetaModel)MemberwiseClone();
    }
}
