namespace VIRuvu
{
    /// <summary>A drop prop lying in the park: its own copy of its meta row, its type, its spot and whether keeping it needs an ad.</summary>
    public sealed class PropModel
    {
        public string ID { get; set; } = "";
        public PropMetaModel? MetaModel { get; set; }
        public string? SingleTypePropsModelID { get; set; }
        public int PositionIndex { get; set; }
        public bool NeedAD { get; set; } = true;
    }
}
