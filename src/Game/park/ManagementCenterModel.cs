using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>The state of one management-centre ability: levels bought and the bonus they give.</summary>
    public sealed class ManagementCenterModel
    {
        /// <summary>The park-wide abilities; each value's name is also its icon's name.</summary>
        public enum AbilityType
        {
            WharfCreate = 0,
            LandingCreate = 1,
            NPCVisitSpeedRate = 2,
            OfflineEarnings = 3,
            BusinessConsEarnings = 4,
            BusinessConsReserves = 5,
            DinoVisit = 6,
            DinoEmotion = 7,
            DinoInteractiveExp = 8,
            EntertainmentEarnings = 9,
            EntertainmentReserves = 10,
            EntertainmentMaxNPC = 11,
        }

        public enum BonusType
        {
            Percentage = 0,
            FixedValue = 1,
        }

        [JsonPropertyName("level")] public int Level;
        [JsonPropertyName("ability_type")] public AbilityType CurrentAbilityType;

        /// <summary>Level x the row's unit bonus; readers take it as a percentage (or a count, for the ride capacity).</summary>
        [JsonPropertyName("bonus")] public int Bonus;

        [JsonPropertyName("bonus_type")] public BonusType CurrentBonusType;
        [JsonPropertyName("description_key")] public string? DescriptionKey;

        /// <summary>The price paid for the current level (0 at level 0); -1 in a model just constructed.</summary>
        [JsonPropertyName("unlock_price")] public long UnlockPrice = -1;
    }
}
