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

        /// <summary>The fare with the management centre's visitor bonus, no boosts: (1 + bonus / 100) x basic fare, cut to whole coins.</summary>
        [JsonIgnore]
        public long BasicPrice => (long)((1f + GameCenter.Instance.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.NPCVisitSpeedRate).Bonus / 100f) * TicketBasicRates);

        public TicketGateMetaModel Copy() => (TicketGateMetaModel)MemberwiseClone();
    }
}
