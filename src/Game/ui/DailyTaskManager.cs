using Engine;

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

        /// <summary>Counts one completion of a task type (written to the debug log until the tasks exist).</summary>
        public void FinishedOnceTask(int taskType) => Log.Debug("Daily task done: " + taskType);
    }
}
