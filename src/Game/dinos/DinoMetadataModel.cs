using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>One species: a row of <c>Data/DinoMetadata</c>, keyed by its id.</summary>
    public sealed class DinoMetadataModel
    {
        /// <summary>Picks the stroking camera's pose and the model's scale in the new-dinosaur dialog.</summary>
        public enum BodyType
        {
            tiny = 0,
            small = 1,
            medium = 2,
            large = 3,
            huge = 4,
        }

        /// <summary>Herbivores and carnivores walk the ground; only they lose mood and can be fed or stroked.</summary>
        public enum Category
        {
            herbivore = 1,
            carnivore = 2,
            fly = 3,
            aquatic = 4,
        }

        [JsonPropertyName("id")] public string metaID = "";

        /// <summary>Localization key of the species name.</summary>
        [JsonPropertyName("name")] public string descriptionKey = "";

        /// <summary>The species' model key, its icon's sprite name and its mount's key.</summary>
        [JsonPropertyName("path")] public string path = "";

        [JsonPropertyName("icon")] public string icon = "";

        /// <summary>The nest group: dinosaurs of one group share a nest.</summary>
        [JsonPropertyName("type")] public int type;

        [JsonPropertyName("body_type")] public BodyType bodyType;

        [JsonPropertyName("rarity")] public bool rarity;

        /// <summary>The dedicated nest of this species; empty when any non-dedicated nest may take it.</summary>
        [JsonPropertyName("nest_id")] public string nestID = "";

        /// <summary>Coins a visit to this dinosaur earns at mood 100.</summary>
        [JsonPropertyName("visit_price")] public long visitPrice;

        [JsonPropertyName("emotion")] public bool emotionEnable;
        [JsonPropertyName("stroke_exp")] public long strokeExp;
        [JsonPropertyName("feed_exp")] public long feedExp;

        [JsonPropertyName("category")] public Category category;

        /// <summary>Position in the list of species not owned yet.</summary>
        [JsonPropertyName("chart_order")] public int ChartOrder { get; set; }

        /// <summary>Diamonds granted when this species is won.</summary>
        [JsonPropertyName("reward_diamond")] public long RewardDiamond { get; set; }

        /// <summary>Herbivores and carnivores; any other category value is held at mood 100 and gets no touch collider.</summary>
        [JsonIgnore] public bool IsTerrestrial => category is Category.herbivore or Category.carnivore;
    }
}
