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
        public const string SpendSound = "SpendMoney";

        /// <summary>Target plot id to the Unix ms at which the current stay began; 0 for no stay.</summary>
        private readonly Dictionary<string, long> firstStayTimeDict = new(StringComparer.Ordinal);

        /// <summary>Paying plot id to the running coin-spending animation.</summary>
        private readonly Dictionary<string, IDisposable> costDisposableDict = new(StringComparer.Ordinal);

        /// <summary>What each trigger pays for, worked out once (a trigger never changes plot or side).</summary>
        private readonly Dictionary<Collider, (KVRM.VIRuvu.Model.GroundItemModel? Paying, string? Side, KVRM.VIRuvu.Model.GroundItemModel? Target, Transform? PlotObject)> resolved = [];

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != GroundItemPresenter.UnlockGroundTriggerTag) return;
            var hub = GameCenter.Instance;
            hub.BuffManager.GainTriggerEntered();
            var (_, _, target, _) = Resolve(other);
            if (target?.GroundID == null) return;
            firstStayTimeDict[target.GroundID] = 0;
            if (hub.coinManage.CurrentCoin == 0 && !hub.groundManager.IsGroundLockedByGameLevel(target) && !hub.groundManager.IsGroundCountLocked(target))
                hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!string.Equals(other.Tag, GroundItemPresenter.UnlockGroundTriggerTag, StringComparison.Ordinal)) return;
            var (paying, side, target, plot) = Resolve(other);
            if (paying?.GroundID == null || side == null || target?.GroundID == null || plot == null) return;
            var now = BaseUtilities.GetTimestampInMS();
            if (!firstStayTimeDict.TryGetValue(target.GroundID, out var stay) || stay == 0)
            {
                stay = now;
                firstStayTimeDict[target.GroundID] = now;
            }
            var hub = GameCenter.Instance;
            var wallet = hub.coinManage;
            if (wallet.CurrentCoin <= 0)
            {
                StopCost(paying.GroundID);
                firstStayTimeDict[target.GroundID] = 0;
                SEPlayer.Instance.TryStopContinuesSound(SpendSound);
                return;
            }
            var grounds = hub.groundManager;
            if (target.IsUnlocked() || grounds.IsGroundLockedByGameLevel(target) || grounds.IsGroundCountLocked(target)) return;
            if (!costDisposableDict.ContainsKey(paying.GroundID))
            {
                var cost = GetComponent<PlayerPresenter>()?.PlayCostAnimation(GroundTriggerTarget.CostTarget(other));
                if (cost != null) costDisposableDict[paying.GroundID] = cost;
            }
            var remaining = target.RemainingUnlockPrice;
            if (remaining >= 0)
            {
                SEPlayer.Instance.PlayContinuesSound(SpendSound, 1f, false);
                var step = TwHelper.OnceConsumeCoin(remaining, target.UnlockPrice, now - stay);
                wallet.ConsumeCoinForUnlockGroundLv1(Math.Min(step, wallet.CurrentCoin), target);
            }
            var presenter = GroundTriggerTarget.Presenter(plot);
            if (target.IsLocked())
            {
                presenter?.RefreshStatus(false);
                return;
            }
            // This step paid the last coins: the board and trigger of this side go, the new plot rises.
            StopCost(paying.GroundID);
            SEPlayer.Instance.TryStopContinuesSound(SpendSound);
            presenter?.RefreshPriceBoardStatus();
            hub.BuffManager.GainTriggerExited();
            hub.groundObjManage.UnlockAndShowGroundItem(paying, side, true);
            Tracker.Send(Tracker.Category.GROUND, "lv1", "unlock", extra: new() { ["ground_id"] = target.GroundID });
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag != GroundItemPresenter.UnlockGroundTriggerTag) return;
            var (paying, _, target, _) = Resolve(other);
            if (paying?.GroundID != null) StopCost(paying.GroundID);
            if (target?.GroundID == null) return;
            firstStayTimeDict[target.GroundID] = 0;
            SEPlayer.Instance.TryStopContinuesSound(SpendSound);
            var buffs = GameCenter.Instance.BuffManager;
            buffs.GainTriggerExited();
            buffs.TryDestroyGainTriggerExtraCoinDialog();
        }

        protected override void OnDisable()
        {
            foreach (var cost in costDisposableDict.Values) cost.Dispose();
            costDisposableDict.Clear();
        }

        private (KVRM.VIRuvu.Model.GroundItemModel? Paying, string? Side, KVRM.VIRuvu.Model.GroundItemModel? Target, Transform? PlotObject) Resolve(Collider trigger)
        {
            if (resolved.TryGetValue(trigger, out var known) && known.PlotObject is { GameObject.IsDestroyed: false }) return known;
            var found = GroundTriggerTarget.Resolve(trigger);
            if (found.Target != null) resolved[trigger] = found;
            return found;
        }

        private void StopCost(string payingID)
        {
            if (!costDisposableDict.Remove(payingID, out var cost)) return;
            cost.Dispose();
        }
    }
}
