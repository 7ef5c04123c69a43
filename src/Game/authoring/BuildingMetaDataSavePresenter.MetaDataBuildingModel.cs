using System.Text.Json.Serialization;

public sealed partial class BuildingMetaDataSavePresenter
{
    /// <summary>
    /// One building of <c>Data/BuildingItems</c>: its pieces, where it stands, and where its pad, triggers and billboard
    /// sit. The keys are written in declaration order; "interaction_model" is always written (null when the building has
    /// none), the four after it only when recorded.
    /// </summary>
    public sealed class MetaDataBuildingModel
    {
        [JsonPropertyName("id")] public string buildingID = "";
        [JsonPropertyName("building_childrens")] public List<MetaDataBuildingObjModel> buildingChildren = [];
        [JsonPropertyName("x")] public float _x;
        [JsonPropertyName("y")] public float _y;
        [JsonPropertyName("z")] public float _z;
        [JsonPropertyName("trigger_x")] public float triggerX;
        [JsonPropertyName("trigger_y")] public float triggerY;
        [JsonPropertyName("trigger_z")] public float triggerZ;
        [JsonPropertyName("trigger_rotation_x")] public float triggerRotationX;
        [JsonPropertyName("trigger_rotation_y")] public float triggerRotationY;
        [JsonPropertyName("trigger_rotation_z")] public float triggerRotationZ;
        [JsonPropertyName("trigger_rotation_w")] public float triggerRotationW;
        [JsonPropertyName("interaction_model")] public FuncTriggerObjModel? interactionTriggerObjModel;

        [JsonPropertyName("info_model")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public FuncTriggerObjModel? infoTriggerObjModel;

        [JsonPropertyName("cons_billboard_model")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public FuncTriggerObjModel? consBillboardObjModel;

        [JsonPropertyName("cons_billboard_collectionAnimation_model")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public FuncTriggerObjModel? consBillboardAnimationObjModel;

        [JsonPropertyName("cons_billboard_canvas_model")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public FuncTriggerObjModel? consBillboardCanvasObjModel;
    }
}
