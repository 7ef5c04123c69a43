using System.Text.Json.Serialization;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global.Localization;

namespace KVRM.VIRuvu.Model
{
    public sealed partial class ConstructionItemModel
    {
        /// <summary>A row of <c>Data/ConstructionMetaItems</c>, with its position and functional rows attached by the loader.</summary>
        public sealed partial class MetaModel
        {
            /// <summary>What <see cref="DisplayValue"/> shows for a row whose display key is null.</summary>
            public const string MissingDisplayValue = "暂时没填";

            [JsonPropertyName("auto_unlocked")] public bool AutoUnlocked;
            [JsonPropertyName("unlock_type")] public CommonUnlockType UnlockType;
            [JsonPropertyName("unlock_price")] public long UnlockPrice;
            [JsonPropertyName("unlock_level")] public int UnlockLevel;
            [JsonPropertyName("pre_ground_ids")] public List<string>? UnlockedGroundIDs = [];
            [JsonPropertyName("pre_building_ids")] public List<string>? PREConstructionIDs = [];
            [JsonPropertyName("unlock_description")] public string? Description = "";
            [JsonPropertyName("display_key")] public string? DisplayKey = "";
            [JsonPropertyName("part")] public GroundPartType Part;

            /// <summary>Attached from <c>Data/ConstructionPositionItems</c>.</summary>
            [JsonIgnore] public PositionInfo? Position;

            /// <summary>Attached from <c>Data/ConstructionFunctionalItems</c>; null for a construction without a function.</summary>
            [JsonIgnore] public CFunctionalModel? FunctionalModel;

            /// <summary>The plots that must stand at their highest level; never null.</summary>
            [JsonIgnore] public IReadOnlyList<string> PreGroundIDs => UnlockedGroundIDs ?? (IReadOnlyList<string>)[];

            /// <summary>The constructions that must be unlocked; never null.</summary>
            [JsonIgnore] public IReadOnlyList<string> PreConstructionIDs => PREConstructionIDs ?? (IReadOnlyList<string>)[];

            /// <summary>The display name in the current language; "暂时没填" when the row gives its key as null.</summary>
            public string DisplayValue() => DisplayKey == null ? MissingDisplayValue : I18N.Text(DisplayKey);
        }
    }
}
