using System.Text.Json.Serialization;

public sealed partial class BuildingMetaDataSavePresenter
{
    /// <summary>One piece under a building's "BuildingContainer": its name (without a trailing "(Clone)") and local placement.</summary>
    public sealed class MetaDataBuildingObjModel
    {
        [JsonPropertyName("objID")] public string objID = "";
        [JsonPropertyName("x")] public float x;
        [JsonPropertyName("y")] public float y;
        [JsonPropertyName("z")] public float z;
        [JsonPropertyName("rotationX")] public float rotationX;
        [JsonPropertyName("rotationY")] public float rotationY;
        [JsonPropertyName("rotationZ")] public float rotationZ;
        [JsonPropertyName("rotationW")] public float rotationW;
    }
}
