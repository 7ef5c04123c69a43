using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One visitor type, a row of "Data/NPCItems".</summary>
    public sealed class NPCMetaData
    {
        /// <summary>The type id; also the key of its 3D model and of its icon.</summary>
        [JsonPropertyName("id")] public string ID { get; set; } = "";

        /// <summary>The type's weight in the wharves' type choice and in the income figures.</summary>
        [JsonPropertyName("rate")] public float Rate { get; set; }

        /// <summary>Localization key of the type's name.</summary>
        [JsonPropertyName("description_key")] public string? DesciptionKey { get; set; }

        /// <summary>Lower end of the diamonds a senior tourist leaves, in tenths.</summary>
        [JsonPropertyName("min_diamond")] public long MinDiamond { get; set; }

        /// <summary>Upper end of the diamonds a senior tourist leaves, in tenths.</summary>
        [JsonPropertyName("max_diamond")] public long MaxDiamond { get; set; }

        /// <summary>A senior tourist leaves diamonds: both ends positive and the range not reversed.</summary>
        [JsonIgnore] public bool IsSeniorTourist => MinDiamond > 0 && MaxDiamond > 0 && MaxDiamond >= MinDiamond;
    }
}
