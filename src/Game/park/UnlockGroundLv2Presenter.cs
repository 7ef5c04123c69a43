/*
 * Three trigger handlers share one payment run, keyed by the name of the plot object found from
 * the collider. Entering starts the run, each stay step offers it the remaining price and a
 * callback that spends coins on the model, and leaving or disabling ends it. Completion is not
 * signalled separately: the stay handler rereads the model's level after the step.
 */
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
        private readonly StagedPaymentRun run = new();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != GroundItemPresenter.GroundToLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            run.Enter(plot.Name);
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
            // Read before the step, which may spend the last coins. With 5 coins left and a step
            // taking all 5, this stays false, so the plot is still refreshed; the next step sees 0
            // and stops early.
            var walletEmpty = hub.coinManage.CurrentCoin <= 0;
            var model = hub.groundManager.ItemModel(id);
            // Only a plot at level 1 whose top is level 2 can pay. Once the upgrade lands, the
            // level is 2, so later steps of the same stay are blocked. A null model also blocks,
            // which covers the fallback prices below.
            var blocked = model?.CurrentRestrictionModel == null || model.CurrentRestrictionModel.level != GroundLevel.Level1 || model.MaxLevel != GroundLevel.Level2;
            var paid = run.Step(this, id, id, GroundTriggerTarget.CostTarget(other), blocked, model?.RemainingUpgradePrice ?? -1,
                model?.UpgradeL2Price ?? 0, step => hub.coinManage.ConsumeCoinForUpgradeGroundToLv2(step, model));
            if (walletEmpty || blocked || model == null) return;
            if (!paid) presenter.RefreshStatus(true);
            else if (model.CurrentLevel == model.MaxLevel) hub.BuffManager.GainTriggerExited();
            else presenter.RefreshStatus(true);
            // Reached with the level as the step left it: still level 1 means more to pay, level 2
            // closes the run.
            if (model.CurrentLevel != GroundLevel.Level2) return;
            run.Completed(id);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag != GroundItemPresenter.GroundToLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            run.Exit(plot.Name, plot.Name);
            var buffs = GameCenter.Instance.BuffManager;
            buffs.GainTriggerExited();
            buffs.TryDestroyGainTriggerExtraCoinDialog();
        }

        protected override void OnDisable() => run.Clear();
    }
}
