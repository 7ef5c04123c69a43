using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots and trying the pterosaur, with <c>QUILLBAY_PTEROSAUR</c> set: "vip" makes the
    /// player a VIP for this run two seconds after the park's hub runs (the flight starts); "crash" opens "Ground_5_0"
    /// then, paying its price through the plot's own unlock (coins given first) with the avatar standing beside the fall
    /// point, so the pterosaur crashes as in play; "offer" does the same and walks the avatar into the injured pterosaur
    /// once it has landed, opening its offer. Off unless set; the VIP of "vip" is not saved.
    /// </summary>
    public sealed class PterosaurShowcase : Component
    {
        public const string VariableName = "QUILLBAY_PTEROSAUR";
        private const double DelaySeconds = 2;

        /// <summary>Where the avatar watches from, and where it stands to walk into the pterosaur.</summary>
        private static readonly Vector3 WatchPoint = PterosaurPresenter.FallPosition + new Vector3(-5f, 0f, -6f);
        private static readonly Vector3 TouchPoint = PterosaurPresenter.FallPosition + new Vector3(-1.5f, 0f, -1f);

        private string wanted = "";
        private double? hubSeenAt;
        private bool done;
        private double? walkInAt;

        public static void AttachFromEnvironment()
        {
            var wanted = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(wanted)) return;
            new GameObject(nameof(PterosaurShowcase)).AddComponent<PterosaurShowcase>().wanted = wanted.Trim();
        }

        protected override void Update()
        {
            var now = World.Clock.UnscaledTime;
            if (walkInAt is { } at && now >= at)
            {
                walkInAt = null;
                Place(TouchPoint);
            }
            if (done || World.FindObjectOfType<GameCenter>() == null) return;
            hubSeenAt ??= now;
            if (now - hubSeenAt < DelaySeconds) return;
            done = true;
            switch (wanted)
            {
                case "vip":
                    WealthManager.Instance.isVIP.OnNext(true);
                    NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged);
                    break;
                case "crash":
                case "offer":
                    OpenFallPlot();
                    if (wanted == "offer") walkInAt = now + PterosaurPresenter.FallSeconds + 3.5;
                    break;
                default:
                    Log.Warning(VariableName + " names nothing the aid knows (vip, crash, offer).");
                    break;
            }
        }

        private static void OpenFallPlot()
        {
            var hub = GameCenter.Instance;
            var plot = hub.groundManager.ItemModel(PterosaurPresenter.FallGroundID);
            if (plot == null || plot.IsUnlocked())
            {
                Log.Warning("The pterosaur aid: " + PterosaurPresenter.FallGroundID + " is missing or open already; nothing falls.");
                return;
            }
            var from = plot.RelationModel?.TargetFor(plot.SourceTriggerDirection);
            var payingPlot = hub.groundManager.ItemModel(from);
            if (payingPlot == null || !payingPlot.IsUnlocked())
            {
                Log.Warning("The pterosaur aid: the plot that opens " + PterosaurPresenter.FallGroundID + " is not open; nothing falls.");
                return;
            }
            Place(WatchPoint);
            var price = plot.RemainingUnlockPrice;
            hub.coinManage.IncreaseCoin(price);
            hub.coinManage.ConsumeCoin(price, "unlock_ground");
            hub.groundManager.ConsumeCoinToUnlockGroundLv1(plot, price);
            if (plot.IsUnlocked()) hub.groundObjManage.UnlockAndShowGroundItem(payingPlot, GroundItemModel.OppositeSide(plot.SourceTriggerDirection)!, true);
        }

        private static void Place(Vector3 position)
        {
            var avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            if (avatar != null) avatar.Position = position;
        }
    }
}
