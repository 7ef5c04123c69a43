using System.Text.Json;
using System.Text.Json.Serialization;

namespace KVRN.Ads
{
    /// <summary>Which ad units serve the rewarded placement, the interstitial placement and the banner, in order.</summary>
    public sealed class ADConfig
    {
        [JsonPropertyName("manual_ad")]
        public ADConfigItem? manualAd { get; set; }

        [JsonPropertyName("passive_ad")]
        public ADConfigItem? passiveAd { get; set; }

        [JsonPropertyName("banner_ad")]
        public BannerConfigItem? bannerAd { get; set; }
    }

    /// <summary>One full-screen placement: its units per source and format, and the mediation order.</summary>
    public sealed class ADConfigItem
    {
        [JsonPropertyName("disable")]
        public bool disable { get; set; }

        /// <summary>Source name to unit object; other keys beside the sources are carried and never read as units.</summary>
        [JsonPropertyName("reward_video")]
        public Dictionary<string, JsonElement>? rewardVideo { get; set; }

        [JsonPropertyName("interstitial")]
        public Dictionary<string, JsonElement>? interstitial { get; set; }

        [JsonPropertyName("mediation")]
        public List<ADMediationItem?>? mediation { get; set; }

        [JsonPropertyName("count_down_interval")]
        public int countdownInterval { get; set; }

        [JsonPropertyName("retry_base_interval")]
        public int retryBaseInterval { get; set; }
    }

    /// <summary>The banner: its units per source and the mediation order.</summary>
    public sealed class BannerConfigItem
    {
        [JsonPropertyName("disable")]
        public bool disable { get; set; }

        [JsonPropertyName("banner_video")]
        public Dictionary<string, JsonElement>? bannerVideo { get; set; }

        [JsonPropertyName("mediation")]
        public List<ADMediationItem?>? mediation { get; set; }
    }

    /// <summary>One entry of a mediation order: a source and a format.</summary>
    public sealed class ADMediationItem
    {
        [JsonPropertyName("source")]
        public string? source { get; set; }

        [JsonPropertyName("type")]
        public int type { get; set; }

        public ADSource? ADSource() => KVRN.Ads.ADSource.ConvertFrom(source);

        /// <summary>The entry's format; a number the game does not know reads as <see cref="ADType.Unkonwn"/>.</summary>
        public ADType ADType() => Enum.IsDefined(typeof(ADType), type) ? (ADType)type : KVRN.Ads.ADType.Unkonwn;
    }

    /// <summary>A mediation source: "max" is the one the game knows.</summary>
    public sealed class ADSource
    {
        public static readonly ADSource Max = new("max", "None", "", "");

        private ADSource(string name, string defAppId, string defManualADID, string defPassiveADID)
        {
            this.name = name;
            this.defAppId = defAppId;
            this.defManualADID = defManualADID;
            this.defPassiveADID = defPassiveADID;
        }

        public string name { get; }
        public string defAppId { get; }
        public string defManualADID { get; }
        public string defPassiveADID { get; }

        /// <summary><see cref="Max"/> for exactly "max" (case matters), else null.</summary>
        public static ADSource? ConvertFrom(string? name) => name == Max.name ? Max : null;
    }

    /// <summary>One ad unit: its id and the digest that proves the id came with the account's salt.</summary>
    public sealed class ADIDItem
    {
        [JsonPropertyName("id")]
        public string? id { get; set; }

        [JsonPropertyName("check_id")]
        public string? checkID { get; set; }

        public bool IsValid() => ADConfigHelper.VerifyId(id, checkID);

        /// <summary>The unit under <paramref name="source"/> in a units table; null when absent or unreadable (which is logged).</summary>
        public static ADIDItem? ConvertFrom(Dictionary<string, JsonElement>? table, string? source)
        {
            if (table == null || string.IsNullOrEmpty(source) || !table.TryGetValue(source, out var entry)) return null;
            if (entry.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined) return null;
            try
            {
                return entry.Deserialize<ADIDItem>(Engine.Data.Json.Options);
            }
            catch (Exception e)
            {
                KVRN.Global.ExceptionHelper.Handle(e);
                return null;
            }
        }
    }
}
