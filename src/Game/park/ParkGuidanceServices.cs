namespace VIRuvu
{
    /// <summary>
    /// Routes the park's guide and task calls to the hub's managers: the beginner guide always exists, the daily-task
    /// manager only once its building is open.
    /// </summary>
    public sealed class ParkGuidanceServices : IParkGuidanceServices
    {
        private static ArrowGuideManager Guide => GameCenter.Instance.arrowGuideManager;

        public void RefreshBeginnerProtection(bool restore, bool retry) => Guide.RefreshBeginnerProtection(restore, retry);

        public void TryDismissGuide(string guideID) => Guide.TryDismissGuide(guideID);

        public bool NeedShow(string guideID) => Guide.NeedShow(guideID);

        public void NavDino(DinoModel model) => Guide.NavDino(model);

        public void GuideToResearchCenter() => Guide.GuideToResearchCenter();

        public void FinishedOnceTask(int taskType) => GameCenter.Instance.DailyTaskManager?.FinishedOnceTask(taskType);
    }
}
