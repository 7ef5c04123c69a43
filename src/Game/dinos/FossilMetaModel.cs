using System.Text.Json.Serialization;
using Engine;

namespace VIRuvu
{
    /// <summary>One fossil kind: a row of <c>Data/FossilItems</c>.</summary>
    public sealed class FossilMetaModel
    {
        public const string TablePath = "Data/FossilItems";

        [JsonPropertyName("id")] public string ID { get; set; } = "";

        /// <summary>Cloning time in seconds.</summary>
        [JsonPropertyName("duration")] public int Duration { get; set; }

        /// <summary>The icon's sprite is "Icon_" followed by this.</summary>
        [JsonPropertyName("icon")] public string Icon { get; set; } = "";

        [JsonPropertyName("model")] public string Model { get; set; } = "";

        /// <summary>What cloning may give, in table order.</summary>
        [JsonPropertyName("opts")] public List<FossilCreaturesProbabilityModel> ProbabilityModels { get; set; } = [];

        /// <summary>
        /// The one loader of the fossil table, shared by the backpack, the dig sites and the research centre: the rows
        /// in file order, or an empty table (logged) when the file does not load.
        /// </summary>
        public static OrderedDictionary<string, FossilMetaModel> LoadTable()
        {
            var rows = GameTable.Load<FossilMetaModel>(TablePath);
            if (rows == null) return new OrderedDictionary<string, FossilMetaModel>(StringComparer.Ordinal);
            foreach (var row in rows.Values) row.ProbabilityModels ??= [];
            Log.Debug("Fossil table: " + rows.Count + " rows");
            return rows;
        }
    }
}
