using System.Globalization;
using System.Text.Json.Serialization;
using KVRM.VIRuvu.Quillbay;

namespace KVRM.VIRuvu.Model
{
    /// <summary>
    /// One plot: a row of <c>Data/GroundItems</c> joined with its saved state. The neighbour record and the trigger flags
    /// are derived when the table loads; values given for them in the table are discarded.
    /// </summary>
    public sealed partial class GroundItemModel
    {
        public const string SideUp = "Up";
        public const string SideDown = "Down";
        public const string SideLeft = "Left";
        public const string SideRight = "Right";

        /// <summary>The four side names, in the order every side-by-side walk uses.</summary>
        public static readonly IReadOnlyList<string> Sides = [SideUp, SideDown, SideLeft, SideRight];

        [JsonPropertyName("id")] public string? GroundID;
        [JsonPropertyName("max_level")] public GroundLevel MaxLevel;
        [JsonPropertyName("upgrade_l2_pre_id")] public string? UpgradeL2PreID;
        [JsonPropertyName("upgrade_l2_price")] public long UpgradeL2Price;
        [JsonPropertyName("unlock_price")] public long UnlockPrice;
        [JsonPropertyName("unlock_ground_count")] public long UnlockGroundCount;
        [JsonPropertyName("unlock_level")] public long UnlockLevel;
        [JsonPropertyName("row")] public int Row;
        [JsonPropertyName("column")] public int Column;
        [JsonPropertyName("altitude")] public GroundAltitude Altitude;
        [JsonPropertyName("type")] public string? type;
        [JsonPropertyName("relation")] public GroundRelationModel? RelationModel;
        [JsonPropertyName("source_trigger_direction")] public string? SourceTriggerDirection;
        [JsonPropertyName("trigger_direction")] public UnlockGroundTriggerInfoModel? TriggerDirection;
        [JsonPropertyName("part")] public GroundPartType Part;

        /// <summary>The saved state; null until the plot has one.</summary>
        [JsonIgnore] public RestrictionModel? CurrentRestrictionModel;

        /// <summary>"Ground_{row}_{column}", the id of a grid cell.</summary>
        public static string GroundIDFor(int row, int column) =>
            string.Create(CultureInfo.InvariantCulture, $"Ground_{row}_{column}");

        /// <summary>The cell next to (row, column) on side "Up", "Down", "Left" or "Right"; null for another name.</summary>
        public static (int Row, int Column)? NeighbourCell(int row, int column, string? side) => side switch
        {
            SideUp => (row + 1, column),
            SideDown => (row - 1, column),
            SideLeft => (row, column - 1),
            SideRight => (row, column + 1),
            _ => null,
        };

        /// <summary>The side across from <paramref name="side"/>; null for a name that is not a side.</summary>
        public static string? OppositeSide(string? side) => side switch
        {
            SideUp => SideDown,
            SideDown => SideUp,
            SideLeft => SideRight,
            SideRight => SideLeft,
            _ => null,
        };

        /// <summary>The plot has a saved state whose level is not <see cref="GroundLevel.Locked"/>.</summary>
        public bool IsUnlocked() => CurrentRestrictionModel != null && CurrentRestrictionModel.level != GroundLevel.Locked;

        /// <summary>No saved state, or a saved state at <see cref="GroundLevel.Locked"/>.</summary>
        public bool IsLocked() => !IsUnlocked();

        /// <summary>The type text is exactly "ground" (a row without a type is not).</summary>
        public bool IsTypeGround() => type == "ground";

        /// <summary>"bridge" and "slope" name their types; anything else, or no type, is <see cref="GroundType.Ground"/>.</summary>
        public GroundType Type() => type switch
        {
            "bridge" => GroundType.Bridge,
            "slope" => GroundType.Slope,
            _ => GroundType.Ground,
        };

        /// <summary>The saved level, <see cref="GroundLevel.Locked"/> without a saved state.</summary>
        [JsonIgnore] public GroundLevel CurrentLevel => CurrentRestrictionModel?.level ?? GroundLevel.Locked;

        /// <summary>Coins still to pay for <see cref="GroundLevel.Level1"/> (may be negative for an overpaid plot).</summary>
        [JsonIgnore] public long RemainingUnlockPrice => UnlockPrice - (CurrentRestrictionModel?.consumedUnlockLv1Coin ?? 0);

        /// <summary>Coins still to pay for <see cref="GroundLevel.Level2"/>.</summary>
        [JsonIgnore] public long RemainingUpgradePrice => UpgradeL2Price - (CurrentRestrictionModel?.consumedUnlockLv2Coin ?? 0);

        public override string ToString() => GroundID ?? "(plot without id)";
    }
}
