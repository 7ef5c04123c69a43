namespace VIRuvu
{
    /// <summary>
    /// What the park tells the beginner guide and the daily tasks, and asks of them. The beginner guide
    /// (<see cref="ArrowGuideManager"/>) answers the guide members, the daily tasks (<see cref="DailyTaskManager"/>)
    /// count completions.
    /// </summary>
    public interface IParkGuidanceServices
    {
        /// <summary>Re-evaluates the beginner guide's arrow target (<c>ArrowGuideManager.RefreshBeginnerProtection</c>).</summary>
        void RefreshBeginnerProtection(bool restore, bool retry);

        /// <summary>Marks a beginner-guide step ("guide_1" to "guide_11") done.</summary>
        void TryDismissGuide(string guideID);

        /// <summary>Whether the hint for that guide step is due now (<c>ArrowGuideManager.NeedShow</c>).</summary>
        bool NeedShow(string guideID);

        /// <summary>Points the guide arrow at a nest for that dinosaur (<c>ArrowNavigationHelper.NavDino</c>).</summary>
        void NavDino(DinoModel model);

        /// <summary>Points the guide arrow at the research centre (<c>ArrowNavigationHelper.GuideToResearchCenter</c>).</summary>
        void GuideToResearchCenter();

        /// <summary>Counts one completion of a daily task (the value of its task type); nothing while the daily-task manager does not exist.</summary>
        void FinishedOnceTask(int taskType);
    }
}
