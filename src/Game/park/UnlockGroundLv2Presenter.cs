using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// On the avatar: pays a plot's upgrade to level 2 while the avatar stands on its upgrade spot (tag
    /// "GroundToLv2Trigger"), in the same growing steps as the unlock triggers; nothing is paid while the plot animates.
    /// </summary>
    public sealed class UnlockGroundLv2Presenter : Component
    {
        private readonly Dictionary<string, long> firstStayTimeDict = new(StringComparer.Ordinal);
        private readonly Dictionary<string, IDisposable> costDisposableDict = new(StringComparer.Ordinal);

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != GroundItemPresenter.GroundToLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            firstStayTimeDict[plot.Name] = 0;
            var hub = GameCenter.Instance;
            hub.BuffManager.GainTriggerEntered();
            if (hub.coinManage.CurrentCoin == 0) hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (other.Tag != GroundItemPresenter.GroundToLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            var id = plot.Name;
            var presenter = GroundTriggerTarget.Presenter(plot);
            if (presenter == null || presenter.IsAnimating) return;
            var hub = GameCenter.Instance;
            var wallet = hub.coinManage;
            if (wallet.CurrentCoin <= 0)
            {
                StopCost(id);
                firstStayTimeDict[id] = 0;
                SEPlayer.Instance.TryStopContinuesSound(UnLockGroundPresenter.SpendSound);
                return;
            }
            if (!costDisposableDict.ContainsKey(id))
            {
                var cost = GetComponent<PlayerPresenter>()?.PlayCostAnimation(GroundTriggerTarget.CostTarget(other));
                if (cost != null) costDisposableDict[id] = cost;
            }
            var now = BaseUtilities.GetTimestampInMS();
            if (!firstStayTimeDict.TryGetValue(id, out var stay) || stay == 0)
            {
                stay = now;
                firstStayTimeDict[id] = now;
            }
            var model = hub.groundManager.ItemModel(id);
            if (model?.CurrentRestrictionModel == null || model.CurrentRestrictionModel.level != GroundLevel.Level1 || model.MaxLevel != GroundLevel.Level2) return;
            var remaining = model.RemainingUpgradePrice;
            if (remaining < 0)
            {
                presenter.RefreshStatus(true);
            }
            else
            {
                SEPlayer.Instance.PlayContinuesSound(UnLockGroundPresenter.SpendSound, 1f, false);
                var step = TwHelper.OnceConsumeCoin(remaining, model.UpgradeL2Price, now - stay);
                wallet.ConsumeCoinForUpgradeGroundToLv2(Math.Min(step, wallet.CurrentCoin), model);
                if (model.CurrentLevel == model.MaxLevel) hub.BuffManager.GainTriggerExited();
                else presenter.RefreshStatus(true);
            }
            if (model.CurrentLevel != GroundLevel.Level2) return;
            StopCost(id);
            SEPlayer.Instance.TryStopContinuesSound(UnLockGroundPresenter.SpendSound);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag != GroundItemPresenter.GroundToLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            StopCost(plot.Name);
            firstStayTimeDict[plot.Name] = 0;
            SEPlayer.Instance.TryStopContinuesSound(UnLockGroundPresenter.SpendSound);
            var buffs = GameCenter.Instance.BuffManager;
            buffs.GainTriggerExited();
            buffs.TryDestroyGainTriggerExtraCoinDialog();
        }

        protected override void OnDisable()
        {
            foreach (var cost in costDisposableDict.Values) cost.Dispose();
            costDisposableDict.Clear();
        }

        private void StopCost(string id)
        {
            if (costDisposableDict.Remove(id, out var cost)) cost.Dispose();
        }
    }
}
