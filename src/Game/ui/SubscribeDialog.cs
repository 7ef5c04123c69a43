using Engine;

namespace VIRuvu
{
    // stand-in until the subscription dialogs lands
    /// <summary>The VIP subscription offer; a neutral stand-in until it lands.</summary>
    public sealed class SubscribeDialog : FeatureStandInDialog
    {
        /// <summary>Where the offer was opened from ("home_button", "first_pop_dialog", "pop_dialog").</summary>
        public string? refer;

        /// <summary>Run once when the offer next closes (the caller re-checks VIP then); cleared by that closing.</summary>
        public Action? onDismiss;

        public override void Dismiss()
        {
            if (!isShowing) return;
            base.Dismiss();
            var then = onDismiss;
            onDismiss = null;
            then?.Invoke();
        }

        /// <summary>Opens the offer, remembering where from.</summary>
        public void Show(string from)
        {
            refer = from;
            Show();
        }

        internal static new GameObject BuildTemplate() => Build<SubscribeDialog>("vip_title");
    }
}
