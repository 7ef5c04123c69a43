namespace VIRuvu
{
    // stand-in until daily tasks land
    /// <summary>The daily tasks; exists once the daily-task building is unlocked.</summary>
    public sealed class DailyTaskManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
