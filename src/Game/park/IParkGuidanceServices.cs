namespace VIRuvu
{
    /// <summary>
    /// What the park tells the beginner guide and the daily tasks. The guidance subsystem registers its implementation
    /// as a world service; until it does, <see cref="NeutralParkGuidanceServices"/> only logs.
    /// </summary>
    public interface IParkGuidanceServices
    {
        /// <summary>Marks a beginner-guide step ("guide_1" to "guide_11") done.</summary>
        void TryDismissGuide(string guideID);

        /// <summary>Counts one completion of a daily task (the value of its task type); called only while the daily-task manager exists.</summary>
        void FinishedOnceTask(int taskType);
    }
}
