using Engine;

namespace VIRuvu
{
    // stand-in until the minimap lands
    /// <summary>The minimap of the park (built from "Prefabs/MiniMap/MiniMap"); a neutral stand-in until it lands.</summary>
    public sealed class MiniMap : FeatureStandInDialog
    {
        public const string TemplatePath = "Prefabs/MiniMap/MiniMap";

        internal static new GameObject BuildTemplate() => Build<MiniMap>("minimap_title");
    }
}
