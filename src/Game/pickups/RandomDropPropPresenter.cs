using Engine;

namespace VIRuvu
{
    /// <summary>
    /// One drop prop in the park (the root of "Prefabs/DropProp/DropProp"): it loads the model its row names and, when
    /// the avatar walks in, closes the camera in and opens the event-item dialog once the camera has arrived. A model
    /// that does not load leaves the ring alone on the ground; the prop still works.
    /// </summary>
    public sealed class RandomDropPropPresenter : Component
    {
        public PropModel? propModel;

        protected override void Start()
        {
            var name = propModel?.MetaModel?.ModelName;
            if (string.IsNullOrEmpty(name)) return;
            _ = PickupModel.LoadChild(this, name, "Drop prop model '" + name + "' is not in the asset store; the prop shows its ring only.");
        }

        /// <summary>
        /// The avatar touched the prop: the close-up, then the dialog. A second contact while a close-up holds the camera
        /// (this prop's or another's) is ignored, and a prop taken off the park while the camera moves opens nothing.
        /// </summary>
        public void TriggerEntered()
        {
            var prop = propModel;
            var manager = RandomDropPropsManager.Instance;
            if (prop == null || !manager.IsLive(prop)) return;
            CameraCloseUp.TryBegin(Transform.Position, () =>
            {
                if (!manager.IsLive(prop))
                {
                    CameraCloseUp.End();
                    return;
                }
                var dialog = DialogManager.Instance.GetEventItemDialog();
                dialog.Initialize(prop)?.Show(prop);
                // The dialog gives the camera back when it closes; one that did not open must give it back now.
                if (!dialog.isShowing) CameraCloseUp.End();
            });
        }
    }
}
