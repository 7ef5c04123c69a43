/*
 * Holds three coordinates read from JSON and joins them into one vector on request.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace KVRM.VIRuvu.Model
{
    public sealed partial class ConstructionItemModel
    {
        public sealed partial class MetaModel
        {
            /// <summary>A row of <c>Data/ConstructionPositionItems</c>: the local position under the park's constructions root.</summary>
            public sealed class PositionInfo
            {
                [JsonPropertyName("x")] public float x;
                [JsonPropertyName("y")] public float y;
                [JsonPropertyName("z")] public float z;

                /// <summary>
                /// Built from the fields on each read, so a changed field shows at the next one.
                /// </summary>
                [JsonIgnore] public Vector3 Position => new(x, y, z);
            }
        }
    }
}
