using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    public sealed partial class ConstructionItemModel
    {
        /// <summary>
        /// The saved unlock record of one construction. Once unlocked it never becomes locked again. The writer also
        /// emits the paid coins under "ConsumedCoin"; the reader ignores that key.
        /// </summary>
        public sealed class RestrictionModel
        {
            [JsonPropertyName("is_unlocked")] public bool IsUnlocked;
            [JsonPropertyName("unlock_type")] public CommonUnlockType UnlockType;
            [JsonPropertyName("unlock_price")] public long UnlockPrice;
            [JsonPropertyName("consumed_coin")] public long consumedCoin;

            public RestrictionModel() { }

            public RestrictionModel(bool isUnlocked, long unlockPrice, CommonUnlockType unlockType, long consumedCoin)
            {
                IsUnlocked = isUnlocked;
                UnlockPrice = unlockPrice;
                UnlockType = unlockType;
                this.consumedCoin = consumedCoin;
            }

            [JsonPropertyName("ConsumedCoin")] public long ConsumedCoin => consumedCoin;

            public void UpdateConsumedCoin(long coin) => consumedCoin = coin;
        }
    }
}
