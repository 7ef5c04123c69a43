using Engine;
using Engine.Physics;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// On the avatar: pays a locked neighbour's unlock while the avatar stands in the trigger on a plot's edge (tag
    /// "UnlockGroundTrigger"). Every physics step pays a growing amount (<see cref="TwHelper.OnceConsumeCoin"/>, timed
    /// from the first step of the stay) until the price is paid or the wallet is empty; then the new plot rises into view.
    /// </summary>
    public sealed class UnLockGroundPresenter : Component
    {
        public const string SpendSound = StagedPaymentRun.SpendSound;

        private readonly StagedPaymentRun run = new();

        /// <summary>What each trigger pays for, worked out once (a trigger never changes plot or side).</summary>
        private readonly Dictionary<Collider, (KVRM.VIRuvu.Model.GroundItemModel? Paying, string? Side, KVRM.VIRuvu.Model.GroundItemModel? Target, Transform? PlotObject)> resolved = [];

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != GroundItemPresenter.UnlockGroundTriggerTag) return;
            var hub = GameCenter.Instance;
            hub.BuffManager.GainTriggerEntered();
            var (_, _, target, _) = Resolve(other);
            if (target?.GroundID == null) return;
            run.Enter(target.GroundID);
            if (hub.coinManage.CurrentCoin == 0 && !hub.groundManager.IsGroundLockedByGameLevel(target) && !hub.groundManager.IsGroundCountLocked(target))
                hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!string.Equals(other.Tag, GroundItemPresenter.UnlockGroundTriggerTag, StringComparison.Ordinal)) return;
            var (paying, side, target, plot) = Resolve(other);
            if (paying?.GroundID == null || side == null || target?.GroundID == null || plot == null) return;
            var hub = GameCenter.Instance;
            var grounds = hub.groundManager;
            var blocked = target.IsUnlocked() || grounds.IsGroundLockedByGameLevel(target) || grounds.IsGroundCountLocked(target);
            var walletEmpty = hub.coinManage.CurrentCoin <= 0;
            run.Step(this, target.GroundID, paying.GroundID, GroundTriggerTarget.CostTarget(other), blocked, target.RemainingUnlockPrice,
                target.UnlockPrice, step => hub.coinManage.ConsumeCoinForUnlockGroundLv1(step, target));
            if (walletEmpty || blocked) return;
            var presenter = GroundTriggerTarget.Presenter(plot);
            if (target.IsLocked())
            {
                presenter?.RefreshStatus(false);
                return;
            }
            // This step paid the last coins: the board and trigger of this side go, the new plot rises.
            run.Completed(paying.GroundID);
            presenter?.RefreshPriceBoardStatus();
            hub.BuffManager.GainTriggerExited();
            hub.groundObjManage.UnlockAndShowGroundItem(paying, side, true);
            Tracker.Send(Tracker.Category.GROUND, Tracker.Event.LV1, Tracker.Label.UNLOCK, extra: new() { [Tracker.Extra.GROUND_ID] = target.GroundID });
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag != GroundItemPresenter.UnlockGroundTriggerTag) return;
            var (paying, _, target, _) = Resolve(other);
            if (target?.GroundID == null)
            {
                if (paying?.GroundID != null) run.Completed(paying.GroundID);
                return;
            }
            run.Exit(target.GroundID, paying?.GroundID);
            var buffs = GameCenter.Instance.BuffManager;
            buffs.GainTriggerExited();
            buffs.TryDestroyGainTriggerExtraCoinDialog();
        }

        protected override void OnDisable() => run.Clear();

        private (KVRM.VIRuvu.Model.GroundItemModel? Paying, string? Side, KVRM.VIRuvu.Model.GroundItemModel? Target, Transform? PlotObject) Resolve(Collider trigger)
        {
            if (resolved.TryGetValue(trigger, out var known) && known.PlotObject is { GameObject.IsDestroyed: false }) return known;
            var found = GroundTriggerTarget.Resolve(trigger);
            if (found.Target != null) resolved[trigger] = found;
            return found;
        }
    }
}
