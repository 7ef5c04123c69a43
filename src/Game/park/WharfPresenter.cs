/*
 * Links a built wharf's object to the wharf data, using the object's name as the construction id
 * in its lookups. Attach adds the component and builds the marker that RefreshResidentBubble later
 * switches on or off. That refresh runs from FixedUpdate on a timer and again when the avatar
 * leaves the pad, while entering and leaving also open and dismiss the wharf dialog.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The scene component of a wharf: lights its upgrade marker while an upgrade is open to the player, and opens the
    /// wharf dialog while the avatar stands on its pad.
    /// </summary>
    public sealed class WharfPresenter : BaseConsFunctionPresenter
    {
        public WharfBillboardPresenter? billboardPresenter;
        public float latestAutoRefreshTs = -1f;

        private static GameCenter Hub => GameCenter.Instance;

        private static WharfManager Wharves => Hub.ConstructionManager.FunctionManager.WharfManager;

        /// <summary>Adds the presenter to a built wharf and gives its billboard the marker.</summary>
        public static WharfPresenter Attach(GameObject root)
        {
            var presenter = root.AddComponent<WharfPresenter>();
            // A wharf without a billboard child still gets its dialog; only the marker is missing,
            // and RefreshResidentBubble then returns early.
            presenter.billboardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<WharfBillboardPresenter>();
            if (presenter.billboardPresenter != null)
                presenter.billboardPresenter.upgradeParticle = FacilityUpgradeMarker.Build(presenter.billboardPresenter.GameObject, new Vector3(0, -1.2f, 0));
            return presenter;
        }

        protected override void Start() => billboardPresenter?.touristBubble?.SetActive(false);

        protected override void FixedUpdate()
        {
            if (!AutoRefreshDue(ref latestAutoRefreshTs)) return;
            // In any other status the timed refresh leaves the marker as it last was.
            if (Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying) RefreshResidentBubble();
        }

        public void RefreshResidentBubble()
        {
            var marker = billboardPresenter?.upgradeParticle;
            // With no stored goods model the marker keeps its state; it is not hidden.
            if (marker == null || Hub.ConstructionManager.FunctionManager.GoodsStoredModel(GameObjectName) == null) return;
            // A null next row means no further level, so false is passed along with the player's
            // level.
            marker.SetActive(FacilityUpgradeMarker.ShouldShow(Wharves.NextItemModel(Wharves.ItemModel(GameObjectName)) != null, Hub.levelManager.Level));
        }

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            DialogManager.Instance.GetWharfDialog().Initilaze(GameObjectName).Show();
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            // The loaded check keeps leaving the pad from requesting a dialog only to dismiss it.
            if (DialogManager.Instance.WharfDialogLoaded) DialogManager.Instance.GetWharfDialog().Dismiss();
            RefreshResidentBubble();
        }

        public WharfMetaModel? CurrentItemModel() => Wharves.ItemModel(GameObjectName);
    }
}
