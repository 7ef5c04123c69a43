namespace VIRuvu
{
    // stand-in until the rides land
    /// <summary>The water slides ride.</summary>
    public sealed class WaterSlidesManager : BaseEntertainmentManager
    {
    }
}
