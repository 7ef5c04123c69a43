namespace VIRuvu
{
    // stand-in until the rides land
    /// <summary>The pirate ship ride.</summary>
    public sealed class PirateShipManager : BaseEntertainmentManager
    {
    }
}
