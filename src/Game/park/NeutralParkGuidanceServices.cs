using Engine;

namespace VIRuvu
{
    /// <summary>Guide steps and daily tasks before they exist: each report is written to the debug log.</summary>
    [StandIn("the beginner guide and the daily tasks")]
    public sealed class NeutralParkGuidanceServices : IParkGuidanceServices
    {
        public void RefreshBeginnerProtection(bool restore, bool retry) => Log.Debug("Guide: no beginner guide yet.");

        public void TryDismissGuide(string guideID) => Log.Debug("Guide step done: " + guideID);

        public void FinishedOnceTask(int taskType) => Log.Debug("Daily task done: " + taskType);
    }
}
