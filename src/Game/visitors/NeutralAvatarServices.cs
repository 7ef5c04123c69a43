using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>The avatar's neighbours before they exist: no escort tasks, no cosplay payments, no dinosaur offers.</summary>
    [StandIn("the visitors, the HUD buttons and the dinosaurs")]
    public sealed class NeutralAvatarServices : IAvatarServices
    {
        public void RefreshTaskNPCs() { }

        public void ShowCompleteTasksImmediatelyButton(Action completeNow) => _ = completeNow;

        public void HideCompleteTasksImmediatelyButton() { }

        public void DealNPCsStatus() { }

        public bool TryOfferDinoInteraction(Collider creature) => false;

        public void EndDinoInteraction(Collider creature) => _ = creature;
    }
}
