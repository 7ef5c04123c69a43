using System.Globalization;
using Engine;
using Engine.Async;
using Engine.UI;
using KVRM.VIRuvu.Model;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// One clone work bench in the research centre dialog. Its look is recomputed from the bench record whenever the
    /// dialog refreshes: locked (what it costs to unlock), empty, cloning (a countdown and the diamonds to finish now)
    /// or finished (collect). Its button unlocks the bench, finishes a clone early or opens the finished one into a
    /// new dinosaur, revealed in the new-dinosaur dialog, which brings the research centre back when it closes.
    /// </summary>
    public sealed class WorkBenchPresenter : Component
    {
        public enum State
        {
            Locked = 0,
            Unlock = 1,
            Cloning = 2,
            Finish = 3,
        }

        public const string SubscribeText = "Subscribe";

        public Image? bgImage;
        public Button? button;
        public Text? instructionText;
        public Image? fossillcon;
        public Text? countdownText;
        public GameObject? countdownBg;
        public Image? costIcon;
        public Text? costText;

        /// <summary>Shown on an empty unlocked bench, so it reads as a free place to put a fossil.</summary>
        public GameObject? emptyMark;

        public string coinSprite = GameIcons.Coin;
        public string diamondSprite = GameIcons.Diamond;
        public string subscribeSprite = GameIcons.ExpStar;

        public Color lockedBg = Color.FromHex("#B0A89A");
        public Color unlockBg = Color.FromHex("#E9F5E1");
        public Color cloningBg = Color.FromHex("#D9ECFA");
        public Color finishBg = Color.FromHex("#FFE6A3");

        public State state;
        public IDisposable? timer;
        public ResearchModel.WorkbenchModel? workbenchModel;

        /// <summary>Milliseconds left of the clone on the bench.</summary>
        public long countdownTime;

        private static ResearchCreatureManager? Research => ResearchCreatureManager.Current;

        /// <summary>Binds the bench and shows its state; a bench holding a fossil shows its clone.</summary>
        public void SetModel(ResearchModel.WorkbenchModel? bench)
        {
            workbenchModel = bench;
            if (bench == null)
            {
                StopTimer();
                SetState(State.Locked);
                return;
            }
            if (!bench.IsUnlocked)
            {
                StopTimer();
                SetUnlockCondition(bench.UnlockType, bench.Cost);
                return;
            }
            if (bench.CloningFossilModel == null)
            {
                StopTimer();
                SetState(State.Unlock);
                return;
            }
            Clone(bench.CloningFossilModel);
        }

        /// <summary>A locked bench: what unlocking it asks for.</summary>
        public void SetUnlockCondition(CommonUnlockType type, long cost)
        {
            SetState(State.Locked);
            switch (type)
            {
                case CommonUnlockType.Unknown:
                    SetCost(subscribeSprite, SubscribeText);
                    break;
                case CommonUnlockType.Diamond:
                    SetCost(diamondSprite, cost.ToString(CultureInfo.InvariantCulture));
                    break;
                case CommonUnlockType.Coin:
                    SetCost(coinSprite, TwHelper.DisplayCoin(cost));
                    break;
            }
        }

        /// <summary>Shows <paramref name="next"/> and gives the button that state's action (and only that one).</summary>
        public void SetState(State next)
        {
            state = next;
            button?.OnClick.RemoveAllListeners();
            if (bgImage != null)
            {
                bgImage.Color = next switch
                {
                    State.Locked => lockedBg,
                    State.Unlock => unlockBg,
                    State.Cloning => cloningBg,
                    _ => finishBg,
                };
            }
            var holdsFossil = next is State.Cloning or State.Finish;
            fossillcon?.GameObject.SetActive(holdsFossil);
            emptyMark?.SetActive(next == State.Unlock);
            var instruction = next switch
            {
                State.Locked => "cloning_unlock",
                State.Cloning => "finish_now",
                State.Finish => "collect",
                _ => null,
            };
            instructionText?.GameObject.SetActive(instruction != null);
            if (instruction != null) instructionText?.SetText(I18N.Text(instruction));
            var showsCost = next is State.Locked or State.Cloning;
            costIcon?.GameObject.SetActive(showsCost);
            costText?.GameObject.SetActive(showsCost);
            // Without a price under it the instruction takes the whole button.
            instructionText?.RectTransform.Stretch(12, 4, 12, showsCost ? 58 : 16);
            if (next == State.Cloning && costIcon != null) costIcon.TextureId = diamondSprite;
            countdownBg?.SetActive(next == State.Cloning);
            // The action pill lives under the button: an empty bench has no action, so it shows none.
            button?.GameObject.SetActive(next != State.Unlock);
            switch (next)
            {
                case State.Locked:
                    button?.OnClick.AddListener(UnlockCloneCell);
                    break;
                case State.Cloning:
                    button?.OnClick.AddListener(OpenCloneCellWhenCloning);
                    break;
                case State.Finish:
                    button?.OnClick.AddListener(() =>
                    {
                        GameHelper.PlayClickSoundAndVibration();
                        OpenCloneCellWhenFinish();
                    });
                    break;
            }
        }

        /// <summary>Shows the clone of <paramref name="fossil"/>: its icon and a countdown, at once and then once a second, to the finish.</summary>
        public void Clone(FossilModel fossil)
        {
            ArgumentNullException.ThrowIfNull(fossil);
            SetState(State.Cloning);
            Tracker.Send("construction", "research_center", "research");
            var meta = Research?.MetaFor(fossil);
            if (meta != null && fossillcon != null) fossillcon.TextureId = FossilArt.IconId(meta.Icon);
            countdownTime = fossil.EndCloningTSUseMS - BaseUtilities.GetTimestampInMS();
            if (countdownTime <= 0)
            {
                StopTimer();
                SetState(State.Finish);
                return;
            }
            StopTimer();
            // The first step runs now, so the bench never shows a stale time or price for a frame.
            CountdownTick(fossil);
            if (state == State.Cloning) timer = this.Every(TimeSpan.FromSeconds(1), () => CountdownTick(fossil));
        }

        private void CountdownTick(FossilModel fossil)
        {
            countdownTime = fossil.EndCloningTSUseMS - BaseUtilities.GetTimestampInMS();
            if (countdownTime <= 0)
            {
                StopTimer();
                SetState(State.Finish);
                return;
            }
            countdownText?.SetText(CloneTime.Format(countdownTime));
            var cost = Research?.SpeedUpCost(fossil) ?? -1;
            costText?.SetText(Math.Max(0, cost).ToString(CultureInfo.InvariantCulture));
        }

        public void UnlockCloneCell()
        {
            var research = Research;
            if (research != null && research.TryUnlockNewWorkbench(workbenchModel))
            {
                GameHelper.PlayClickSoundAndVibration();
                SetState(State.Unlock);
                Tracker.Send("construction", "research_center", "unlock_slot");
                return;
            }
            ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
            GameHelper.PlayClickErrorSoundAndVibration();
        }

        /// <summary>Finishes the clone now: for its diamonds, or free in its last 30 s.</summary>
        public void OpenCloneCellWhenCloning()
        {
            var fossil = workbenchModel?.CloningFossilModel;
            var research = Research;
            if (fossil != null && research != null && research.TrySpeedUpFossil(fossil))
            {
                GameHelper.PlayClickSoundAndVibration();
                OpenCloneCellWhenFinish();
                return;
            }
            ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
            GameHelper.PlayClickErrorSoundAndVibration();
        }

        /// <summary>
        /// Opens the finished clone: the dinosaur joins the roster and is revealed; the research centre dialog steps
        /// aside for the reveal and comes back when the reveal closes.
        /// </summary>
        public void OpenCloneCellWhenFinish()
        {
            var research = Research;
            if (workbenchModel?.CloningFossilModel == null || research == null) return;
            var dino = research.OpenFossilFromWorkbench(workbenchModel);
            if (dino == null) return;
            StopTimer();
            SetState(State.Unlock);
            if (GameCenter.Instance.DinoManager.UnlockDino(dino))
            {
                var dialogs = DialogManager.Instance;
                dialogs.GetNewDinoDialog().SetInfo(dino).OnDismiss(() => DialogManager.Instance.GetResearchCenterDialog().Show()).Show();
                if (dialogs.ResearchCenterDialogLoaded) dialogs.GetResearchCenterDialog().Dismiss();
            }
            Tracker.SendAF("obtain_1_dino");
            Tracker.SendFacebook("obtain_1_dino");
        }

        protected override void OnDestroy() => StopTimer();

        private void SetCost(string sprite, string text)
        {
            if (costIcon != null) costIcon.TextureId = sprite;
            costText?.SetText(text);
        }

        private void StopTimer()
        {
            timer?.Dispose();
            timer = null;
        }
    }
}
