using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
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
    /// What the double-coin and double-visitor offers share: a rewarded ad adds five minutes of the boost (at most an
    /// hour ahead), the bar and clock show the time left out of that hour, and four boxes count the grants toward the
    /// bonus of every fourth. The offer stays open after a grant so the player can stack boosts. Modal (touch is
    /// lowered once while it shows and raised once, also when it goes mid-fade); released after each closing.
    /// </summary>
    public abstract class BoostOfferDialog : BaseDialog
    {
        public const int BoxCount = 4;
        public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(1);

        public Button? button;
        public Slider? slider;
        public Text? sliderText;
        public List<SelectBoxPresenter> selectBoxs = [];
        public Text? bonus;

        /// <summary>The running refresh of the bar; it ends with the dialog's object.</summary>
        public IDisposable? timer;

        private bool adRunning;

        protected override bool LocksTouch => true;

        /// <summary>The boost this offer extends.</summary>
        protected abstract BuffManager.BuffModel Boost { get; }

        /// <summary>How far ahead the boost may end, in seconds.</summary>
        protected abstract int MaxAheadSeconds { get; }

        /// <summary>Boosts of this kind granted so far.</summary>
        protected abstract int GrantedCount { get; }

        /// <summary>The offer's analytics event ("ticket_price_up", "speed_up_npc").</summary>
        protected abstract string DialogEvent { get; }

        /// <summary>The refer of its ad events.</summary>
        protected abstract string AdRefer { get; }

        /// <summary>One more boost, after a watched ad.</summary>
        protected abstract void GrantBoost();

        protected static BuffManager Buffs => GameCenter.Instance.BuffManager;

        /// <summary>True while a claim's ad plays (a second press is ignored).</summary>
        public bool IsAdRunning => adRunning;

        protected override void Awake()
        {
            base.Awake();
            // Bound when created, not on the first frame: an offer opened and pressed in the same frame still claims.
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(OnClaim);
        }

        /// <summary>Opens the offer: scale-in, the boxes from the grant count, the bar ticking every second.</summary>
        protected void Open()
        {
            if (isShowing) return;
            adRunning = false;
            ShowWithScale();
            if (bonus != null) bonus.Transform.LocalScale = Vector3.Zero;
            SetSelectCount(GrantedCount % BoxCount);
            timer?.Dispose();
            RefreshTime();
            timer = this.Every(RefreshPeriod, RefreshTime);
            Tracker.Send(Tracker.Category.DIALOG, DialogEvent, Tracker.Label.SHOW);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            OnDismissing();
            DismissWithDestroy();
        }

        /// <summary>Undoes what an opening set up beyond the base dialog; called once per closing.</summary>
        protected virtual void OnDismissing() { }

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            Dismiss();
            Tracker.Send(Tracker.Category.DIALOG, DialogEvent, Tracker.Label.CLOSE);
        }

        protected override void OnDestroy()
        {
            timer?.Dispose();
            timer = null;
            base.OnDestroy();
        }

        /// <summary>The claim button: an ad, whose reward adds the boost and moves the boxes.</summary>
        protected virtual void OnClaim() => ClaimWithAd();

        protected void ClaimWithAd()
        {
            if (!isShowing || adRunning) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                if (rewarded && !IsReleased)
                {
                    GrantBoost();
                    SetSelectCount(GrantedCount % BoxCount);
                    RefreshTime();
                }
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: AdRefer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, DialogEvent, Tracker.Label.CLAIM_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: AdRefer);
            });
        }

        /// <summary>
        /// Shows <paramref name="count"/> (the grant count modulo 4) in the boxes. A count back at 0 right after the
        /// third box means this grant completed the set: the fourth box fills, then all four burst.
        /// </summary>
        public void SetSelectCount(int count)
        {
            var boxes = selectBoxs;
            var a = Math.Clamp(count, 0, BoxCount);
            if (a == 0 && boxes.Count >= BoxCount && boxes[2].IsSelect)
            {
                boxes[3].Select(() =>
                {
                    for (var i = 0; i < boxes.Count; i++) boxes[i].FadeOut();
                });
                return;
            }
            for (var i = 0; i < boxes.Count; i++)
            {
                if (i < a) boxes[i].Select();
                else boxes[i].Clear();
            }
        }

        /// <summary>The bar (time left over the hour) and the clock "hh:mm:ss".</summary>
        public void RefreshTime()
        {
            var left = RemainingMs(Boost);
            if (slider != null) slider.Value = (float)(left / (MaxAheadSeconds * 1000.0));
            sliderText?.SetText(Clock(left));
        }

        /// <summary>Milliseconds the boost still runs, 0 when it does not.</summary>
        public static long RemainingMs(BuffManager.BuffModel? boost) =>
            boost == null ? 0 : Math.Max(boost.BuffEndTs - BaseUtilities.GetTimestampInMS(), 0);

        /// <summary>"hh:mm:ss" of a length in milliseconds (hours wrap at a day, which the one-hour cap never reaches; a boost owned for ever is no overflow).</summary>
        public static string Clock(long ms)
        {
            var seconds = Math.Max(ms, 0) / 1000;
            return ((seconds / 3600) % 24).ToString("00", CultureInfo.InvariantCulture) + ":" + UIPanelPresenter.MinutesSeconds(ms);
        }

        /// <summary>The shared layout: the boost's picture and line, the bar with its clock, the four boxes and the claim.</summary>
        protected static (DialogFrame Frame, T Dialog) BuildOffer<T>(string titleKey, string iconId, string descKey, string claimKey) where T : BoostOfferDialog, new()
        {
            var frame = UiKit.Dialog(typeof(T).Name, new Vector2(920, 1180));
            var dialog = DialogTemplates.Attach<T>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = titleKey;
            var content = frame.Content;

            var picture = UiKit.Icon(content, "Picture", iconId, 200);
            picture.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 200), new Vector2(0.5f, 0f));
            var desc = UiKit.Body(content, "Desc", "");
            desc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 225), new Vector2(780, 130), new Vector2(0.5f, 0f));
            desc.GameObject.AddComponent<LocalizedText>().key = descKey;

            // The bar of the time left out of the hour, its clock on it.
            var track = UiFactory.CreateImage(content, "Slider", new Color(0.10f, 0.16f, 0.22f, 0.70f), 30f);
            track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 375), new Vector2(720, 72), new Vector2(0.5f, 0f));
            track.RaycastTarget = false;
            var bar = track.GameObject.AddComponent<Slider>();
            var area = UiFactory.CreateStretched(track.RectTransform, "Fill Area");
            area.Stretch(8, 8, 8, 8);
            var fill = UiFactory.CreateImage(area, "Fill", Color.FromHex("#FFC93C"), 24f);
            fill.RaycastTarget = false;
            fill.RectTransform.SizeDelta = Vector2.Zero;
            bar.FillRect = fill.RectTransform;
            bar.Interactable = false;
            dialog.slider = bar;
            var clock = UiKit.Body(track, "SliderText", "00:00:00", 46f);
            clock.RectTransform.Stretch();
            clock.Color = Color.White;
            clock.OutlineWidth = 3f;
            clock.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
            dialog.sliderText = clock;

            // Four boxes: a ring that fills round, a diamond that pops in; the fourth carries the bonus.
            var row = UiFactory.CreateRect(content, "SelectBoxs");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(720, 150), new Vector2(0.5f, 0f));
            for (var i = 0; i < BoxCount; i++)
            {
                var cell = UiFactory.CreateImage(row, "SelectBox" + i, UiPalette.SecondaryBase, 24f);
                cell.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(15 + i * 180, 0), new Vector2(150, 150), new Vector2(0f, 0.5f));
                cell.RaycastTarget = false;
                var ring = UiFactory.CreateImage(cell, "Select", UiPalette.PrimaryFace, 75f);
                ring.TextureId = "circle";
                ring.Type = ImageType.Filled;
                ring.FillMethod = FillMethod.Radial360;
                ring.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
                ring.RaycastTarget = false;
                var gem = UiKit.Icon(cell, "Fill", i == BoxCount - 1 ? GameIcons.Diamond : GameIcons.Check, 90);
                gem.RaycastTarget = false;
                var box = cell.GameObject.AddComponent<SelectBoxPresenter>();
                box.select = ring;
                box.fill = gem;
                dialog.selectBoxs.Add(box);
            }
            var bonus = UiKit.Body(content, "Bonus", "+20", 40f);
            bonus.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 640), new Vector2(780, 70), new Vector2(0.5f, 0f));
            dialog.bonus = bonus;
            var hint = UiKit.Body(content, "BoxHint", "", 36f);
            hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 640), new Vector2(780, 70), new Vector2(0.5f, 0f));
            hint.GameObject.AddComponent<LocalizedText>().key = "boost_box_hint";

            var claim = UiKit.WarningButton(content, "Button", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = claimKey;
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            dialog.button = claim;
            return (frame, dialog);
        }

        /// <summary>The ad marker on a claim button.</summary>
        protected static GameObject AdIcon(Button claim) => OfferParts.AdIcon(claim);
    }
}
