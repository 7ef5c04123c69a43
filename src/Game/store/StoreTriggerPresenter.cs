using Engine;
using KVRN.Global;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The park store building: the avatar on its pad opens the store on <see cref="triggerPageType"/>, once the building
    /// shows and the server time vouches for the clock; never during a cosplay show.
    /// </summary>
    public sealed class StoreTriggerPresenter : KVRN.Game.Quillbay.BaseConsFunctionPresenter
    {
        public const string StoreBuildingId = "Constructions_4_shangdian";

        public IAPDialog.PageType triggerPageType = IAPDialog.PageType.Privilege;

        public static StoreTriggerPresenter Attach(GameObject root) => root.AddComponent<StoreTriggerPresenter>();

        public override void OnInteractionTriggerEntered()
        {
            var hub = GameCenter.Instance;
            if (hub.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay) return;
            base.OnInteractionTriggerEntered();
            if (hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying
                && TimeCorrectionManager.Instance.IsTimeAvailable)
                DialogManager.Instance.GetIAPDialog().Show(triggerPageType);
        }
    }
}
