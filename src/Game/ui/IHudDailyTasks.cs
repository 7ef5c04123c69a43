namespace VIRuvu
{
    /// <summary>The daily tasks' marks on the HUD button. Owned by the daily tasks (<c>DailyTaskManager.CheckStatus</c>, <c>onStateChange</c>).</summary>
    public interface IHudDailyTasks
    {
        /// <summary>Whether some task waits for its reward and whether some task is unfinished.</summary>
        (bool RewardReady, bool Unfinished) CheckStatus();

        event Action<bool, bool>? onStateChange;
    }
}
