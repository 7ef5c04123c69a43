using System.Globalization;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots of the offers: with <c>QUILLBAY_OFFERS</c> set to steps separated by ";", they
    /// run one after another from two seconds into the park: "unlock" (double coins unlocked), "open" (the double-coin
    /// offer), "coin" (the same with its claim pressed: the simulated ad plays), "free" (the golden coin's free offer), "npc"
    /// (the double-visitor offer), "close" (closes the boost offer showing), "vehicle:S" (a rented vehicle for S
    /// seconds), "liner" (a liner event as the ticker starts one), "broke" (the wallet emptied), "extra" (the
    /// extra-coin offer) and "wait:S" (S seconds). Off unless set; an unknown step is logged and skipped.
    /// </summary>
    public sealed class OfferShowcase : Component
    {
        public const string VariableName = "QUILLBAY_OFFERS";
        private const double StartSeconds = 2;

        private readonly Queue<string> steps = new();
        private double? nextAt;

        public static void AttachIfAsked(GameObject owner)
        {
            var raw = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(raw)) return;
            var aid = owner.AddComponent<OfferShowcase>();
            foreach (var step in raw.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) aid.steps.Enqueue(step);
        }

        protected override void Update()
        {
            if (World.FindObjectOfType<GameCenter>() == null || DialogManager.Instance.MainUI == null) return;
            var now = World.Clock.UnscaledTime;
            nextAt ??= now + StartSeconds;
            if (now < nextAt) return;
            if (!steps.TryDequeue(out var step))
            {
                GameObject.Destroy(this);
                return;
            }
            nextAt = now + Run(step);
        }

        /// <summary>Runs one step; returns the seconds until the next.</summary>
        private static double Run(string step)
        {
            var hub = GameCenter.Instance;
            var dialogs = DialogManager.Instance;
            var (name, arg) = step.IndexOf(':') is var i and > 0 ? (step[..i], step[(i + 1)..]) : (step, "");
            var seconds = double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0;
            switch (name)
            {
                case "wait": return seconds;
                case "unlock": hub.BuffManager.IsDoubleCoinUnlocked = true; break;
                case "coin":
                    var coin = dialogs.GetDoubleCoinDialog();
                    coin.Show(false);
                    coin.button?.OnClick.Invoke();
                    break;
                case "open": dialogs.GetDoubleCoinDialog().Show(false); break;
                case "free": dialogs.GetDoubleCoinDialog().Show(true); break;
                case "npc": dialogs.GetDoubleNPCDialog().Show(); break;
                case "close":
                    if (dialogs.DoubleCoinDialogLoaded) dialogs.GetDoubleCoinDialog().Dismiss();
                    if (dialogs.DoubleNPCDialogLoaded) dialogs.GetDoubleNPCDialog().Dismiss();
                    break;
                case "vehicle": hub.BuffManager.IncreaseVehicle(1.5f, (int)seconds); break;
                case "liner":
                    hub.BuffManager.DisplayedManyTouristsDialog();
                    ParkServices.Visitors.ManyTouristsNeedComing();
                    break;
                case "broke": hub.coinManage.ConsumeCoin(hub.coinManage.CurrentCoin, null); break;
                case "extra": hub.BuffManager.ShowGainUpgradeExtraCoinDialog(); break;
                default: Log.Warning(VariableName + ": no step '" + step + "'."); break;
            }
            return 0.5;
        }
    }
}
