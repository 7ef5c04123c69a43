using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// <see cref="IAvatarServices"/> put together from the subsystems that answer it: the visitor simulation the escort
    /// tasks, the HUD the complete-task button, the dinosaurs the dinosaur offers, the character manager the cosplay
    /// payments.
    /// </summary>
    public sealed class AvatarServices(ICompleteTaskButton completeTaskButton) : IAvatarServices
    {
        public ICompleteTaskButton CompleteTaskButton { get; } = completeTaskButton;

        public void RefreshTaskNPCs()
        {
            // The escort offers belong to the visitor simulation; a park without it (a test's own visitors) has none.
            if (ParkServices.Visitors is NPCManager visitors) visitors.RefreshTaskNPCs();
        }

        public void ShowCompleteTasksImmediatelyButton(Action completeNow) => CompleteTaskButton.ShowCompleteTasksImmediatelyButton(completeNow);

        public void HideCompleteTasksImmediatelyButton() => CompleteTaskButton.HideCompleteTasksImmediatelyButton();

        public void DealNPCsStatus() => GameCenter.Instance.CharacterManager.DealNPCsStatus();

        public bool TryOfferDinoInteraction(Collider creature) => DinoInteraction.TryOffer(creature);

        public void EndDinoInteraction(Collider creature) => DinoInteraction.End(creature);
    }
}
