using Engine;
using Quillbay.Content;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The management centre in the park: its billboard (title, and the upgrade mark while some ability is affordable)
    /// shows while the avatar is near, and its pad opens the ability list.
    /// </summary>
    /// <remarks>
    /// Leaving the info area only dismisses the billboard: the base bookkeeping stays as it was on entry, as the centre
    /// has always done (nothing reads the centre's info flag).
    /// </remarks>
    public sealed class ManagementCenterPresenter : BaseConsFunctionPresenter
    {
        public ManagementBillboardPresenter? billboardPresenter;

        private static GameCenter Hub => GameCenter.Instance;

        private bool IsDisplaying => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        /// <summary>Adds the presenter to a built centre and gives its billboard panel the upgrade mark.</summary>
        public static ManagementCenterPresenter Attach(GameObject root)
        {
            var centre = root.AddComponent<ManagementCenterPresenter>();
            centre.billboardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<ManagementBillboardPresenter>();
            return centre;
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            var holder = billboardPresenter;
            if (!IsDisplaying || holder == null) return;
            holder.upgradeable?.SetActive(Hub.ManagementCenterManager.HasUpdateEnableItem());
            var board = holder.billBord;
            if (board == null) return;
            board.SetLevelActive(false);
            board.SetTitleWithKey(Hub.ConstructionManager.ItemModel(GameObjectName)?.MetaData.DisplayKey);
            board.Show();
        }

        public override void OnInfoTriggerExited() => billboardPresenter?.billBord?.Dismiss();

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            if (IsDisplaying) DialogManager.Instance.GetManagementCenterDialog().Show();
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            if (IsDisplaying && DialogManager.Instance.ManagementCenterDialogLoaded) DialogManager.Instance.GetManagementCenterDialog().Dismiss();
        }
    }
}
