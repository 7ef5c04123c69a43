using System.Text.Json.Serialization;

namespace Quillbay.Model
{
    /// <summary>The pending senior tourist: the drawn row and when the helicopter brings it (Unix milliseconds).</summary>
    public sealed class LandingFieldNPCModel
    {
        [JsonPropertyName("meta_data")] public LandingFieldNPCMetaData? MetaData { get; set; }

        [JsonPropertyName("expected_arrival_ts")] public long ExpectedArrivalTs { get; set; }
    }
}
