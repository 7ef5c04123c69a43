using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The complete-task button of the HUD in the park (the <see cref="UIPanelPresenter"/> above <c>DialogManager.MainUI</c>);
    /// outside the park, where there is no HUD, the button is simply not shown.
    /// </summary>
    public sealed class HudCompleteTaskButton : ICompleteTaskButton
    {
        public void ShowCompleteTasksImmediatelyButton(Action completeNow) => Hud()?.ShowCompleteTasksImmediatelyButton(completeNow);

        public void HideCompleteTasksImmediatelyButton() => Hud()?.HideCompleteTasksImmediatelyButton();

        private static UIPanelPresenter? Hud() => DialogManager.Instance.MainUI?.GetComponentInParent<UIPanelPresenter>();
    }
}
