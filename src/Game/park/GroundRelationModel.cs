using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    /// <summary>The existing neighbours of a plot, rebuilt from the grid when the table loads; a side without a plot is null.</summary>
    public sealed class GroundRelationModel
    {
        [JsonPropertyName("id")] public string? groundID;
        [JsonPropertyName("up_target")] public string? upTargetID;
        [JsonPropertyName("down_target")] public string? downTargetID;
        [JsonPropertyName("left_target")] public string? leftTargetID;
        [JsonPropertyName("right_target")] public string? rightTargetID;

        /// <summary>The neighbour on side "Up", "Down", "Left" or "Right"; null for another name or an open side.</summary>
        public string? TargetFor(string? side) => side switch
        {
            GroundItemModel.SideUp => upTargetID,
            GroundItemModel.SideDown => downTargetID,
            GroundItemModel.SideLeft => leftTargetID,
            GroundItemModel.SideRight => rightTargetID,
            _ => null,
        };
    }
}
