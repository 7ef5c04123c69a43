namespace VIRuvu
{
    /// <summary>
    /// What the park tells the beginner guide and the daily tasks. Owned by the guidance subsystem.
    /// </summary>
    public interface IParkGuidanceServices
    {
        /// <summary>Re-evaluates the beginner guide's arrow target (<c>ArrowGuideManager.RefreshBeginnerProtection</c>).</summary>
        void RefreshBeginnerProtection(bool restore, bool retry);

        /// <summary>Marks a beginner-guide step ("guide_1" to "guide_11") done.</summary>
        void TryDismissGuide(string guideID);

        /// <summary>Counts one completion of a daily task (the value of its task type); called only while the daily-task manager exists.</summary>
        void FinishedOnceTask(int taskType);
    }
}
