using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// One type of drop prop, a row of "Data/DropPropsTypeItems" keyed by type id ("Wallet"): its cool-down, how many may
    /// lie at once, the spots it drops on and the weighted choice of what it drops; VIP players get their own values.
    /// The run-time fields (spots in use, the last freed spot) live beside the row in memory only.
    /// </summary>
    public sealed class SingleTypePropsModel
    {
        /// <summary>One entry of the weighted choice: a row of the meta table and its share of the draw.</summary>
        public sealed class PropRateModel
        {
            [JsonPropertyName("meta_id")] public string? MetaID { get; set; }
            [JsonPropertyName("percentage")] public float Percentage { get; set; }
        }

        [JsonPropertyName("id")] public string? ID { get; set; }
        [JsonPropertyName("cd")] public int cd { get; set; }
        [JsonPropertyName("vip_cd")] public int vipCD { get; set; } = -1;
        [JsonPropertyName("props")] public List<PropRateModel>? props { get; set; }
        [JsonPropertyName("create_positions")] public List<string>? createPositionsStr { get; set; }
        [JsonPropertyName("max_count")] public int maxCount { get; set; }
        [JsonPropertyName("vip_max_count")] public int vipMaxCount { get; set; }

        /// <summary>Indexes of the spots holding a live prop of this type.</summary>
        [JsonIgnore] public List<int> CreatedPositionIndexes { get; } = [];

        /// <summary>The spot of the last prop of this type that was removed (-1 at first): the next prop does not drop there.</summary>
        [JsonIgnore] public int LatestDestroyIndex { get; set; } = -1;

        private List<Vector3>? positions;
        private List<string>? spotGroundIDs;

        /// <summary>Seconds of engine time between two creations: <see cref="vipCD"/> for a VIP player when it is 0 or more.</summary>
        public int CD => IsVip && vipCD >= 0 ? vipCD : cd;

        /// <summary>Live props of this type allowed at once: <see cref="vipMaxCount"/> for a VIP player.</summary>
        public int MaxCount => IsVip ? vipMaxCount : maxCount;

        /// <summary>
        /// The spots, parsed on first use from the non-empty strings; a string that does not parse is skipped (and
        /// reported), so the spots after it move up one index.
        /// </summary>
        [JsonIgnore]
        public IReadOnlyList<Vector3> CreatePositions
        {
            get
            {
                if (positions != null) return positions;
                positions = [];
                spotGroundIDs = [];
                foreach (var text in createPositionsStr ?? [])
                {
                    if (string.IsNullOrEmpty(text)) continue;
                    var spot = ParseSpot(text);
                    if (spot is { } p)
                    {
                        positions.Add(p);
                        spotGroundIDs.Add(GameHelper.InferGroundIDWithPosition(p));
                    }
                    else Log.Warning(GameTable.Message(RandomDropPropsManager.TypeTablePath, ID, "create_positions", "the spot \"" + text + "\" is not \"x,y,z\" and was skipped."));
                }
                return positions;
            }
        }

        /// <summary>The plot id under each spot of <see cref="CreatePositions"/>, worked out once (the drop tick asks every second).</summary>
        [JsonIgnore]
        public IReadOnlyList<string> SpotGroundIDs
        {
            get
            {
                _ = CreatePositions;
                return spotGroundIDs!;
            }
        }

        /// <summary>"x,y,z" in the invariant culture; null for anything else.</summary>
        public static Vector3? ParseSpot(string text)
        {
            var parts = text.Split(',');
            if (parts.Length != 3) return null;
            var style = System.Globalization.NumberStyles.Float;
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            return float.TryParse(parts[0], style, culture, out var x) && float.TryParse(parts[1], style, culture, out var y)
                && float.TryParse(parts[2], style, culture, out var z) && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z)
                ? new Vector3(x, y, z)
                : null;
        }

        private static bool IsVip => ParkServices.Vip.IsVIP;
    }
}
