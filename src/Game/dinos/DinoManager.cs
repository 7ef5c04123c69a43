namespace VIRuvu
{
    // stand-in until the dinosaur roster lands
    /// <summary>The dinosaur roster and mood.</summary>
    public sealed class DinoManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        /// <summary>Sends the progress analytics (nothing yet).</summary>
        public void ReportProgress() { }

        /// <summary>The game tick's count; a multiple of 30 refreshes the settled dinosaurs' mood (nothing yet).</summary>
        public void TimerFired(int count) => _ = count;

        public void ResetAll() { }
    }
}
