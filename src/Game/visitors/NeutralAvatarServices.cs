using Engine;
using Engine.Physics;

namespace VIRuvu
{
    // stand-in until the visitors, the cosplay show, the HUD buttons and the dinosaurs land
    /// <summary>The avatar's neighbours before they exist: no escort tasks, no cosplay payments, no dinosaur offers.</summary>
    public sealed class NeutralAvatarServices : IAvatarServices
    {
        public static readonly NeutralAvatarServices Instance = new();

        /// <summary>The registered implementation of the running world, or this stand-in.</summary>
        public static IAvatarServices Current => World.Current?.Services.Get<IAvatarServices>() ?? Instance;

        public void RefreshTaskNPCs() { }

        public void ShowCompleteTasksImmediatelyButton(Action completeNow) => _ = completeNow;

        public void HideCompleteTasksImmediatelyButton() { }

        public void DealNPCsStatus() { }

        public bool TryOfferDinoInteraction(Collider creature) => false;

        public void EndDinoInteraction(Collider creature) => _ = creature;
    }
}
