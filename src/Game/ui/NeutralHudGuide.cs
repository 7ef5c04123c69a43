namespace VIRuvu
{
    /// <summary>
    /// Before the beginner guide lands, a new player is told the first step (stand on the coin sign) until the first
    /// plot is open; then the guide counts as done and the line fades. As the real guide does when a step is done, this
    /// stand-in asks the HUD to refresh its line when a plot opens.
    /// </summary>
    [StandIn("the beginner guide")]
    public sealed class NeutralHudGuide : IHudGuide
    {
        public const string FirstStepKey = "guide_1";

        private bool listening;

        // Read quietly: a park whose table has no first plot simply has no first step to show.
        public bool IsBeginningOver =>
            !GameCenter.Instance.groundManager.GroundItemModels.TryGetValue(GroundManager.GROUND_1_0_ID, out var first) || first.IsUnlocked();

        public string CurrentNeedShow()
        {
            if (!listening)
            {
                listening = true;
                NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.GroundUnlocked,
                    () => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideTipUpdated));
            }
            return FirstStepKey;
        }
    }
}
