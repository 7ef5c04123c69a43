using VIRuvu;

namespace KVRM.VIRuvu.Quillbay
{
    // stand-in until the park's constructions land
    /// <summary>The park's buildings: catalogue, unlocks, upgrades.</summary>
    public sealed class ConstructionManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the catalogue and saved records (nothing yet). The real one wakes the daily-task manager when its building was unlocked.</summary>
        public void Awake() { }

        /// <summary>Writes the construction records, goods stores and facilities (nothing yet).</summary>
        public bool Save() => true;

        /// <summary>Sends the progress analytics (nothing yet).</summary>
        public void ReportProgress() { }

        public void ResetAll() { }
    }
}
