using System.Text.Json.Serialization;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>One dinosaur the player owns (or a candidate record before <see cref="DinoManager.UnlockDino"/>).</summary>
    public sealed class DinoModel
    {
        /// <summary>Mood at or below this is <see cref="DinoEmotionType.Down"/>: the dinosaur sulks.</summary>
        public const int EmotionDownMax = 70;

        /// <summary>Mood at or above this is <see cref="DinoEmotionType.High"/>.</summary>
        public const int EmotionHighMin = 110;

        public enum DinoEmotionType
        {
            Down = 0,
            Normal = 1,
            High = 2,
        }

        /// <summary>Used when reading JSON: the stored values replace these.</summary>
        public DinoModel()
        {
            ID = BaseUtilities.UUID();
            emotion = 100;
            emotionLatelyUpdateTs = BaseUtilities.GetTimestampInMS();
        }

        public DinoModel(string metaID) : this() => this.metaID = metaID;

        /// <summary>The dinosaur's own id, a GUID made with the record.</summary>
        [JsonPropertyName("id")] public string ID { get; set; }

        [JsonPropertyName("meta_id")] public string metaID = "";

        [JsonPropertyName("unlocked")] public bool unlocked;

        /// <summary>The nest it lives in; null or empty while homeless.</summary>
        [JsonPropertyName("nested_id")] public string? nestedID;

        /// <summary>The mood: 100 at first, no upper bound (feeding can raise it above 100).</summary>
        [JsonPropertyName("emotion")] public int emotion;

        /// <summary>Unix ms of the last mood update.</summary>
        [JsonPropertyName("emotion_lately_update_ts")] public long emotionLatelyUpdateTs;

        /// <summary>The species row; the stored copy is replaced by the current table's row on load.</summary>
        [JsonPropertyName("metadata")] public DinoMetadataModel? metadata;

        public bool HaveNest() => !string.IsNullOrEmpty(nestedID);

        public DinoEmotionType EmotionType() => emotion <= EmotionDownMax ? DinoEmotionType.Down
            : emotion >= EmotionHighMin ? DinoEmotionType.High : DinoEmotionType.Normal;

        /// <summary>Whether the species walks the ground (unknown species count as not).</summary>
        [JsonIgnore] public bool IsTerrestrial => metadata?.IsTerrestrial == true;
    }
}
