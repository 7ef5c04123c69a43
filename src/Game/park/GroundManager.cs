namespace VIRuvu
{
    // stand-in until the park's plots land
    /// <summary>Every plot of the park: unlocks, upgrades, queries.</summary>
    public sealed class GroundManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        /// <summary>Sends the progress analytics (nothing yet).</summary>
        public void ReportProgress() { }

        public void ResetAll() { }
    }
}
