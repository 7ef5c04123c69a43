using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// Finds the plot a trigger of a plot object belongs to: the plot object is the trigger's ancestor a fixed number of
    /// levels up (three for the unlock triggers on the edges, four for the upgrade spot and the preview) and its name is
    /// the plot id. An ancestor whose name does not start with "Ground" is not a plot: the contact is ignored.
    /// </summary>
    internal static class GroundTriggerTarget
    {
        public const int UnlockTriggerDepth = 3;
        public const int UpgradeTriggerDepth = 4;

        /// <summary>The plot object <paramref name="levels"/> above the trigger, or null (logged) when there is none.</summary>
        public static Transform? PlotObject(Collider trigger, int levels)
        {
            var t = trigger.Transform;
            for (var i = 0; i < levels && t != null; i++) t = t.Parent;
            if (t == null || !t.Name.StartsWith("Ground", StringComparison.Ordinal))
            {
                Log.Debug("Trigger " + trigger.Transform.GetPath() + " does not sit on a plot; the contact is ignored.");
                return null;
            }
            return t;
        }

        /// <summary>The presenter of a plot object: its own component, else the one the plot manager finds by id.</summary>
        public static GroundItemPresenter? Presenter(Transform plot) =>
            plot.GameObject.GetComponent<GroundItemPresenter>() ?? GameCenter.Instance.groundObjManage.GroundItemPresenterForGID(plot.Name);

        /// <summary>
        /// Where the coins of a payment fly: into the face of the trigger's price board (its text) while the board shows,
        /// so the player sees them land; else to the trigger itself.
        /// </summary>
        public static System.Numerics.Vector3 CostTarget(Collider trigger)
        {
            var board = trigger.Transform.Parent?.Find(GroundItemPresenter.PriceBoardName)?.GameObject;
            var text = board != null && board.ActiveInHierarchy ? board.GetComponent<PriceBoardPresenter>()?.priceText : null;
            return text != null ? text.Transform.Position + new System.Numerics.Vector3(0, 0, -0.35f) : trigger.Transform.Position;
        }

        /// <summary>The paying plot, the side and the neighbour an unlock trigger pays for (null when one is missing).</summary>
        public static (GroundItemModel? Paying, string? Side, GroundItemModel? Target, Transform? PlotObject) Resolve(Collider trigger)
        {
            var plot = PlotObject(trigger, UnlockTriggerDepth);
            if (plot == null) return (null, null, null, null);
            var manager = GameCenter.Instance.groundManager;
            var paying = manager.ItemModel(plot.Name);
            var side = trigger.Transform.Parent?.Name;
            var target = paying == null ? null : manager.ItemModel(paying.GroundID, side);
            return (paying, side, target, plot);
        }
    }
}
