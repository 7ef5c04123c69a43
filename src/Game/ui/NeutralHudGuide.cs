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

        public bool IsBeginningOver => GameCenter.Instance.groundManager.ItemModel(GroundManager.GROUND_1_0_ID)?.IsUnlocked() ?? true;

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
