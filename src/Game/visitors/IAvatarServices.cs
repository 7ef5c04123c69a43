using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// What the avatar and <see cref="CharacterManager"/> ask of their neighbours: the visitor escort tasks and their HUD
    /// button, the cosplay payments of nearby visitors, and the feed/stroke offer of a dinosaur in front of the avatar.
    /// <see cref="AvatarServices"/> puts it together from the subsystems that answer each.
    /// </summary>
    public interface IAvatarServices
    {
        /// <summary>Re-evaluates which visitors offer an escort task (<c>NPCManager.RefreshTaskNPCs</c>).</summary>
        void RefreshTaskNPCs();

        /// <summary>Shows the HUD's complete-now button of an escort task with its action (<c>UIPanelPresenter</c>).</summary>
        void ShowCompleteTasksImmediatelyButton(Action completeNow);

        void HideCompleteTasksImmediatelyButton();

        /// <summary>Lets the visitors near the cosplay mascot pay (<c>CharacterManager.DealNPCsStatus</c> of the cosplay show).</summary>
        void DealNPCsStatus();

        /// <summary>
        /// A dinosaur (a collider tagged "Creature", or whose grandparent is) came into view in front of the avatar: offers
        /// the feed and stroke buttons when its mood allows; true when the offer is shown.
        /// </summary>
        bool TryOfferDinoInteraction(Collider creature);

        /// <summary>The dinosaur offered last left the avatar's view: the offer closes.</summary>
        void EndDinoInteraction(Collider creature);
    }
}
