namespace VIRuvu
{
    /// <summary>What the park scene asks of the advertisements (<c>ADHelper</c>). Owned by the advertising layer.</summary>
    public interface IParkAdServices
    {
        /// <summary>Sets what a rewarded-ad request does when no ad is ready and the caller gave nothing (<c>ADHelper.DefaultManualNotReadyCallback</c>).</summary>
        void SetDefaultManualNotReadyCallback(Action callback);

        /// <summary>
        /// The passive advertisement after a plot animation, asked for 1 s after it ended when the A/B switch and level allow:
        /// shown only when its cool-downs have passed (<c>ADHelper.TryShow</c> with the placement passive).
        /// </summary>
        void TryShowPassiveAdAfterGroundAnimation();
    }
}
