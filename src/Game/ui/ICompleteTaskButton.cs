namespace VIRuvu
{
    /// <summary>The HUD's complete-now button of an escort task, as the avatar's services offer it.</summary>
    public interface ICompleteTaskButton
    {
        void ShowCompleteTasksImmediatelyButton(Action completeNow);

        void HideCompleteTasksImmediatelyButton();
    }
}
