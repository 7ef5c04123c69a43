using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>On the avatar: shows a plot's level-2 surface see-through while the avatar stands in its preview trigger.</summary>
    public sealed class PreviewGroundLv2Presenter : Component
    {
        protected override void OnTriggerEnter(Collider other) => Preview(other, true);

        protected override void OnTriggerExit(Collider other) => Preview(other, false);

        private static void Preview(Collider other, bool show)
        {
            if (other.Tag != GroundItemPresenter.PreviewGroundLv2TriggerTag) return;
            var plot = GroundTriggerTarget.PlotObject(other, GroundTriggerTarget.UpgradeTriggerDepth);
            if (plot == null) return;
            GroundTriggerTarget.Presenter(plot)?.ChangePreviewStatus(show);
        }
    }
}
