using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>What a drop prop is, a row of "Data/DropPropsMetaData" keyed by meta id: its model, reward and text.</summary>
    public sealed class PropMetaModel
    {
        public enum RewardType
        {
            /// <summary>Coins: a lost wallet worth some seconds of the park's income.</summary>
            UnitProduction = 0,

            /// <summary>A vehicle: a timed speed boost.</summary>
            UserSpeed = 1,
        }

        /// <summary>Which players may keep a lying prop when their privileges change.</summary>
        public enum BelongingType
        {
            Normal = 1,
            NeitherVipNorRiding = 2,
            EitherVipOrRiding = 3,
        }

        [JsonPropertyName("meta_id")] public string? MetaID { get; set; }
        [JsonPropertyName("model_name")] public string? ModelName { get; set; }
        [JsonPropertyName("reward_type")] public RewardType CurrentRewardType { get; set; }
        [JsonPropertyName("reward_parameter")] public float rewardParameter { get; set; }
        [JsonPropertyName("vip_reward_parameter")] public float vipRewardParameter { get; set; }
        [JsonPropertyName("reward_duration")] public int RewardDuration { get; set; }
        [JsonPropertyName("description_key")] public string? DescriptionKey { get; set; }
        [JsonPropertyName("belonging_type")] public BelongingType CurrentBelongingType { get; set; } = BelongingType.Normal;

        /// <summary>Seconds of income for a coin prop, the speed factor for a vehicle: the VIP value for a VIP player when it is 0 or more.</summary>
        [JsonIgnore]
        public float RewardParameter => ParkServices.Vip.IsVIP && vipRewardParameter >= 0 ? vipRewardParameter : rewardParameter;

        /// <summary>A copy of all eight fields, so a live prop can change its own without touching the table.</summary>
        public PropMetaModel Copy() => (PropMetaModel)MemberwiseClone();
    }
}
