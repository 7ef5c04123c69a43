using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using TaskStatus = VIRuvu.DailyTaskModel.TaskStatus;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace VIRuvu
{
    /// <summary>
    /// The day's tasks in a scrolling list with the time left until the next set; ready tasks are claimed here. It
    /// opens from the HUD's task button and when the avatar walks onto the task board, and closes when the avatar
    /// walks off the board, so unlike most dialogs it leaves the avatar's touch control on.
    /// </summary>
    /// <remarks>
    /// <para>Order: the meta task first, then the other seven by weight (highest first) split into ready, unfinished
    /// and claimed runs.</para>
    /// <para>Each opening starts fresh: both ways of closing release the instance. Walking off the board closes it
    /// after 0.6 s; walking back on within that time opens it again and keeps the instance, rather than the late
    /// release destroying the dialog the player is looking at.</para>
    /// <para>While the list is being dragged the avatar ignores touch (the drag would otherwise also walk it); the
    /// control comes back when the drag ends or the dialog goes mid-drag.</para>
    /// </remarks>
    public sealed class DailyTaskDialog : BaseDialog
    {
        public const float DismissDelaySeconds = 0.6f;
        public const float ShrinkSeconds = 0.1f;
        public const string CellNameFormat = "taskModelCell-{0}";
        public const string ButtonNamePrefix = "TaskButton-";

        public Text? countDownLabel;
        public RecyclingListView? scroller;
        public Func<DailyTaskCellView>? dailyTaskCellViewPrefab;

        public List<DailyTaskModel.SingleTaskModel> taskModels = [];
        public IDisposable? countDown;
        public bool isScrolling;

        private Tween? delayedRelease;
        private DailyTaskModel? model;

        /// <summary>True from a board exit until the delayed release runs (or a new show cancels it).</summary>
        public bool IsReleasePending => delayedRelease.IsActive();

        protected override void Awake()
        {
            base.Awake();
            if (scroller != null)
            {
                scroller.CellHeight = DailyTaskCellView.Height;
                scroller.Setup(() => (dailyTaskCellViewPrefab ?? DailyTaskCellView.Build)(), BindCell);
            }
        }

        /// <summary>Refills the list and restarts the countdown from the manager's current set.</summary>
        public override void Refresh()
        {
            if (!isShowing) return;
            var manager = GameCenter.Instance.DailyTaskManager;
            if (manager == null) return;
            model = manager.DailyTaskModel;
            RestartCountDown();
            taskModels = DisplayOrder(model);
            if (scroller != null) scroller.ItemCount = taskModels.Count;
        }

        /// <summary>Pops in, fills the list and scrolls it to the top; nothing before the daily tasks exist.</summary>
        public override void Show()
        {
            if (isShowing || GameCenter.Instance.DailyTaskManager == null) return;
            CancelDelayedRelease();
            ShowWithScale();
            Refresh();
            scroller?.ScrollToIndex(0);
        }

        /// <summary>The board's exit: closes at once for the player, then shrinks away 0.6 s later and is released.</summary>
        public override void Dismiss()
        {
            if (!isShowing) return;
            isShowing = false;
            show.Kill();
            show = null;
            StopCountDown();
            CancelDelayedRelease();
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            sequence.AppendInterval(DismissDelaySeconds);
            sequence.Append(World.Tweens.To(() => Alpha, a => Alpha = a, 0f, ShrinkSeconds));
            if (bgImageRect != null)
            {
                var panel = bgImageRect.Transform;
                sequence.Join(World.Tweens.To(() => panel.LocalScale.X, s => panel.LocalScale = new Vector3(s, s, 1f), 0f, ShrinkSeconds));
            }
            sequence.OnComplete(() =>
            {
                SetCanvasVisible(false);
                GameObject.Destroy(GameObject);
            });
            delayedRelease = sequence;
        }

        public override void DismissWithDestroy()
        {
            if (!isShowing) return;
            StopCountDown();
            base.DismissWithDestroy();
        }

        /// <summary>The close button: the click, then the fade and release.</summary>
        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            DismissWithDestroy();
        }

        /// <summary>The tasks in the order the list shows them.</summary>
        public static List<DailyTaskModel.SingleTaskModel> DisplayOrder(DailyTaskModel? model)
        {
            var result = new List<DailyTaskModel.SingleTaskModel>();
            if (model == null) return result;
            if (model.SingleTaskDict.TryGetValue(TaskType.CompletedTaskCount, out var meta)) result.Add(meta);
            var others = model.SingleTaskDict.Values.Where(t => t.CurrentTaskType != TaskType.CompletedTaskCount)
                .OrderByDescending(t => t.Weight).ToList();
            foreach (var status in new[] { TaskStatus.ReadyToGetRewards, TaskStatus.UnFinished, TaskStatus.Rewarded })
                result.AddRange(others.Where(t => t.CurrentTaskStatus() == status));
            return result;
        }

        /// <summary>The countdown's text now: the time to the set's refresh as "hh:mm:ss".</summary>
        public string CountDownText() =>
            LocalDay.Countdown((model?.RefreshTs ?? 0) - World.WallClock.UnixMilliseconds);

        protected override void Update()
        {
            var dragging = scroller?.ScrollRect?.Dragging == true;
            if (dragging == isScrolling) return;
            isScrolling = dragging;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(!dragging);
        }

        protected override void OnDestroy()
        {
            StopCountDown();
            if (isScrolling)
            {
                isScrolling = false;
                if (World.Current != null) GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(true);
            }
            base.OnDestroy();
        }

        private void BindCell(DailyTaskCellView cell, int index)
        {
            if (index < 0 || index >= taskModels.Count) return;
            var task = taskModels[index];
            cell.GameObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, CellNameFormat, index);
            var type = task.CurrentTaskType;
            // A scripted run taps a task's button by its type, wherever the order puts it.
            if (cell.button != null) cell.button.GameObject.Name = ButtonNamePrefix + type;
            cell.SetData(task, () =>
            {
                GameCenter.Instance.DailyTaskManager?.ObtainTaskReward(type);
                Refresh();
            });
        }

        private void RestartCountDown()
        {
            StopCountDown();
            countDown = GuardedTimer.Repeat(GameObject, TimeSpan.FromSeconds(1), () => countDownLabel?.SetText(CountDownText()), TimeSpan.Zero);
            countDownLabel?.SetText(CountDownText());
        }

        private void StopCountDown()
        {
            countDown?.Dispose();
            countDown = null;
        }

        private void CancelDelayedRelease()
        {
            delayedRelease.Kill();
            delayedRelease = null;
        }

        /// <summary>The template: the title, the countdown row and the list filling the panel.</summary>
        internal static new GameObject BuildTemplate()
        {
            // No shade: the park and the avatar stay in view and under the player's finger, as the player may walk away.
            var frame = UiKit.Dialog(nameof(DailyTaskDialog), new Vector2(980, 1400), dim: false, panelPosition: new Vector2(0, -140));
            var dialog = DialogTemplates.Attach<DailyTaskDialog>(frame);
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "daily_tasks_title";
            var content = frame.Content;

            var row = UiFactory.CreateRect(content, "CountDownRow");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(860, 80), new Vector2(0.5f, 0f));
            var caption = UiKit.Body(row, "CountDownCaption", "", 42f, TextAnchor.MiddleRight);
            caption.RectTransform.Stretch(0, 0, 330, 0);
            caption.GameObject.AddComponent<LocalizedText>().key = "daily_tasks_refresh";
            var clock = UiKit.Body(row, "CountDownLabel", "00:00:00", 50f, TextAnchor.MiddleLeft);
            clock.Weight = FontWeight.Bold;
            clock.Color = UiPalette.TitleBandDark;
            clock.RectTransform.Stretch(550, 0, 0, 0);
            dialog.countDownLabel = clock;

            var list = UiFactory.CreateRecyclingList(content, "Scroller", DailyTaskCellView.Height);
            list.RectTransform.Stretch(0, 100, 0, 0);
            list.GameObject.GetComponent<Image>()!.Color = UiPalette.ContentWell;
            list.PaddingTop = 8;
            list.PaddingBottom = 8;
            dialog.scroller = list;
            return frame.Root;
        }
    }
}
