namespace VIRuvu
{
    // stand-in until the rides land
    /// <summary>The Ferris wheel ride.</summary>
    public sealed class FerrisWheelManager : BaseEntertainmentManager
    {
    }
}
