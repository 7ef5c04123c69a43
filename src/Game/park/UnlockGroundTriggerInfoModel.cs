using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    /// <summary>
    /// On which of a plot's own sides a neighbour is paid open: a true flag for side S means the neighbour on S has its
    /// price board and unlock trigger on this plot's edge. Rebuilt when the table loads.
    /// </summary>
    public sealed class UnlockGroundTriggerInfoModel
    {
        [JsonPropertyName("left")] public bool left;
        [JsonPropertyName("right")] public bool right;
        [JsonPropertyName("up")] public bool up;
        [JsonPropertyName("down")] public bool down;

        /// <summary>The flag of side "Up", "Down", "Left" or "Right"; false for another name.</summary>
        public bool FlagFor(string? side) => side switch
        {
            GroundItemModel.SideUp => up,
            GroundItemModel.SideDown => down,
            GroundItemModel.SideLeft => left,
            GroundItemModel.SideRight => right,
            _ => false,
        };
    }
}
