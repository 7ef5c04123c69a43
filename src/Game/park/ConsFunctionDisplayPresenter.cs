using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRN.Game.Quillbay;
using KVRN.Utility;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>
    /// On the avatar: turns contact with a building's info area (tag "ConsInfoTrigger") and interaction pad (tag
    /// "ConsInteractionTrigger") into calls on the building's presenter. A trigger belongs to the object named like its
    /// grandparent; contacts with anything but an unlocked, functional construction are ignored without a word.
    /// </summary>
    public sealed class ConsFunctionDisplayPresenter : Component
    {
        public const string InfoTag = "ConsInfoTrigger";
        public const string InteractionTag = "ConsInteractionTrigger";

        public long latelyConsumeTime;

        protected override void Awake() => latelyConsumeTime = BaseUtilities.GetTimestampInMS();

        protected override void OnTriggerEnter(Collider other) => Route(other, entered: true);

        protected override void OnTriggerExit(Collider other) => Route(other, entered: false);

        private static void Route(Collider other, bool entered)
        {
            var tag = other.Tag;
            var info = tag == InfoTag;
            if (!info && tag != InteractionTag) return;
            var presenter = PresenterFor(other);
            if (presenter == null) return;
            if (info)
            {
                if (entered) presenter.OnInfoTriggerEntered();
                else presenter.OnInfoTriggerExited();
            }
            else if (entered) presenter.OnInteractionTriggerEntered();
            else presenter.OnInteractionTriggerExited();
        }

        private static BaseConsFunctionPresenter? PresenterFor(Collider trigger)
        {
            var id = trigger.Transform.Parent?.Parent?.Name;
            if (id == null || !id.StartsWith(UnlockConstructionPresenter.IdPrefix, StringComparison.Ordinal)) return null;
            var manager = GameCenter.Instance.ConstructionManager;
            if (!manager.ConstructionItemModels().TryGetValue(id, out var model)) return null;
            if (model.Restriction is not { IsUnlocked: true }) return null;
            if (model.MetaData.FunctionalModel is not { } functional || functional.Type == FunctionType.Unknown) return null;
            return manager.ObjManager.ConsTransformForConstructionID(id)?.GameObject.GetComponent<BaseConsFunctionPresenter>();
        }
    }
}
