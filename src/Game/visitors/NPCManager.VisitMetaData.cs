using System.Numerics;
using System.Text.Json.Serialization;

namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        /// <summary>The standing points of one building or nest, a row of "Data/VisitMetaData".</summary>
        public sealed class VisitMetaData
        {
            /// <summary>One point as the table writes it.</summary>
            public sealed class PositionInfo
            {
                [JsonPropertyName("x")] public float x { get; set; }
                [JsonPropertyName("y")] public float y { get; set; }
                [JsonPropertyName("z")] public float z { get; set; }

                public Vector3 ToVector() => new(x, y, z);
            }

            /// <summary>The construction id or nest id.</summary>
            [JsonPropertyName("id")] public string ID { get; set; } = "";

            /// <summary>Corners of the path along which a visitor picks its standing point.</summary>
            [JsonPropertyName("positions")] public List<PositionInfo>? positionInfos { get; set; } = [];

            /// <summary>The point visitors face while they stand there; null faces them forward.</summary>
            [JsonPropertyName("look_at_position")] public PositionInfo? lookAtPositionInfo { get; set; }

            [JsonIgnore]
            public List<Vector3> Positions => positionInfos?.Select(p => p.ToVector()).ToList() ?? [];

            [JsonIgnore]
            public Vector3 LookAtPosition => lookAtPositionInfo?.ToVector() ?? Vector3.UnitZ;
        }
    }
}
