using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The mascot show's panel at a cosplay building: the senior show (the part's first of the day free, a VIP's next
    /// one free, then a rewarded ad) and the normal show (free, ten a day per part, 200 s apart), the bars of the show
    /// running and the finish button. Not modal: the player keeps walking while it is open, and it stays open while a
    /// show runs, closing itself when the show ends (<c>CosplayFinish</c>).
    /// </summary>
    /// <remarks>
    /// Opened only by <see cref="CosplayBuildingPresenter"/>, which sets the part first. A button's view switches to the
    /// running show only when the show did start, and the normal button is judged in milliseconds as the character
    /// manager judges it, so the last second of a cool-down never shows a finish button with no show behind it.
    /// </remarks>
    public sealed class CosplayDialog : BaseDialog
    {
        /// <summary>The per-day counters of each part's first free senior show (each with its "_DAY_KEY" companion).</summary>
        public struct Keys
        {
            public const string TODAY_COSPLAY_COUNT_KEY = "TW.StorageKeys.CosplayDialog.TODAY_COSPLAY_COUNT_KEY";
            public const string TODAY_COSPLAY_COUNT_KEY_2 = "TW.StorageKeys.CosplayDialog.TODAY_COSPLAY_COUNT_KEY_2";
            public const string TODAY_COSPLAY_COUNT_KEY_3 = "TW.StorageKeys.CosplayDialog.TODAY_COSPLAY_COUNT_KEY_3";
        }

        public const string AdRefer = Tracker.AdPlacement.COSPLAY;
        public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(1);

        public Button? SeniorButton;
        public Button? normalButton;
        public Button? finishButton;
        public GameObject? adIcon;
        public GameObject? freeBadge;
        public Image? seniorProgressBar;
        public Image? normalProgressBar;
        public GameObject? seniorGroup;
        public GameObject? normalGroup;
        public GameObject? disableImage;
        public Text? timeLimitText;
        public Text? vipTimeLimitText;
        public Text? coolDownText;
        public Image? seniorButtonImage;
        public Image? normalButtonImage;

        /// <summary>The normal button's two looks for the current part (set by <see cref="ChangePart"/>).</summary>
        public Color coolDownSprite;
        public Color normalSprite;

        /// <summary>Each part's looks: the senior and normal buttons, the normal button cooling down, and the day's shows used up.</summary>
        public Color part1SeniorSprite = Color.FromHex("#FFB534"), part1normalSprite = Color.FromHex("#5CCB4E"),
            part1coolDownSprite = Color.FromHex("#9DB59A"), part1DisableSprite = new(0.25f, 0.27f, 0.25f, 0.72f);
        public Color part2SeniorSprite = Color.FromHex("#FF9E45"), part2normalSprite = Color.FromHex("#F06FA4"),
            part2coolDownSprite = Color.FromHex("#C4A3B1"), part2DisableSprite = new(0.28f, 0.24f, 0.26f, 0.72f);
        public Color part3SeniorSprite = Color.FromHex("#FFC93C"), part3NormalSprite = Color.FromHex("#46A8F0"),
            part3CoolDownSprite = Color.FromHex("#9CB3C4"), part3DisableSprite = new(0.23f, 0.25f, 0.29f, 0.72f);

        /// <summary>The 1 s refresh of the bars and the cool-down while the dialog shows.</summary>
        public IDisposable? timer;

        public GroundPartType currentGroundPartType = GroundPartType.Unknown;

        private string dayKey = Keys.TODAY_COSPLAY_COUNT_KEY;

        private static CharacterManager Characters => GameCenter.Instance.CharacterManager;

        /// <summary>A show runs (its end is still ahead).</summary>
        public bool IsCosplay => Characters.CosplayEndTime - BaseUtilities.GetTimeStampUnitSecond() > 0;

        protected override void Awake()
        {
            base.Awake();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.CosplayFinish, (NotificationCenter.NotificationHandler0)Dismiss);
        }

        protected override void OnDestroy()
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.CosplayFinish);
            timer?.Dispose();
            timer = null;
            base.OnDestroy();
        }

        public void SetGroundPartType(GroundPartType part) => currentGroundPartType = part;

        /// <summary>The day key of a part's first free senior show (Part1 and any other value, Part2, Part3).</summary>
        public static string DayKeyFor(GroundPartType part) => part switch
        {
            GroundPartType.Part2 => Keys.TODAY_COSPLAY_COUNT_KEY_2,
            GroundPartType.Part3 => Keys.TODAY_COSPLAY_COUNT_KEY_3,
            _ => Keys.TODAY_COSPLAY_COUNT_KEY,
        };

        public override void Show()
        {
            if (isShowing) return;
            ShowWithScale();
            Listen(SeniorButton, OnSeniorButtonClick);
            Listen(normalButton, OnNormalButtonClick);
            Listen(finishButton, OnFinishButtonClick);
            var part = currentGroundPartType;
            dayKey = DayKeyFor(part);
            seniorGroup?.SetActive(true);
            normalGroup?.SetActive(true);
            adIcon?.SetActive(true);
            timeLimitText?.GameObject.SetActive(true);
            coolDownText?.GameObject.SetActive(true);
            finishButton?.GameObject.SetActive(false);
            ChangePart(part);
            var vipFree = WealthManager.Instance.isVIP.Value && VipBuffManager.TodayADCosplayCount(part) <= 0;
            adIcon?.SetActive(!vipFree);
            vipTimeLimitText?.GameObject.SetActive(vipFree);
            if (vipFree) vipTimeLimitText?.SetText(Fraction(VipBuffManager.TodayADCosplayCount(part), VipBuffManager.COSPLAY_FREE_COUNT_TOTAL));
            if (GameHelper.TodayTotalCountForKey(dayKey) == 0)
            {
                // The part's first senior show of the day is free, and the only offer until it is taken.
                normalGroup?.SetActive(false);
                adIcon?.SetActive(false);
                vipTimeLimitText?.GameObject.SetActive(false);
            }
            freeBadge?.SetActive(adIcon is { ActiveSelf: false });
            RefreshCount();
            timer?.Dispose();
            Tick();
            timer = this.Every(RefreshPeriod, Tick);
            Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.COSPLAY, Tracker.Label.DIALOG_SHOW);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            timer?.Dispose();
            timer = null;
            currentGroundPartType = GroundPartType.Unknown;
            DismissWithScale();
        }

        /// <summary>The buttons and the disabled mark take the part's looks; a value that is no park part changes nothing.</summary>
        public void ChangePart(GroundPartType part)
        {
            var looks = part switch
            {
                GroundPartType.Part1 => (part1SeniorSprite, part1normalSprite, part1coolDownSprite, part1DisableSprite),
                GroundPartType.Part2 => (part2SeniorSprite, part2normalSprite, part2coolDownSprite, part2DisableSprite),
                GroundPartType.Part3 => (part3SeniorSprite, part3NormalSprite, part3CoolDownSprite, part3DisableSprite),
                _ => ((Color, Color, Color, Color)?)null,
            };
            if (looks is not var (senior, normal, coolDown, disable)) return;
            if (seniorButtonImage != null) seniorButtonImage.Color = senior;
            if (normalButtonImage != null) normalButtonImage.Color = normal;
            if (disableImage?.GetComponent<Image>() is { } mark) mark.Color = disable;
            coolDownSprite = coolDown;
            normalSprite = normal;
        }

        /// <summary>The running show's time left on its bar (the other bar empty).</summary>
        public void UpdateProgressBar()
        {
            var characters = Characters;
            var remaining = Math.Max(characters.CosplayEndTime - BaseUtilities.GetTimeStampUnitSecond(), 0);
            var senior = characters.isCosplaySeniorType;
            if (seniorProgressBar != null) seniorProgressBar.FillAmount = senior ? remaining / (float)characters.CosplaySeniorDuration : 0f;
            if (normalProgressBar != null) normalProgressBar.FillAmount = senior ? 0f : remaining / (float)characters.CosplayNormalDuration;
        }

        /// <summary>
        /// The part's cool-down: its clock shows while it runs, the normal button wears the cooling look. The last part
        /// of a second counts as a whole one, so the button looks ready exactly when a click would start a show.
        /// </summary>
        public void UpdateCoolDown()
        {
            if (finishButton != null && finishButton.GameObject.ActiveSelf) return;
            var left = Characters.CosplayCoolDownMilliseconds(currentGroundPartType);
            var cooling = left >= 0;
            var seconds = cooling ? Math.Max(1, (left + 999) / 1000) : 0;
            if (coolDownText != null)
            {
                coolDownText.SetText(TimeSpan.FromSeconds(seconds).ToString("hh':'mm':'ss", CultureInfo.InvariantCulture));
                coolDownText.GameObject.SetActive(seconds > 0);
            }
            if (normalButtonImage != null) normalButtonImage.Color = cooling ? coolDownSprite : normalSprite;
        }

        private void Tick()
        {
            UpdateProgressBar();
            UpdateCoolDown();
        }

        private void OnSeniorButtonClick()
        {
            var part = currentGroundPartType;
            if (Characters.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            if (GameHelper.TodayTotalCountForKey(dayKey) == 0)
            {
                Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.SUPER_COSPLAY, Tracker.Label.CLICK_WITHOUT_AD);
                GameHelper.PlayClickSoundAndVibration();
                if (StartSenior(part)) GameHelper.TodayNeedAddCountForKey(dayKey);
                return;
            }
            if (WealthManager.Instance.isVIP.Value && VipBuffManager.TodayADCosplayCount(part) <= 0)
            {
                Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.SUPER_COSPLAY, Tracker.Label.CLICK_WITHOUT_AD);
                GameHelper.PlayClickSoundAndVibration();
                if (!StartSenior(part)) return;
                vipTimeLimitText?.GameObject.SetActive(false);
                VipBuffManager.TodayCosplayedWithoutAD(part);
                return;
            }
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                if (rewarded) StartSenior(part);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: AdRefer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: AdRefer);
                Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.SUPER_COSPLAY, Tracker.Label.CLICK_WITH_AD);
            });
        }

        /// <summary>Starts a senior show and, when it did start, turns the panel to it.</summary>
        private bool StartSenior(GroundPartType part)
        {
            var characters = Characters;
            characters.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, part, true);
            if (characters.CurrentCharacterStatus != CharacterManager.CharacterStatus.Cosplay) return false;
            normalGroup?.SetActive(false);
            timeLimitText?.GameObject.SetActive(false);
            coolDownText?.GameObject.SetActive(false);
            adIcon?.SetActive(false);
            freeBadge?.SetActive(false);
            finishButton?.GameObject.SetActive(true);
            UpdateProgressBar();
            return true;
        }

        private void OnNormalButtonClick()
        {
            var part = currentGroundPartType;
            var characters = Characters;
            if (characters.RecordedCosplayCount(part) >= characters.cosplayJudgingCountPerDay
                || characters.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay
                || characters.CosplayCoolDownMilliseconds(part) >= 0)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.COSPLAY, Tracker.Label.CLICK_WITHOUT_AD);
            GameHelper.PlayClickSoundAndVibration();
            characters.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, part, false);
            if (characters.CurrentCharacterStatus != CharacterManager.CharacterStatus.Cosplay) return;
            finishButton?.GameObject.SetActive(true);
            RefreshCount();
            seniorGroup?.SetActive(false);
            timeLimitText?.GameObject.SetActive(false);
            coolDownText?.GameObject.SetActive(false);
            UpdateProgressBar();
        }

        private void OnFinishButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            Characters.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Normal, currentGroundPartType, false);
            Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.COSPLAY, Tracker.Label.CLOSE);
            UpdateProgressBar();
            Dismiss();
        }

        private void RefreshCount()
        {
            var characters = Characters;
            var count = characters.RecordedCosplayCount(currentGroundPartType);
            timeLimitText?.SetText(Fraction(count, characters.cosplayJudgingCountPerDay));
            disableImage?.SetActive(count >= characters.cosplayJudgingCountPerDay);
        }

        private static string Fraction(int count, int total) =>
            count.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

        private static void Listen(Button? button, Action action)
        {
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }

        /// <summary>
        /// A low panel over the bottom of the screen, the park in view above it: the senior show on the left (its ad or
        /// free mark, the VIP's count, its bar), the normal show on the right (the day's count, its bar, the cool-down
        /// clock, the used-up mark), and the finish button under both while a show runs.
        /// </summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(CosplayDialog), new Vector2(960, 700), dim: false, close: false, panelPosition: new Vector2(0, 560));
            var dialog = DialogTemplates.Attach<CosplayDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "cosplay_title";
            var content = frame.Content;

            var senior = UiFactory.CreateRect(content, "SeniorGroup");
            senior.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(410, 300), new Vector2(0f, 0f));
            dialog.seniorGroup = senior.GameObject;
            var seniorButton = UiKit.WarningButton(senior, "SeniorButton", "");
            seniorButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(400, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            Localize(seniorButton, "cosplay_senior");
            UiKit.LabelOf(seniorButton)?.RectTransform.Stretch(90, 6, 20, 20);
            dialog.SeniorButton = seniorButton;
            dialog.seniorButtonImage = seniorButton.Transform.Find("Face")?.GameObject.GetComponent<Image>();
            dialog.adIcon = OfferParts.AdIcon(seniorButton);
            var free = UiKit.Body(seniorButton, "FreeBadge", "", 34f);
            free.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10, -8), new Vector2(90, 60), new Vector2(0f, 0.5f));
            free.Color = Color.White;
            free.OutlineWidth = 3f;
            free.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
            free.GameObject.AddComponent<LocalizedText>().key = "free";
            dialog.freeBadge = free.GameObject;
            var vip = UiKit.Body(senior, "VipTimeLimitText", "0/1", 40f);
            vip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 185), new Vector2(400, 56), new Vector2(0.5f, 0f));
            dialog.vipTimeLimitText = vip;
            dialog.seniorProgressBar = Bar(senior, "SeniorProgressBar", Color.FromHex("#FFC93C"));

            var normal = UiFactory.CreateRect(content, "NormalGroup");
            normal.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(410, 300), new Vector2(1f, 0f));
            dialog.normalGroup = normal.GameObject;
            var normalButton = UiKit.PrimaryButton(normal, "NormalButton", "");
            normalButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(400, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            Localize(normalButton, "cosplay_normal");
            dialog.normalButton = normalButton;
            dialog.normalButtonImage = normalButton.Transform.Find("Face")?.GameObject.GetComponent<Image>();
            var disable = UiFactory.CreateImage(normalButton, "DisableImage", new Color(0.25f, 0.27f, 0.25f, 0.72f), UiKit.ButtonRadius);
            disable.RectTransform.Stretch();
            disable.RaycastTarget = false;
            disable.GameObject.SetActive(false);
            dialog.disableImage = disable.GameObject;
            var count = UiKit.Body(normal, "TimeLimitText", "0/10", 40f, TextAnchor.MiddleLeft);
            count.RectTransform.Place(new Vector2(0f, 0f), new Vector2(215, 185), new Vector2(190, 56), new Vector2(0f, 0f));
            dialog.timeLimitText = count;
            // The caption belongs to the count: it hides with it while a show runs.
            var today = UiKit.Body(count, "TodayCaption", "", 36f, TextAnchor.MiddleRight);
            today.RectTransform.Place(new Vector2(0f, 0f), new Vector2(-215, 0), new Vector2(200, 56), new Vector2(0f, 0f));
            today.GameObject.AddComponent<LocalizedText>().key = "cosplay_today";
            var coolDown = UiKit.Body(normalButton, "CoolDownText", "00:00:00", 40f);
            coolDown.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(380, 48), new Vector2(0.5f, 1f));
            coolDown.Color = Color.White;
            coolDown.OutlineWidth = 3f;
            coolDown.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
            dialog.coolDownText = coolDown;
            dialog.normalProgressBar = Bar(normal, "NormalProgressBar", Color.FromHex("#5CCB4E"));

            var finish = UiKit.DangerButton(content, "FinishButton", "");
            finish.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(520, UiKit.ButtonHeight), new Vector2(0.5f, 1f));
            Localize(finish, "cosplay_finish");
            finish.GameObject.SetActive(false);
            dialog.finishButton = finish;
            return frame.Root;
        }

        /// <summary>A show's bar under its button: a dark track and a fill from the left.</summary>
        private static Image Bar(RectTransform group, string name, Color color)
        {
            var track = UiFactory.CreateImage(group, name + "Track", UiPalette.BarTrack, 16f);
            track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(380, 32), new Vector2(0.5f, 0f));
            track.RaycastTarget = false;
            var fill = UiFactory.CreateImage(track, name, color, 14f);
            fill.RectTransform.Stretch(4, 4, 4, 4);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            return fill;
        }

        private static void Localize(Button button, string key) => UiKit.LabelOf(button)?.GameObject.AddComponent<LocalizedText>().key = key;
    }
}
