using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One row of the nest table.</summary>
    public sealed class NestMetadataModel
    {
        [JsonPropertyName("id")] public string nestID { get; set; } = "";

        /// <summary>The nest's weight when visitors choose where to go.</summary>
        [JsonPropertyName("rate")] public int Rate { get; set; }
    }

    /// <summary>The run-time state of one nest.</summary>
    public sealed class NestModel
    {
        public NestModel(NestMetadataModel metadataModel)
        {
            this.metadataModel = metadataModel;
            nestID = metadataModel.nestID;
        }

        public string nestID { get; }

        public NestMetadataModel metadataModel { get; }
    }
}
