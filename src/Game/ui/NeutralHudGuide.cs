namespace VIRuvu
{
    /// <summary>
    /// Before the beginner guide lands, a new player is told the first step (stand on the coin sign) until the first
    /// level is gained; after that the guide counts as done and the line stays empty.
    /// </summary>
    [StandIn("the beginner guide")]
    public sealed class NeutralHudGuide : IHudGuide
    {
        public const string FirstStepKey = "guide_1";

        public bool IsBeginningOver => GameCenter.Instance.levelManager.Level > 1;

        public string CurrentNeedShow() => FirstStepKey;
    }
}
