namespace VIRuvu
{
    /// <summary>
    /// The daily tasks' marks on the HUD button, read from the hub's daily-task manager: nothing to mark before the
    /// daily-task building is open (no manager), then the manager's state and its changes.
    /// </summary>
    /// <remarks>
    /// The manager reports (open, ready); the HUD reads (ready, open). A handler added before the manager exists is
    /// kept and joins the manager once there is one, at the next status read or subscription.
    /// </remarks>
    public sealed class DailyTaskHud : IHudDailyTasks
    {
        private Action<bool, bool>? handlers;
        private DailyTaskManager? joined;

        public (bool RewardReady, bool Unfinished) CheckStatus()
        {
            var manager = Join();
            if (manager == null) return (false, false);
            var (open, ready) = manager.CheckStatus();
            return (ready, open);
        }

        public event Action<bool, bool>? onStateChange
        {
            add
            {
                handlers += value;
                Join();
            }
            remove => handlers -= value;
        }

        private DailyTaskManager? Join()
        {
            var manager = GameCenter.Instance.DailyTaskManager;
            if (manager == null || ReferenceEquals(manager, joined)) return manager;
            if (joined != null) joined.onStateChange -= Relay;
            joined = manager;
            manager.onStateChange += Relay;
            return manager;
        }

        private void Relay(bool open, bool ready) => SafeEvent.Raise(handlers, ready, open, "DailyTaskHud.onStateChange");
    }
}
