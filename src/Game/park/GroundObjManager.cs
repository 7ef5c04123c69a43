namespace VIRuvu
{
    // stand-in until the park's plots land
    /// <summary>Finds the scene object of a plot and asks the park scene to show newly unlocked plots.</summary>
    public sealed class GroundObjManager
    {
    }
}
