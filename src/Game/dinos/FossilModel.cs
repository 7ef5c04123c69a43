using System.Text.Json.Serialization;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>One fossil the player owns: in the backpack, in the research centre's warehouse or on a work bench.</summary>
    public sealed class FossilModel
    {
        public enum FossilCloningStatus
        {
            NotCloningYet = 0,
            Cloning = 1,
            Finished = 2,
        }

        [JsonPropertyName("id")] public string ID { get; set; } = "";

        [JsonPropertyName("meta_id")] public string MetaID { get; set; } = "";

        /// <summary>Unix ms at which its cloning ends; 0 or less while it is not on a bench.</summary>
        [JsonPropertyName("end_cloning_ts")] public long EndCloningTSUseMS { get; set; } = -1;

        /// <summary>When it was found, in Unix ms as a 32-bit float (written, not read).</summary>
        [JsonPropertyName("added_ts")] public float AddedTS { get; set; }

        [JsonIgnore]
        public FossilCloningStatus CurrentCloningStatus =>
            EndCloningTSUseMS <= 0 ? FossilCloningStatus.NotCloningYet
            : BaseUtilities.GetTimestampInMS() < EndCloningTSUseMS ? FossilCloningStatus.Cloning : FossilCloningStatus.Finished;
    }
}
