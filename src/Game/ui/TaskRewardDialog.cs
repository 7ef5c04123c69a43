/*
 * Runs a task reward from set-up to payout: SetInfo prepares the kept instance, Show opens it, a
 * claim pays, and the close button dismisses it and starts the fly-in. SetInfo has to come before
 * each Show, because Dismiss empties the pedestal and only SetInfo fills it again. NormalClaim and
 * SeniorClaim, the latter reaching SeniorReward through the ad's callback, share the claimed and
 * adRunning flags, so one set-up pays at most once. Both routes then pay, open a chest and build
 * one tween sequence from StartPop, Pop and EndPop. The amounts paid wait in the pending fields
 * until FlyIn takes them. BuildTemplate wires the widgets these steps use.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The reward of an escort task, opened by the visitor's reward box: a treasure chest (a 3D model on the dialog's
    /// pedestal, <see cref="RewardChestModel"/>) and two choices, the plain
    /// reward (coins, diamonds) for free or the big chest (more coins and diamonds, maybe a fossil) after a rewarded ad.
    /// The rewards are paid at the choice; 5 s later they pop out beside the chest, then the close button appears, and
    /// closing flies them into the HUD: coins, then diamonds, then the fossil into the backpack's target.
    /// </summary>
    /// <remarks>
    /// Exclusive (the other dialogs off, the HUD stays), the banner hidden and touch off from opening to closing. An ad
    /// not watched to the end leaves both choices open with nothing paid. The instance stays; each box sets it up anew
    /// with fresh chests, and closing destroys them, so the kept instance holds no model between rewards.
    /// </remarks>
    public sealed class TaskRewardDialog : BaseDialog
    {
        /// <summary>
        /// Sent as the refer of both the ad's display event and its result event, so the two can be
        /// matched in the tracking.
        /// </summary>
        public const string SeniorRefer = "task_reward_dialog_senior_reward";
        /// <summary>
        /// The first interval of the pop sequence. Each item with a glow then takes 1 s (0.5 s to
        /// fly out, 0.5 s for the glow to grow), so with three items the close button starts to
        /// appear 8 s after the claim, and with one item after 6 s.
        /// </summary>
        public const float PopDelaySeconds = 5f;

        /// <summary>Canvas units the golden chest stands tall, lid included.</summary>
        public const float ChestHeight = 250f;

        /// <summary>
        /// Its anchored position is the home from which items and glows start. They are its
        /// siblings under the same area, so the one position serves them all.
        /// </summary>
        public RectTransform? rewardBoxParent;
        public UiModelPedestal? rewardBoxPedestal;
        /// <summary>
        /// Both chests belong to the pair on the pedestal: SetInfo looks them up anew and Dismiss
        /// sets them to null, so don't keep a reference to either beyond a closing.
        /// </summary>
        public GameObject? smallBox;
        public GameObject? bigBox;
        public Button? adButton;
        public Button? normalButton;
        /// <summary>
        /// Indexed by the order of popping, not by the kind of reward: the first item out gets
        /// light 0, whichever it is.
        /// </summary>
        public RectTransform[] lights = [];
        public RectTransform? coin;
        public RectTransform? diamond;
        public RectTransform? fossil;
        public Text? coinLabel;
        public Text? diamondLabel;
        public Image? fossilIcon;
        /// <summary>
        /// Places for three items, y up. The middle one, (0, 204), also serves a coin reward that
        /// pops alone.
        /// </summary>
        public Vector2[] vectors1 = [new(-151, 153), new(0, 204), new(151, 153)];
        /// <summary>
        /// Places for two items, coin on the left and diamond on the right.
        /// </summary>
        public Vector2[] vectors2 = [new(-90, 153), new(90, 153)];
        /// <summary>
        /// Runs once, at the next closing; Dismiss clears it, so an opener has to set it again for
        /// each reward.
        /// </summary>
        public Action? onDismiss;
        /// <summary>
        /// The running pop sequence, kept so that Dismiss or a new StartPop can kill it.
        /// </summary>
        public Sequence? rewardAnim;

        private static readonly Color FossilStone = new(0.72f, 0.6f, 0.45f, 1f);

        private NPCModel? npcModel;
        /// <summary>
        /// Amounts already added to the balances, kept for the closing animation alone; SetInfo and
        /// FlyIn both reset them.
        /// </summary>
        private long pendingCoins, pendingDiamonds, pendingFossils;
        private string? pendingFossilModel;
        /// <summary>
        /// True from the ad request until its callback; it blocks both choices meanwhile.
        /// </summary>
        private bool adRunning;
        /// <summary>
        /// Set as soon as a choice pays and cleared only by SetInfo, so reopening without a new
        /// set-up can't pay again.
        /// </summary>
        private bool claimed;
        private readonly DialogExclusion exclusion = new();

        protected override bool HidesBanner => true;

        protected override bool LocksTouch => true;

        /// <summary>The amounts the closing flies in (coins, diamonds, fossils).</summary>
        public (long Coins, long Diamonds, long Fossils) Pending => (pendingCoins, pendingDiamonds, pendingFossils);

        /// <summary>The reward items popped out (not scaled to 0), in order coin, diamond, fossil, with their places.</summary>
        public IReadOnlyList<(string Name, Vector2 At)> Shown =>
            new[] { coin, diamond, fossil }.Where(r => r != null && r.Transform.LocalScale.X > 0.01f).Select(r => (r!.GameObject.Name, r.AnchoredPosition)).ToList();

        /// <summary>
        /// Goes by scale, since the button is hidden by scaling it to 0 and not by deactivating it;
        /// it turns true partway through the closing tween of the sequence.
        /// </summary>
        public bool CloseVisible => closeButton != null && closeButton.Transform.LocalScale.X > 0.5f;

        /// <summary>Prepares the dialog for <paramref name="model"/>'s task: the big chest, every item back in it, both choices open.</summary>
        public TaskRewardDialog SetInfo(NPCModel? model)
        {
            // The state is reset first: the instance is reused, and claimed left over from the
            // last reward would make both buttons dead.
            npcModel = model;
            claimed = false;
            adRunning = false;
            // Has to run before the two SetActive calls below, which act on the chests it looks
            // up.
            PlaceChests();
            bigBox?.SetActive(true);
            smallBox?.SetActive(false);
            var home = rewardBoxParent?.AnchoredPosition ?? Vector2.Zero;
            foreach (var item in new[] { coin, diamond, fossil })
            {
                if (item == null) continue;
                item.AnchoredPosition = home;
                item.Transform.LocalScale = Vector3.Zero;
            }
            foreach (var light in lights)
            {
                light.AnchoredPosition = home;
                light.Transform.LocalScale = Vector3.Zero;
                light.GameObject.SetActive(false);
            }
            adButton?.GameObject.SetActive(true);
            // The parent is activated too, since an active button under an inactive parent would
            // still not show.
            normalButton?.Transform.Parent?.GameObject.SetActive(true);
            normalButton?.GameObject.SetActive(true);
            pendingCoins = pendingDiamonds = pendingFossils = 0;
            pendingFossilModel = null;
            // Listeners are removed before they are added; otherwise every set-up of the kept
            // instance would stack another one, and a click would run them all.
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                // Dismiss leaves the pending amounts alone, so FlyIn can still read them. A
                // Dismiss called from elsewhere closes without the fly-in, though the reward has
                // been paid by then.
                Dismiss();
                FlyIn();
            });
            adButton?.OnClick.RemoveAllListeners();
            adButton?.OnClick.AddListener(SeniorClaim);
            normalButton?.OnClick.RemoveAllListeners();
            normalButton?.OnClick.AddListener(NormalClaim);
            return this;
        }

        public override void Show()
        {
            // A repeated call must not restart the box animation or scale away a close button that
            // has already appeared.
            if (isShowing) return;
            base.Show();
            exclusion.HideOthers(this, hud: false);
            SEPlayer.Instance.PlayOneShot("Upgrade");
            // Stays at 0 until EndPop's tween, so the player can't use it before a choice has been
            // made and its items have popped out.
            if (closeButton != null) closeButton.Transform.LocalScale = Vector3.Zero;
            if (rewardBoxParent != null)
            {
                rewardBoxParent.Transform.LocalScale = Vector3.Zero;
                // Waits 0.4 s and grows for 1 s, so the chest is at full size 1.4 s after opening.
                rewardBoxParent.Transform.DOScale(1f, 1f).SetDelay(0.4f).SetEase(Ease.OutExpo).SetLink(GameObject);
            }
            Tracker.Send(Tracker.Category.DIALOG, "task_reward", Tracker.Label.SHOW);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            exclusion.RestoreOthers();
            // Stops pops still to come, which would otherwise go on playing sounds and moving
            // items after the closing.
            rewardAnim?.Kill();
            rewardAnim = null;
            base.Dismiss();
            rewardBoxPedestal?.Clear();
            bigBox = smallBox = null;
            // Taken and cleared before the call, so a callback that sets a new onDismiss keeps it
            // for the next closing.
            var done = onDismiss;
            onDismiss = null;
            done?.Invoke();
        }

        protected override void OnDestroy()
        {
            // Covers destruction while open, when Dismiss has not run; after a normal closing the
            // other dialogs are already back.
            if (isShowing) exclusion.RestoreOthers();
            base.OnDestroy();
        }

        private static NPCManager? Visitors => ParkServices.Visitors as NPCManager;

        private void NormalClaim()
        {
            // The task is read before the visitor is told of the claim, and the amounts below come
            // from this local.
            var task = npcModel?.taskModel;
            if (!isShowing || claimed || adRunning || task == null) return;
            claimed = true;
            Visitors?.ObtainedTaskReward(npcModel, false);
            Tracker.Send(Tracker.Category.DIALOG, "task_reward", "click_normal");
            Pay(task.NormalCoin, task.NormalDiamond);
            Opened(small: true);
            var seq = StartPop();
            if (task.NormalDiamond > 0)
            {
                Pop(seq, coin, vectors2[0], 0);
                Pop(seq, diamond, vectors2[1], 1);
            }
            else Pop(seq, coin, vectors1[1], 0);
            // Without diamonds the coin pops alone in the middle: vectors1[1] is (0, 204), which
            // Pop turns into (0, -204).
            EndPop(seq);
        }

        private void SeniorClaim()
        {
            // Captured so the callback can tell whether the dialog still serves the same visitor
            // once the ad ends.
            var model = npcModel;
            if (!isShowing || claimed || adRunning || model?.taskModel == null) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                // Cleared before the checks, so an ad broken off leaves both buttons usable again.
                adRunning = false;
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: SeniorRefer);
                // The dialog may have closed, been claimed or been set up for another visitor
                // during the ad; in each case nothing is paid here.
                if (!watched || !isShowing || claimed || !ReferenceEquals(model, npcModel)) return;
                SeniorReward(model);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, "task_reward", "click_sinior_display_ad");
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: SeniorRefer);
            });
        }

        private void SeniorReward(NPCModel model)
        {
            var task = model.taskModel!;
            claimed = true;
            // The second argument tells the visitors' manager which choice was made: true here,
            // false in NormalClaim.
            Visitors?.ObtainedTaskReward(model, true);
            Pay(task.SeniorCoin, task.SeniorDiamond);
            var fossilID = task.SeniorFossilMetaID;
            var withFossil = !string.IsNullOrEmpty(fossilID);
            if (withFossil)
            {
                var row = FossilRow(fossilID!);
                // Assigned in both cases, because the reused image would otherwise keep the last
                // fossil's icon. A row whose Icon is "x" gives "Icon_x"; no row or no icon gives
                // null and leaves the plain stone.
                if (fossilIcon != null) fossilIcon.TextureId = row != null && !string.IsNullOrEmpty(row.Icon) ? "Icon_" + row.Icon : null;
                pendingFossilModel = row?.Model;
                // Goes into the backpack at once; the fossil's flight at closing comes on top of
                // this.
                GameCenter.Instance.BackpackManager.Append(fossilID!);
            }
            Opened(small: false);
            var seq = StartPop();
            if (withFossil)
            {
                Pop(seq, coin, vectors1[0], 0);
                Pop(seq, diamond, vectors1[1], 1);
                Pop(seq, fossil, vectors1[2], 2);
                pendingFossils = 1;
            }
            else
            {
                Pop(seq, coin, vectors2[0], 0);
                Pop(seq, diamond, vectors2[1], 1);
            }
            EndPop(seq);
        }

        /// <summary>
        /// Raises the balances before any animation, so killing the sequence or closing early
        /// doesn't take back the reward. The labels are filled here too, while their items are
        /// still scaled to 0.
        /// </summary>
        private void Pay(long coins, long diamonds)
        {
            coinLabel?.SetText(TwHelper.DisplayCoin(coins));
            diamondLabel?.SetText(TwHelper.DisplayCoin(diamonds));
            var hub = GameCenter.Instance;
            hub.coinManage.IncreaseCoin(coins);
            hub.diamondManager.IncreaseDiamond(diamonds);
            pendingCoins = coins;
            pendingDiamonds = diamonds;
        }

        /// <summary>
        /// Hides both choices, swaps in the small chest if that was chosen, and opens the lid. The
        /// big chest is already the active one from SetInfo.
        /// </summary>
        private void Opened(bool small)
        {
            adButton?.GameObject.SetActive(false);
            normalButton?.GameObject.SetActive(false);
            GameHelper.PlayClickSoundAndVibration();
            if (small)
            {
                bigBox?.SetActive(false);
                smallBox?.SetActive(true);
            }
            RewardChestModel.Open(small ? smallBox : bigBox);
            World.Tweens.DelayedCall(0.05f, () => SEPlayer.Instance.PlayOneShot("RewardBoxOpen")).SetLink(GameObject);
        }

        /// <summary>Puts a fresh pair of chests on the pedestal (the one shown before goes).</summary>
        private void PlaceChests()
        {
            // Without a pedestal bigBox and smallBox keep their values, and the rest of the dialog
            // works without a model.
            if (rewardBoxPedestal == null) return;
            var chests = RewardChestModel.BuildPair();
            rewardBoxPedestal.SetModel(chests, rewardBoxPedestal.ScaleForHeight(chests, ChestHeight), 25f);
            bigBox = chests.Transform.Find(RewardChestModel.BigName)?.GameObject;
            smallBox = chests.Transform.Find(RewardChestModel.SmallName)?.GameObject;
        }

        /// <summary>
        /// Linked to the dialog's object, so the sequence ends if that is destroyed.
        /// </summary>
        private Sequence StartPop()
        {
            rewardAnim?.Kill();
            var seq = World.Tweens.Sequence();
            seq.SetLink(GameObject);
            seq.AppendInterval(PopDelaySeconds);
            rewardAnim = seq;
            return seq;
        }

        /// <summary>
        /// Adds one item's steps to the end of the sequence. Appended steps follow each other and
        /// joined ones run together: the item moves and grows with its glow travelling along, then
        /// the glow grows in place.
        /// </summary>
        private void Pop(Sequence seq, RectTransform? item, Vector2 at, int light)
        {
            // A missing item adds no steps and no time, so the next one moves up.
            if (item == null) return;
            // Unity-style anchored points (y up) placed on this canvas (y down).
            var target = new Vector2(at.X, -at.Y);
            // More items than lights is allowed: the extra ones pop without a glow and take 0.5 s.
            var glow = light < lights.Length ? lights[light] : null;
            seq.AppendCallback(() =>
            {
                SEPlayer.Instance.PlayOneShot("ShowReward");
                glow?.GameObject.SetActive(true);
            });
            seq.Append(World.Tweens.To(() => item.AnchoredPosition, v => item.AnchoredPosition = v, target, 0.5f).SetEase(Ease.OutBack));
            seq.Join(item.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack));
            if (glow != null)
            {
                seq.Join(World.Tweens.To(() => glow.AnchoredPosition, v => glow.AnchoredPosition = v, target, 0.5f).SetEase(Ease.OutBack));
                seq.Append(glow.Transform.DOScale(1f, 0.5f));
            }
        }

        /// <summary>
        /// Must be called after the last Pop, since it appends the close button to whatever the
        /// sequence holds by then.
        /// </summary>
        private void EndPop(Sequence seq)
        {
            if (closeButton != null) seq.Append(closeButton.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack));
        }

        /// <summary>The closing fly-in chain: coins, then diamonds, then the fossil; amounts of 0 pass at once.</summary>
        private void FlyIn()
        {
            var hub = GameCenter.Instance;
            var player = hub.PlayerPresenter;
            var (coins, diamonds, fossils) = (pendingCoins, pendingDiamonds, pendingFossils);
            var fossilModel = pendingFossilModel;
            // Copied to locals and cleared before the flights start, so a second call has nothing
            // left to fly; the nested callbacks use the copies.
            pendingCoins = pendingDiamonds = pendingFossils = 0;
            if (player == null) return;
            player.PlayCollectCoinAnimation(coins, () => player.PlayCollectDiamondAnimation(diamonds, () =>
            {
                if (fossils <= 0) return;
                player.PlayCollectionAnimation(fossilModel, CollectionInfoManager.Instance.FossilTarget, CollectionInfoManager.Type.Custom, 1, null, true);
            }));
        }

        /// <summary>
        /// Gives null both for a missing table and for an unknown id; SeniorReward then shows the
        /// plain stone and passes on no model.
        /// </summary>
        private static FossilMetaModel? FossilRow(string id)
        {
            var rows = GameTable.Load<FossilMetaModel>(FossilMetaModel.TablePath, optional: true);
            return rows != null && rows.TryGetValue(id, out var row) ? row : null;
        }

        /// <summary>The template registered under the class name: the chest, its rewards and the two choices.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(TaskRewardDialog), new Vector2(940, 1240), close: true);
            var dialog = DialogTemplates.Attach<TaskRewardDialog>(frame);
            var content = frame.Content;
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "task_reward_title";

            var area = UiFactory.CreateRect(content, "RewardArea");
            area.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(10, 10));
            // The chests stand on the holder's bottom centre; the holder scales in and the rewards pop from it.
            var box = UiFactory.CreateRect(area, "RewardBoxParent");
            box.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(420, 340));
            // Growth spreads from the pivot: 0.85 of 340 is 289 units below the top, near the
            // chest's foot, so it seems to rise from where it stands.
            box.Pivot = new Vector2(0.5f, 0.85f);
            dialog.rewardBoxParent = box;
            dialog.rewardBoxPedestal = box.GameObject.AddComponent<UiModelPedestal>();
            // Lock to the front, turned a little and tipped towards the player, swinging gently.
            dialog.rewardBoxPedestal.RestRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -18f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -22f * MathUtil.Deg2Rad);
            dialog.rewardBoxPedestal.SwayDegrees = 20f;

            var lights = new List<RectTransform>();
            for (var i = 0; i < 3; i++)
            {
                var light = UiKit.Icon(area, "Light" + i, TextureLibrary.Ring, 260);
                light.Color = new Color(1f, 0.93f, 0.5f, 0.8f);
                lights.Add(light.RectTransform);
            }
            dialog.lights = [.. lights];
            (dialog.coin, dialog.coinLabel) = Reward(area, "Coin", GameIcons.Coin);
            (dialog.diamond, dialog.diamondLabel) = Reward(area, "Diamond", GameIcons.Diamond);
            (dialog.fossil, _) = Reward(area, "Fossil", GameIcons.Coin);
            // Relies on Reward adding the icon before the label; swapping those two would make
            // child 0 the label and leave this null.
            dialog.fossilIcon = dialog.fossil.Transform.GetChild(0).GameObject.GetComponent<Image>();
            // A fossil without an icon of its own shows this rounded stone.
            if (dialog.fossilIcon != null)
            {
                dialog.fossilIcon.TextureId = null;
                dialog.fossilIcon.Color = FossilStone;
                dialog.fossilIcon.CornerRadius = 40;
            }

            var normalArea = UiFactory.CreateStretched(content, "NormalArea");
            var normal = UiKit.SecondaryButton(normalArea, "NormalButton", "");
            UiKit.PlaceBottom(normal.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, -205);
            UiKit.LabelOf(normal)?.GameObject.AddComponent<LocalizedText>().key = "task_reward_normal";
            dialog.normalButton = normal;
            var ad = UiKit.PrimaryButton(content, "AdButton", "");
            UiKit.PlaceBottom(ad.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, 205);
            UiKit.LabelOf(ad)?.GameObject.AddComponent<LocalizedText>().key = "task_reward_senior";
            UiKit.LabelOf(ad)?.RectTransform.Stretch(90, 0, 20, 12);
            var icon = ADIconPresenter.Icon(ad, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.adButton = ad;
            return frame.Root;
        }

        /// <summary>
        /// Builds an icon with its amount below and leaves the item at scale 0, the hidden state
        /// that SetInfo restores and Pop ends.
        /// </summary>
        private static (RectTransform Item, Text Label) Reward(RectTransform parent, string name, string icon)
        {
            var item = UiFactory.CreateRect(parent, name);
            item.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            UiKit.Icon(item, name + "Icon", icon, 150).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(150, 150));
            var label = UiKit.Body(item, name + "Label", "", 60f);
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(240, 70), new Vector2(0.5f, 1f));
            item.Transform.LocalScale = Vector3.Zero;
            return (item, label);
        }
    }
}
