using System.Numerics;
using Engine;
using Engine.Async;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The escort-task half of a visitor: it waits with its glowing trigger, the avatar walking in closes the camera in
    /// and asks (<see cref="NPCTaskDialog"/>); accepted, it follows the avatar to the marker and throws its reward box;
    /// refused, it goes off angry to the gate's exit.
    /// </summary>
    /// <remarks>
    /// <see cref="IsTaskNPC"/> is true from the offer until the task is over, so the cosplay show and other sweeps
    /// leave the visitor alone. One close-up at a time: a task trigger entered while another close-up or task dialog
    /// holds the camera does nothing.
    /// </remarks>
    public sealed partial class NPCPresenter : IEscortTaskVisitor
    {
        public const float CloseUpTurnSeconds = 1f;
        public const float RefuseSeconds = 2f;
        public const float ThrowDelaySeconds = 0.5f;

        public GameObject? taskParticle;
        public IDisposable? taskAnim;
        public IDisposable? taskAnim1;
        public NPCFollowPresenter? npcFollowPresenter;
        public Engine.Rendering.SpriteRenderer? bubbleImage;

        private static NPCManager? Tasks => ParkServices.Visitors as NPCManager;

        string? IEscortTaskVisitor.ID => NpcModel?.ID;

        public Vector3? TaskDestination => NpcModel?.taskModel?.Destination?.Position;

        /// <summary>Starts waiting for the player: only while walking; the trigger and glow on, a look around every 6 to 14 s.</summary>
        public bool PrepareWaitingTasks()
        {
            if (NpcModel.CurrentPurposeStatus != NPCModel.PurposeStatus.Move) return false;
            IsTaskNPC = true;
            NpcModel.ChangeStatus(NPCModel.PurposeStatus.Task);
            SetAgentIsStopped(true);
            PlayAnim(AnimationState.Idle);
            taskTrigger?.SetActive(true);
            taskParticle?.SetActive(true);
            var random = GameHelper.Instance.random;
            var wait = random.Next(6, 15);
            var ticks = wait;
            StopWaiting();
            taskAnim = this.Every(TimeSpan.FromSeconds(1), () =>
            {
                if (++ticks < wait) return;
                ticks = 0;
                wait = random.Next(6, 15);
                PlayAnim(AnimationState.GazeAround);
                taskAnim1?.Dispose();
                taskAnim1 = GameObject.After(TimeSpan.FromSeconds(3.9), () => PlayAnim(AnimationState.Idle));
            }, TimeSpan.Zero);
            return true;
        }

        /// <summary>The offer's look: waiting while no task runs, the bubble while its own runs, hidden while another runs.</summary>
        public void RefreshTaskActive(string? runningID)
        {
            if (runningID == null)
            {
                taskTrigger?.SetActive(true);
                taskParticle?.SetActive(true);
            }
            else if (runningID == NpcModel.ID)
            {
                taskBubble?.SetActive(true);
                var task = NpcModel.taskModel;
                if (bubbleImage != null && task != null) bubbleImage.TextureId = NPCTaskDialog.IconFor(task);
            }
            else
            {
                taskTrigger?.SetActive(false);
                taskParticle?.SetActive(false);
            }
        }

        /// <summary>
        /// Only layer 9 goes during the meeting: the visitors' figures are on layer 10 (<see cref="ModelLayer"/>), and
        /// the close-up is there to show this one.
        /// </summary>
        public const int CloseUpHiddenLayers = 1 << 9;

        private static readonly KVRN.Utility.WorldLocal<TaskTriggerFlag> taskTriggerFlag = new(() => new TaskTriggerFlag());

        /// <summary>
        /// A task's question is being opened or is open: shared by every visitor of the running park, so a second
        /// visitor met meanwhile is ignored. Kept per world: a park torn down with a question open (a restart, the next
        /// test) must not leave the next park unable to ever ask again.
        /// </summary>
        public static bool playerEnteredTaskTrigger
        {
            get => taskTriggerFlag.Get().Set;
            set => taskTriggerFlag.Get().Set = value;
        }

        private sealed class TaskTriggerFlag
        {
            public bool Set;
        }

        /// <summary>The avatar walked into the trigger: the close-up, then the question.</summary>
        public void OnPlayerEnterTaskTrigger()
        {
            if (playerEnteredTaskTrigger || NpcModel.taskModel == null) return;
            var task = NpcModel.taskModel;
            if (!CameraCloseUp.TryBegin(Transform.Position, () =>
            {
                var dialog = DialogManager.Instance.GetNPCTaskDialog();
                dialog.SetType(task).SetConfirmButtonListener(Accept).SetCloseButtonListener(Refuse).Show();
                if (!dialog.isShowing)
                {
                    playerEnteredTaskTrigger = false;
                    CameraCloseUp.End();
                }
            }, CloseUpHiddenLayers)) return;
            playerEnteredTaskTrigger = true;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
            taskParticle?.SetActive(false);
        }

        // A pooled visitor starts without the last one's task: no sign, no follower, no waiting ticks.
        private void HideTaskWaiting()
        {
            taskParticle?.SetActive(false);
            if (npcFollowPresenter != null) npcFollowPresenter.Enabled = false;
            StopWaiting();
        }

        private void StopWaiting()
        {
            taskAnim?.Dispose();
            taskAnim1?.Dispose();
            taskAnim = taskAnim1 = null;
        }

        private void Accept()
        {
            if (Agent != null) Agent.Enabled = false;
            if (npcFollowPresenter != null) npcFollowPresenter.Enabled = true;
            taskTrigger?.SetActive(false);
            playerEnteredTaskTrigger = false;
            StopWaiting();
            var hub = GameCenter.Instance;
            hub.CharacterManager.DoTaskWithNPC(this);
            var task = NpcModel.taskModel;
            if (task != null) Tasks?.OnDestinationShow(task);
        }

        private void Refuse()
        {
            taskTrigger?.SetActive(false);
            playerEnteredTaskTrigger = false;
            StopWaiting();
            if (Agent != null) Agent.Enabled = true;
            if (npcFollowPresenter != null) npcFollowPresenter.Enabled = false;
            NpcModel.LatestMovingTs = (float)World.Clock.Time;
            PlayAnim(AnimationState.Angry);
            NpcUIPresenter?.PlayAngry();
            taskAnim1 = GameObject.After(TimeSpan.FromSeconds(RefuseSeconds), () =>
            {
                IsTaskNPC = false;
                SetAgentIsStopped(false);
                NpcModel.ForceChangeToLeaveStatus();
                Tasks?.NPCHasGivenUpTask(NpcModel);
                MoveToCurrentDestination();
            });
        }

        /// <summary>The avatar reached the marker (or completed the task by ad): counted, then the box is thrown and the visitor leaves.</summary>
        public void OnArriveDestination()
        {
            var tasks = Tasks;
            tasks?.OnPlayerArriveDestination();
            NPCManager.NpcTaskRewardCountNeedAdd();
            if (GameCenter.Instance.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask(NPCManager.NPCRandomTaskType);
            NpcUIPresenter?.PlayHappy();
            tasks?.NPCFinishedTask(NpcModel);
            if (npcFollowPresenter != null) npcFollowPresenter.Enabled = false;
            taskBubble?.SetActive(false);
            SetAgentIsStopped(false);
            PlayAnim(AnimationState.Pay);
            var model = NpcModel;
            StopWaiting();
            taskAnim1 = GameObject.After(TimeSpan.FromSeconds(ThrowDelaySeconds), () =>
            {
                SEPlayer.Instance.PlayOneShot("NPCThrowReward");
                ThrowItemManager.Instance.ThrowRewardBox(model, Transform.Position);
                IsTaskNPC = false;
                tasks?.NPCMissionComplete(model, GameObject);
            });
        }
    }
}
