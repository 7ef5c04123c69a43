using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    public sealed partial class GroundItemModel
    {
        /// <summary>
        /// The saved state of one plot: its level and the coins paid so far towards each level. Partial payments survive
        /// restarts: a plot paid halfway keeps its paid amount at <see cref="GroundLevel.Locked"/>.
        /// </summary>
        public sealed class RestrictionModel
        {
            [JsonPropertyName("level")] public GroundLevel level;
            [JsonPropertyName("consumedUnlockLv1Coin")] public long consumedUnlockLv1Coin;
            [JsonPropertyName("consumedUnlockLv2Coin")] public long consumedUnlockLv2Coin;

            public RestrictionModel() { }

            public RestrictionModel(GroundLevel level, long consumedUnlockLv1Coin, long consumedUnlockLv2Coin)
            {
                this.level = level;
                this.consumedUnlockLv1Coin = consumedUnlockLv1Coin;
                this.consumedUnlockLv2Coin = consumedUnlockLv2Coin;
            }

            /// <summary>Sets the total paid towards <see cref="GroundLevel.Level1"/> (a total, not an increment).</summary>
            public void UpdateConsumedLv1Coin(long total) => consumedUnlockLv1Coin = total;

            /// <summary>Sets the total paid towards <see cref="GroundLevel.Level2"/> (a total, not an increment).</summary>
            public void UpdateConsumedLv2Coin(long total) => consumedUnlockLv2Coin = total;
        }
    }
}
