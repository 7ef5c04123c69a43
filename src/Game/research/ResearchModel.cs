using System.Text.Json.Serialization;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>The research centre's stored records.</summary>
    public static class ResearchModel
    {
        /// <summary>One clone work bench.</summary>
        public sealed class WorkbenchModel
        {
            [JsonPropertyName("unlock_type")] public CommonUnlockType UnlockType { get; set; }

            /// <summary>The unlock price in diamonds.</summary>
            [JsonPropertyName("cost")] public long Cost { get; set; }

            [JsonPropertyName("is_unlocked")] public bool IsUnlocked { get; set; }

            /// <summary>The fossil being cloned, or null for an empty bench.</summary>
            [JsonPropertyName("cloning_fossil_model")] public FossilModel? CloningFossilModel { get; set; }
        }
    }
}
