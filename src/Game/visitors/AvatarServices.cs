using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// <see cref="IAvatarServices"/> put together from the subsystems that answer it: the HUD answers the complete-task
    /// button, the dinosaurs answer the dinosaur offers, the character manager the cosplay payments, the rest (escort tasks) comes from <paramref name="rest"/> until each
    /// of those lands and takes its own members.
    /// </summary>
    public sealed class AvatarServices(ICompleteTaskButton completeTaskButton, IAvatarServices rest) : IAvatarServices
    {
        public ICompleteTaskButton CompleteTaskButton { get; } = completeTaskButton;
        public IAvatarServices Rest { get; } = rest;

        public void RefreshTaskNPCs()
        {
            // The escort offers belong to the visitor simulation when it runs; otherwise to whatever stands in for it.
            if (ParkServices.Visitors is NPCManager visitors) visitors.RefreshTaskNPCs();
            else Rest.RefreshTaskNPCs();
        }

        public void ShowCompleteTasksImmediatelyButton(Action completeNow) => CompleteTaskButton.ShowCompleteTasksImmediatelyButton(completeNow);

        public void HideCompleteTasksImmediatelyButton() => CompleteTaskButton.HideCompleteTasksImmediatelyButton();

        public void DealNPCsStatus() => GameCenter.Instance.CharacterManager.DealNPCsStatus();

        public bool TryOfferDinoInteraction(Collider creature) => DinoInteraction.TryOffer(creature);

        public void EndDinoInteraction(Collider creature) => DinoInteraction.End(creature);
    }
}
