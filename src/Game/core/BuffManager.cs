namespace VIRuvu
{
    // stand-in until the timed boosts land
    /// <summary>The timed boosts (double coins, double visitors, tourist liner, vehicle). It writes its keys at once, so the save cycle does not call it.</summary>
    public sealed class BuffManager : IGameManager
    {
        /// <summary>Reads the boost counters and starts the boost refresh (nothing yet).</summary>
        public void Awake() { }

        public void ResetAll() { }
    }
}
