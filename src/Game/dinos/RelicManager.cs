namespace VIRuvu
{
    // stand-in until relic dig sites land
    /// <summary>The relic dig sites.</summary>
    public sealed class RelicManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
