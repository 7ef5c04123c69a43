using Engine;

namespace VIRuvu
{
    // stand-in until the beginner guide and the daily tasks land
    /// <summary>Guide steps and daily tasks before they exist: each report is written to the debug log.</summary>
    public sealed class NeutralParkGuidanceServices : IParkGuidanceServices
    {
        public static readonly NeutralParkGuidanceServices Instance = new();

        public void TryDismissGuide(string guideID) => Log.Debug("Guide step done: " + guideID);

        public void FinishedOnceTask(int taskType) => Log.Debug("Daily task done: " + taskType);
    }
}
