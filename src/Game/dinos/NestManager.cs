namespace VIRuvu
{
    // stand-in until the nests land
    /// <summary>The nests and their income.</summary>
    public sealed class NestManager : IGameManager, IPersistentManager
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
