namespace VIRuvu
{
    /// <summary>No advertisements: the fallback is kept and no passive ad is shown.</summary>
    [StandIn("the advertising layer")]
    public sealed class NeutralParkAdServices : IParkAdServices
    {
        /// <summary>The last fallback set, so the advertising layer's tests can run it.</summary>
        public Action? DefaultManualNotReadyCallback { get; private set; }

        public void SetDefaultManualNotReadyCallback(Action callback) => DefaultManualNotReadyCallback = callback;

        public void TryShowPassiveAdAfterGroundAnimation() { }
    }
}
