using System.Text.Json.Serialization;
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>One row of the nest table.</summary>
    public sealed class NestMetadataModel
    {
        [JsonPropertyName("id")] public string nestID { get; set; } = "";

        /// <summary>Plots that make the nest complete; the divisor of the plot share of its decoration value.</summary>
        [JsonPropertyName("ground_count")] public int groundCount { get; set; }

        [JsonPropertyName("icon")] public string icon { get; set; } = "";

        /// <summary>Localization key of the nest's name.</summary>
        [JsonPropertyName("name")] public string name { get; set; } = "";

        /// <summary>Takes only the species whose own nest id names this nest.</summary>
        [JsonPropertyName("dedicated")] public bool dedicated { get; set; }

        [JsonPropertyName("init_ground_id")] public string initGroundID { get; set; } = "";
        [JsonPropertyName("ground_id_2")] public string groundID2 { get; set; } = "";
        [JsonPropertyName("ground_id_3")] public string groundID3 { get; set; } = "";
        [JsonPropertyName("ground_id_4")] public string groundID4 { get; set; } = "";
        [JsonPropertyName("ground_id_5")] public string groundID5 { get; set; } = "";
        [JsonPropertyName("ground_id_6")] public string groundID6 { get; set; } = "";
        [JsonPropertyName("ground_id_7")] public string groundID7 { get; set; } = "";
        [JsonPropertyName("ground_id_8")] public string groundID8 { get; set; } = "";

        [JsonPropertyName("part")] public GroundPartType Part { get; set; }

        /// <summary>The base coin capacity per visitor per minute.</summary>
        [JsonPropertyName("coin_capacity")] public long unitCapacity { get; set; }

        [JsonIgnore] public long UnitCapacity => unitCapacity;

        /// <summary>The nest's weight when visitors choose where to go.</summary>
        [JsonPropertyName("rate")] public int Rate { get; set; }

        /// <summary>The plot ids of the nest in slot order, empty slots left out.</summary>
        [JsonIgnore]
        public IEnumerable<string> GroundIDs
        {
            get
            {
                foreach (var id in new[] { initGroundID, groundID2, groundID3, groundID4, groundID5, groundID6, groundID7, groundID8 })
                    if (!string.IsNullOrEmpty(id)) yield return id;
            }
        }

        [JsonIgnore] public int TotalRelatedGrounds => GroundIDs.Count();
    }

    /// <summary>The run-time state of one nest.</summary>
    public sealed class NestModel
    {
        private StorageModel? storage;

        public NestModel(NestMetadataModel metadataModel)
        {
            this.metadataModel = metadataModel;
            nestID = metadataModel.nestID;
        }

        public string nestID { get; }

        public NestMetadataModel metadataModel { get; }

        /// <summary>The saved part; created with every field 0 on first read.</summary>
        public StorageModel CurrentStorageModel
        {
            get => storage ??= new StorageModel();
            set => storage = value;
        }

        public bool IsUnlocked() => CurrentStorageModel.NestGroundCompleteCount > 0;

        /// <summary>
        /// perMin x (unitCapacity + decoration x (unitCapacity / 100)) in 64-bit integers, perMin being the current
        /// visitors a minute, or 200 while that is below 1.
        /// </summary>
        public long CoinCapacity
        {
            get
            {
                long perMin = ParkServices.Visitors.genNPCCountPerMin;
                if (perMin < 1) perMin = 200;
                var unit = metadataModel.unitCapacity;
                return Multiply(perMin, Saturating.Add(unit, Multiply(CurrentStorageModel.ConstructDecorateValue, unit / 100)));
            }
        }

        // A broken table (a huge capacity) saturates instead of wrapping to a negative cap.
        private static long Multiply(long a, long b)
        {
            var high = Math.BigMul(a, b, out var low);
            if ((high == 0 && low >= 0) || (high == -1 && low < 0)) return low;
            return (a < 0) == (b < 0) ? long.MaxValue : long.MinValue;
        }

        /// <summary>What a nest saves.</summary>
        public sealed class StorageModel
        {
            [JsonPropertyName("stored_coin")] public long StoredCoin { get; set; }
            [JsonPropertyName("stored_diamond")] public long StoredDiamond { get; set; }
            [JsonPropertyName("construct_decorate_value")] public int ConstructDecorateValue { get; set; }
            [JsonPropertyName("nest_ground_complete_count")] public int NestGroundCompleteCount { get; set; }

            /// <summary>The nest group living here; 0 while none ever settled.</summary>
            [JsonPropertyName("settled_dino_type")] public int SettledDinoType { get; set; }
        }
    }
}
