using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// A cosplay building (one per park part): stepping onto its pad opens the <see cref="CosplayDialog"/> for the part
    /// while no show runs; stepping off closes it unless a show runs (the dialog then stays until the show ends). Its
    /// billboard shows the building's name and, while no show runs, that one can start.
    /// </summary>
    public sealed class CosplayBuildingPresenter : BaseConsFunctionPresenter
    {
        public CosplayBillboardPresenter? billboardPresenter;

        /// <summary>The park part the building's shows are in.</summary>
        public GroundPartType currentGroundPartType = GroundPartType.Part1;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>The cosplay buildings are the mascot houses: their ids name the show.</summary>
        public static bool IsCosplayBuilding(string constructionID) => constructionID.Contains("cosplay", StringComparison.Ordinal);

        /// <summary>Adds the presenter to a built cosplay building: the part from its table row and its billboard.</summary>
        public static CosplayBuildingPresenter Attach(GameObject root, GroundPartType part)
        {
            var presenter = root.AddComponent<CosplayBuildingPresenter>();
            presenter.currentGroundPartType = part;
            presenter.billboardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<CosplayBillboardPresenter>();
            return presenter;
        }

        private bool Displaying => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        private static bool ShowRunning => Hub.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay;

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            if (!Displaying || ShowRunning) return;
            var dialog = DialogManager.Instance.GetCosplayDialog();
            dialog.SetGroundPartType(currentGroundPartType);
            dialog.Show();
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            var dialogs = DialogManager.Instance;
            if (!Displaying || !dialogs.CosplayDialogLoaded) return;
            var dialog = dialogs.GetCosplayDialog();
            if (dialog.IsCosplay || !dialog.isShowing) return;
            dialog.Dismiss();
            Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.COSPLAY, Tracker.Label.EXIT);
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            var holder = billboardPresenter;
            if (holder == null) return;
            holder.cosplayAvailable?.SetActive(!ShowRunning);
            var board = holder.billBord;
            if (board == null) return;
            board.SetLevelActive(false);
            board.SetTitleWithKey(Hub.ConstructionManager.ItemModel(GameObjectName)?.MetaData.DisplayKey);
            board.Show();
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            billboardPresenter?.billBord?.Dismiss();
        }
    }
}
