/*
 * Builds one row of the daily-task list and repaints it for whichever task it is given.
 * DailyTaskDialog uses Build as the list's default row factory, then its BindCell calls SetData
 * with the task and a claim callback. SetData turns the task's status into one of three looks:
 * claimed, unfinished or ready. A press on a ready row goes through that callback to
 * DailyTaskManager.ObtainTaskReward and then to the dialog's Refresh; the row itself never changes
 * the task.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using TaskStatus = VIRuvu.DailyTaskModel.TaskStatus;

namespace VIRuvu
{
    /// <summary>
    /// One row of the daily-task list: the task's line, its progress bar and count (never past the target), and its
    /// button with the reward; a claimed task shows a tick instead. The meta task's row stands out with its own
    /// background and a shine. Rows are recycled, so <see cref="SetData"/> sets everything the row shows.
    /// </summary>
    public sealed class DailyTaskCellView : ListCellView
    {
        /// <summary>
        /// The dialog gives the list this same height, and the offsets in Build are laid out for
        /// it.
        /// </summary>
        public const float Height = 230f;

        /// <summary>
        /// Build fills these widget fields; SetData skips whichever are null.
        /// </summary>
        public Button? button;
        public Image? buttonImage;
        public Text? title;
        public Text? rewardLabel;
        public Text? sliderLabel;
        public Slider? slider;
        public Image? bgImage;
        public GameObject? tick;
        public GameObject? reward;
        public GameObject? coinIcon;
        public GameObject? diamondIcon;
        /// <summary>
        /// Claimed wins over the meta task's colour: SetData returns after receivedBg, so a claimed
        /// meta row gets neither firstBg nor the shine.
        /// </summary>
        public Color firstBg = Color.FromHex("#FFE7A8");
        public Color normalBg = Color.FromHex("#FFFFFF");
        public Color receivedBg = Color.FromHex("#E4DCCB");
        public Color unfinishedButtonSprite = Color.FromHex("#B9B2A6");
        public Color finishedButtonSprite = UiPalette.PrimaryFace;
        public GameObject? uiShiny;

        /// <summary>The task shown, or null.</summary>
        public DailyTaskModel.SingleTaskModel? Task { get; private set; }

        /// <summary>Shows <paramref name="task"/>; a ready task's button runs <paramref name="onButtonClicked"/> (the claim).</summary>
        public void SetData(DailyTaskModel.SingleTaskModel task, Action? onButtonClicked)
        {
            ArgumentNullException.ThrowIfNull(task);
            Task = task;
            uiShiny?.SetActive(false);
            // Listeners add up, so without this a reused row's button would also run the claim of
            // the task it showed before.
            button?.OnClick.RemoveAllListeners();
            title?.SetText(task.GetDescription());

            // A count of 7 against a target of 5 shows "5/5" and a full bar; 2 of 5 fills 0.4. A
            // target of zero or less becomes 0 and shows a full bar, which avoids dividing by
            // zero.
            var target = Math.Max(0, task.TargetCount);
            var shown = Math.Min(task.CurrentCount, target);
            if (slider != null) slider.Value = target == 0 ? 1f : (float)shown / target;
            sliderLabel?.SetText(shown.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));

            var status = task.CurrentTaskStatus();
            if (status == TaskStatus.Rewarded)
            {
                // The reward icons and amount keep their old values here, since they are hidden;
                // the next unclaimed task sets them again.
                if (bgImage != null) bgImage.Color = receivedBg;
                reward?.SetActive(false);
                button?.GameObject.SetActive(false);
                tick?.SetActive(true);
                return;
            }

            if (bgImage != null) bgImage.Color = normalBg;
            // Undoes what the claimed branch may have left on this row.
            button?.GameObject.SetActive(true);
            reward?.SetActive(true);
            tick?.SetActive(false);
            if (status == TaskStatus.UnFinished)
            {
                PaintButton(unfinishedButtonSprite);
                // The button stays pressable but only gives the error feedback; the claim callback
                // is not attached.
                button?.OnClick.AddListener(GameHelper.PlayClickErrorSoundAndVibration);
            }
            else
            {
                PaintButton(finishedButtonSprite);
                // The listener holds the callback of this call, so rebinding the row during the
                // dialog's Refresh does not change what a running press does.
                button?.OnClick.AddListener(() =>
                {
                    onButtonClicked?.Invoke();
                    GameHelper.PlayClickSoundAndVibration();
                });
            }
            // Every reward type but Diamond shows the coin, the same split ObtainTaskReward uses
            // when paying.
            var diamonds = task.CurrentRewardType == DailyTaskModel.RewardType.Diamond;
            coinIcon?.SetActive(!diamonds);
            diamondIcon?.SetActive(diamonds);
            rewardLabel?.SetText(TwHelper.DisplayCoin(task.CurrentRewardCount));
            // Must follow the normalBg assignment above, which would otherwise overwrite the meta
            // task's colour.
            if (task.CurrentTaskType == DailyTaskModel.TaskType.CompletedTaskCount)
            {
                if (bgImage != null) bgImage.Color = firstBg;
                uiShiny?.SetActive(true);
            }
        }

        /// <summary>
        /// Colours the face and, at 70% brightness, the rim: a 0.5 channel becomes 0.35. When the
        /// button has a single image serving as its face, the rim step is skipped so that the face
        /// isn't darkened.
        /// </summary>
        private void PaintButton(Color face)
        {
            if (buttonImage != null) buttonImage.Color = face;
            // The button's rim under its face follows in a darker shade.
            if (button?.GameObject.GetComponent<Image>() is { } rim && !ReferenceEquals(rim, buttonImage))
                rim.Color = new Color(face.R * 0.7f, face.G * 0.7f, face.B * 0.7f, 1f);
        }

        /// <summary>A row as the list's factory makes it: the card, the text and bar on the left, the button on the right.</summary>
        public static DailyTaskCellView Build()
        {
            var root = new GameObject("TaskCell") { Layer = Layers.UI };
            var rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(0, Height);
            // Added before the visuals because the card takes its first colour from the
            // component's normalBg.
            var cell = root.AddComponent<DailyTaskCellView>();

            var card = UiFactory.CreateImage(rect, "Bg", cell.normalBg, 34f);
            card.RectTransform.Stretch(6, 8, 6, 8);
            card.OutlineWidth = 4f;
            card.OutlineColor = UiPalette.PanelEdge;
            card.RaycastTarget = false;
            cell.bgImage = card;

            var shiny = UiFactory.CreateImage(card, "Shiny", new Color(1f, 0.85f, 0.3f, 0.35f), 34f);
            shiny.RectTransform.Stretch();
            shiny.OutlineWidth = 8f;
            shiny.OutlineColor = new Color(1f, 0.78f, 0.1f, 1f);
            shiny.RaycastTarget = false;
            // Left active here; SetData switches it off before deciding whether the task earns it.
            cell.uiShiny = shiny.GameObject;

            var label = UiKit.Body(card, "Title", "", 44f, TextAnchor.MiddleLeft);
            // The right inset of 340 clears the button, which reaches 26 + 280 = 306 from that
            // edge.
            label.RectTransform.Stretch(36, 18, 340, 110);
            cell.title = label;

            var bar = UiFactory.CreateSlider(card, "Slider");
            // Display only: the player can't drag the progress, and the handle is hidden.
            bar.Interactable = false;
            bar.RectTransform.Place(new Vector2(0f, 1f), new Vector2(36, -34), new Vector2(330, 64), new Vector2(0f, 1f));
            if (bar.HandleRect != null) bar.HandleRect.GameObject.SetActive(false);
            cell.slider = bar;
            var count = UiKit.Body(card, "SliderLabel", "0/0", 40f, TextAnchor.MiddleLeft);
            count.RectTransform.Place(new Vector2(0f, 1f), new Vector2(380, -34), new Vector2(140, 64), new Vector2(0f, 1f));
            cell.sliderLabel = count;

            var claim = UiKit.PrimaryButton(card, "Button", "");
            claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(280, 150), new Vector2(1f, 0.5f));
            cell.button = claim;
            // Falls back to the button's own image when there is no "Face" child.
            cell.buttonImage = claim.Transform.Find("Face")?.GameObject.GetComponent<Image>() ?? claim.GameObject.GetComponent<Image>();
            // The reward group below takes the place of the button's own label.
            UiKit.LabelOf(claim)?.GameObject.SetActive(false);

            var rewardGroup = UiFactory.CreateRect(claim, "Reward");
            rewardGroup.Stretch();
            cell.reward = rewardGroup.GameObject;
            var coin = UiKit.Icon(rewardGroup, "CoinIcon", GameIcons.Coin, 76);
            // Coin and diamond share one spot, as SetData shows just one of them.
            coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22, -4), new Vector2(76, 76), new Vector2(0f, 0.5f));
            cell.coinIcon = coin.GameObject;
            var diamond = UiKit.Icon(rewardGroup, "DiamondIcon", GameIcons.Diamond, 76);
            diamond.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22, -4), new Vector2(76, 76), new Vector2(0f, 0.5f));
            cell.diamondIcon = diamond.GameObject;
            var amount = UiFactory.CreateText(rewardGroup, "RewardLabel", "", 48f, TextAnchor.MiddleCenter);
            amount.Weight = FontWeight.Bold;
            amount.Color = UiPalette.ButtonText;
            amount.OutlineWidth = 3f;
            amount.OutlineColor = UiPalette.ButtonTextOutline;
            amount.BestFit = true;
            amount.MinFontSize = 28f;
            // The left inset of 100 clears the icon, which ends at 22 + 76 = 98.
            amount.RectTransform.Stretch(100, 10, 14, 18);
            cell.rewardLabel = amount;

            var done = UiKit.Icon(card, "Tick", GameIcons.Check, 120);
            done.Color = UiPalette.PrimaryBase;
            // Centred where the hidden button was: 106 + 60 and 26 + 140 both give 166 from the
            // right edge.
            done.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-106, 0), new Vector2(120, 120), new Vector2(1f, 0.5f));
            cell.tick = done.GameObject;
            done.GameObject.SetActive(false);
            return cell;
        }
    }
}
