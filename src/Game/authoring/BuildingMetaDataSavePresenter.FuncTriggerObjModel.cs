using System.Text.Json.Serialization;

public sealed partial class BuildingMetaDataSavePresenter
{
    /// <summary>
    /// A trigger or billboard object of a building: its local placement and, for a trigger, its capsule (radius, height,
    /// centre and axis: 0 x, 1 y, 2 z). A billboard object leaves the capsule values at 0.
    /// </summary>
    public sealed class FuncTriggerObjModel
    {
        [JsonPropertyName("x")] public float x;
        [JsonPropertyName("y")] public float y;
        [JsonPropertyName("z")] public float z;
        [JsonPropertyName("rotationX")] public float rotationX;
        [JsonPropertyName("rotationY")] public float rotationY;
        [JsonPropertyName("rotationZ")] public float rotationZ;
        [JsonPropertyName("rotationW")] public float rotationW;
        [JsonPropertyName("colliderRadius")] public float colliderRadius;
        [JsonPropertyName("colliderHeight")] public float colliderHeight;
        [JsonPropertyName("colliderCenterX")] public float colliderCenterX;
        [JsonPropertyName("colliderCenterY")] public float colliderCenterY;
        [JsonPropertyName("colliderCenterZ")] public float colliderCenterZ;
        [JsonPropertyName("colliderDirection")] public int colliderDirection;
    }
}
