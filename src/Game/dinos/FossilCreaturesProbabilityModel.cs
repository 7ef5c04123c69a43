using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One possible outcome of cloning a fossil.</summary>
    public sealed class FossilCreaturesProbabilityModel
    {
        [JsonPropertyName("dino_id")] public string MetaID { get; set; } = "";

        [JsonPropertyName("prob")] public float Probability { get; set; }
    }
}
