using Engine;

namespace VIRuvu
{
    // stand-in until the dinosaur map lands
    /// <summary>The dinosaur map of owned and missing species; a neutral stand-in until it lands.</summary>
    public sealed class DinoMapDialog : FeatureStandInDialog
    {

        internal static new GameObject BuildTemplate() => Build<DinoMapDialog>("dino_map_title");
    }
}
