using Engine;

namespace VIRuvu
{
    /// <summary>An escort task's reward box: walking in (not in cosplay) opens the task reward dialog for its visitor and takes the box away.</summary>
    public sealed class RewardBoxPresenter : BaseDropItemPresenter
    {
        public NPCModel? NPCModel;

        protected override void OnPlayerEntered()
        {
            if (InCosplay) return;
            var model = NPCModel;
            var dialogs = DialogManager.Instance;
            // One reward dialog at a time: a second box waits on the ground until the first reward is closed.
            if (dialogs.TaskRewardDialogLoaded && dialogs.GetTaskRewardDialog().isShowing) return;
            enable = false;
            GameObject.Destroy(GameObject);
            if (model?.taskModel == null) return;
            dialogs.GetTaskRewardDialog().SetInfo(model).Show();
        }
    }
}
