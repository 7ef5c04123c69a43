using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One visitor-rate tier, a row of "Data/NPCCountPerMin", keyed by its <see cref="ConstructionMin"/> in decimal.</summary>
    public sealed class NPCGenerateData
    {
        /// <summary>The tier applies from this many unlocked constructions on.</summary>
        [JsonPropertyName("ConstructionMin")] public int ConstructionMin { get; set; }

        /// <summary>Declared upper end of the tier; the lookup reads only the lower ends.</summary>
        [JsonPropertyName("ConstructionMax")] public int ConstructionMax { get; set; }

        [JsonPropertyName("NPCCountPerMin")] public int NPCCountPerMin { get; set; }

        /// <summary>Cap on ordinary visitors in the park at once.</summary>
        [JsonPropertyName("maxUser")] public int MaxUser { get; set; }

        /// <summary>Seconds a visitor may stay before it is sent out.</summary>
        [JsonPropertyName("SingleNPCVisitTotalTime")] public int SingleNPCVisitTotalTime { get; set; }
    }
}
