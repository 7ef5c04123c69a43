using Engine;

namespace VIRuvu
{
    public sealed partial class UIPanelPresenter
    {
        /// <summary>
        /// The dinosaurs' part of the HUD: the star banner when a nest is completed or its rating rises (the raise-mood
        /// offer is a step of the offer buttons' ticker).
        /// </summary>
        private void AwakeDinoHooks()
        {
            On(NotificationCenter.Name.NestCompleted, ShowNestStar);
            On(NotificationCenter.Name.NestStarIncrease, ShowNestStar);
        }

        private static void ShowNestStar(object[] args)
        {
            if (args is [string nestID, ..]) DialogManager.Instance.GetDinoNestedStarDialog().Show(nestID);
        }
    }
}
