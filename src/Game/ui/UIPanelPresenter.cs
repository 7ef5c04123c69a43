/*
 * Copies game state onto the HUD's widgets and runs the timed offers and banner attempts. Awake
 * resolves the services, registers the listeners and starts the banner rule; Start then pulls the
 * first values through the same Update methods that the change events call, so the two paths draw
 * alike. Input arrives as notifications through On, as observable streams through Observe, or as
 * plain C# events, and each route records what OnDestroy needs to undo it. Running tweens are kept
 * in fields so that a repeated effect can kill the earlier run before it restarts.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Engine;
using Engine.Async;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The in-park HUD, on the parent of the "MainUICanvas" canvas: the coin, diamond, level, experience and visitor
    /// counters, the beginner-guide line with its hand, and the feature buttons, kept in step with the wallet, the
    /// player's purchases and VIP state; it also pops the subscription offer up by its two rules and decides the bottom
    /// banner. Others reach it through <c>DialogManager.MainUI</c>: <see cref="ShowManyTouristComingTip"/>,
    /// <see cref="ShowCompleteTasksImmediatelyButton"/>/<see cref="HideCompleteTasksImmediatelyButton"/> and
    /// <see cref="IncreaseExp"/> (each arriving experience piece).
    /// </summary>
    /// <remarks>
    /// Values of later subsystems come through small services (<see cref="IHudVisitorCount"/>, <see cref="IHudDinoCounts"/>,
    /// <see cref="IHudStore"/>, <see cref="IHudAds"/>, <see cref="IHudMountRides"/>, <see cref="IHudGuide"/>,
    /// <see cref="IHudDailyTasks"/>). Every reference set by the template is optional: a missing one skips only its
    /// step. Every subscription, observer and timer ends with the HUD.
    /// </remarks>
    public sealed partial class UIPanelPresenter : Component
    {
        public struct Keys
        {
            /// <summary>
            /// Holds 0 until the first subscription offer has been made, then 1. Start and
            /// ReceivedAnyTriggerUnlocked both read it, so renaming it would bring the offer back
            /// for existing players.
            /// </summary>
            public const string BEGINNER_SUBSCRIBE_KEY = "TW.StorageKeys.UIPanelPresenter.BEGINNER_SUBSCRIBE_KEY";
            /// <summary>
            /// Holds the time of the last automatic offer as milliseconds in invariant decimal
            /// text. "0", which is also the default, means no offer has been made yet.
            /// </summary>
            public const string LATEST_SUBSCRIBE_AUTO_SHOWN_KEY = "TW.StorageKeys.UIPanelPresenter.LATEST_SUBSCRIBE_AUTO_SHOWN_KEY";
        }

        /// <summary>
        /// Privilege name passed to the monetisation service; owning it hides the banner and the
        /// no-ad button (see OwnsNoAds).
        /// </summary>
        public const string SeniorSteamer = "SeniorSteamer";
        /// <summary>
        /// Privilege name that grants the mount button without VIP.
        /// </summary>
        public const string DinoMount = "DinoMount";
        public const int FirstSubscribeLevel = 7;
        /// <summary>
        /// Five days in milliseconds (5 × 86,400,000). The comparison includes the limit, so a
        /// device exactly five days old still counts as new.
        /// </summary>
        public const long NewDeviceMs = 432_000_000;
        /// <summary>
        /// Twenty-four hours in milliseconds, the least distance between two automatic offers; a
        /// gap of exactly this length is still too short.
        /// </summary>
        public const long AutoSubscribeGapMs = 86_400_000;
        public static readonly TimeSpan AutoSubscribeDelay = TimeSpan.FromSeconds(5);
        public static readonly TimeSpan BannerRetryPeriod = TimeSpan.FromSeconds(5);
        /// <summary>
        /// Zero-based index of the last retry, so indexes 0 to 4 give at most five timed attempts
        /// after the immediate one.
        /// </summary>
        public const int BannerRetryLastIndex = 4;

        public Canvas? canvas;
        public Text? coinText;
        public Text? lvText;
        public Text? expText;
        public Slider? expSlider;
        public Text? diamondText;
        public Button? coinPanelButton;
        public Button? diamondPanelButton;
        public RectTransform? lvIcon;
        public ShineEffect? lvFillShiny;
        public GameObject? adVoucherPanel;
        public Text? adVoucherText;
        public Button? adVoucherButton;
        public Tween? lvShakeAnim;
        /// <summary>
        /// Experience as drawn on the bar, not the level manager's own value. IncreaseExp moves it
        /// piece by piece, and the next UpdateExp overwrites it.
        /// </summary>
        public long currentExp;
        public long currentMaxExp;
        public Text? dinoButtonLable;
        public Button? dinoMapButton;
        public ShineEffect? dinoMapUIShiny;
        public Button? settingButton;
        public Text? guiderText;
        public Sequence? guiderBreathAnim;
        public GameObject? guideHand;
        /// <summary>The line's backing, shown only while the line has text.</summary>
        public GameObject? guiderBack;
        public Text? touristCount;
        public Text? touristIncremental;
        public RectTransform? manyTouristComingTip;
        public Sequence? touristIncreaseAnim;
        public ShineEffect? touristUIShiny;
        public HidableButtonPresenter? vipVehicleButtonPresenter;
        public Button? vipVehicleButton;
        public Image? vipVehicleButtonImage;
        /// <summary>
        /// Shown while the player is not riding; a click then starts the ride. The normal sprite
        /// below is its counterpart, shown during a ride.
        /// </summary>
        public string? vipVehicleButtonDrivingSprite;
        public string? vipVehicleButtonNormalSprite;
        public GameObject? vehicleButton;
        public HidableButtonPresenter? subscribeButtonBg;
        public HidableButtonPresenter? subscribeButton;
        public RectTransform? subscribeButtonRotor;
        public Button? iAPButton;
        public GameObject? iApRedDot;
        public GameObject? noAdButtonContainer;
        public Button? noAdButton;
        public HidableButtonPresenter? completeTasksImmediatelyButton;
        public HidableButtonPresenter? dailyTaskButtonPresenter;
        public Button? dailyTaskButton;
        public GameObject? dailyTaskTick;
        public GameObject? exclamationPoint;
        public Button? miniMapButton;

        /// <summary>Engine time of the last resume of the app; -1 before the first.</summary>
        public float latestUnpauseTime = -1f;

        /// <summary>
        /// Stream subscriptions and timers, all disposed in OnDestroy. Anything started with After,
        /// Every or Subscribe has to be added here, or its callback could run against a destroyed
        /// HUD.
        /// </summary>
        private readonly List<IDisposable> subscriptions = [];
        /// <summary>
        /// Names registered through On; OnDestroy walks this list to remove the observers, so
        /// registering directly with the notification centre would bypass the clean-up.
        /// </summary>
        private readonly List<NotificationCenter.Name> observed = [];
        private IHudStore? store;
        private IHudAds? ads;
        private IHudDailyTasks? dailyTasks;
        private GameCenter? hub;
        /// <summary>
        /// Set only while the player is below the banner's start level. It is kept in a field
        /// because a lambda can be unsubscribed only through the same delegate instance.
        /// </summary>
        private Action<int>? bannerLevelListener;
        /// <summary>
        /// Stays false until Start has read the stored flag, so a construction finishing earlier
        /// only plays the visitor-panel shine.
        /// </summary>
        private bool watchFirstSubscribe;
        /// <summary>
        /// Latch that keeps Update from starting a new fade on every frame while the character goes
        /// on moving.
        /// </summary>
        private bool handFading;
        private int unlockedDinoCount;
        private int totalDinoCount;
        private Sequence? guiderPop;
        private Tween? guiderFade;
        private Sequence? manyTouristsAnim;
        private Tween? subscribeRotation;

        /// <summary>The running banner retry timer, if any.</summary>
        public bool IsRetryingBanner { get; private set; }

        protected override void Awake()
        {
            // Resolved once and kept, so that OnDestroy can detach from the very instances
            // subscribed to here.
            hub = GameCenter.Instance;
            store = GameServices.Require<IHudStore>();
            ads = GameServices.Require<IHudAds>();
            dailyTasks = GameServices.Require<IHudDailyTasks>();

            // A notification without an integer as its first argument still refreshes the visitor
            // count, with the pop reading "+0".
            On(NotificationCenter.Name.NewGenerateNPC, args => PlayTouristIncreaseAnim(args is [int count, ..] ? count : 0));
            On(NotificationCenter.Name.NPCLeft, () => touristCount?.SetText(VisitorCountText()));
            On(NotificationCenter.Name.DinoUnlocked, () => dinoMapUIShiny?.Play());
            On(NotificationCenter.Name.FossilUnlocked, () => dinoMapUIShiny?.Play());
            On(NotificationCenter.Name.GuideTipUpdated, args => RefreshGuiderText(args));
            // The bus keeps one handler per observer and event, so the visitor-panel shine and the first subscription
            // pop-up share this one.
            On(NotificationCenter.Name.ConstructionUnlockFinished, () =>
            {
                TouristPanelShiny();
                if (watchFirstSubscribe) ReceivedAnyTriggerUnlocked();
            });

            hub.coinManage.OnCoinChanged += UpdateCoin;
            hub.levelManager.OnLevelChanged += UpdateLevel;
            hub.levelManager.OnExpChanged += OnExpChanged;
            hub.diamondManager.OnDiamondChanged += UpdateDiamond;

            var dinos = GameServices.Require<IHudDinoCounts>();
            // The two counts arrive on separate streams. Each callback stores its own half and
            // redraws with the latest of both, so neither has to wait for the other.
            Observe(dinos.UnlockedDinoTypeCount, n =>
            {
                unlockedDinoCount = n;
                UpdateDinoButton(unlockedDinoCount, totalDinoCount);
            });
            Observe(dinos.DinoTypeCount, n =>
            {
                totalDinoCount = n;
                UpdateDinoButton(unlockedDinoCount, totalDinoCount);
            });

            store.OnBanknoteBoxStatusChanged += OnStoreDotChanged;
            store.OnDailyDiamondStatusChanged += OnStoreDotChanged;
            store.OnPurchaseStatusChanged += OnPurchaseStatusChanged;

            // Needs the hub and the ads service, and may show a banner at once or leave a level
            // listener or a timer behind.
            StartBannerRule();

            Bind(settingButton, true, () => DialogManager.Instance.GetSettingDialog().Show());
            Bind(dinoMapButton, true, () => DialogManager.Instance.GetDinoMapDialog().Show());
            // Passes false because the handler plays the store's own sound and vibration; true
            // would add the ordinary click sound on top.
            Bind(iAPButton, false, () =>
            {
                SEPlayer.Instance.PlayOneShot("OpenStoreDialog");
                VibrateHelper.Vibrate();
                DialogManager.Instance.GetIAPDialog().Show();
            });
            Bind(dailyTaskButton, false, () => DialogManager.Instance.GetDailyTaskDialog().Show());
            Bind(diamondPanelButton, false, () => DialogManager.Instance.GetIAPDialog().Show(IAPDialog.PageType.Diamond));
            Bind(coinPanelButton, false, () => DialogManager.Instance.GetIAPDialog().Show(IAPDialog.PageType.Coin));
            Bind(adVoucherButton, false, () => DialogManager.Instance.GetIAPDialog().Show(IAPDialog.PageType.Privilege));
            Bind(noAdButton, false, () => DialogManager.Instance.GetNoAdDialog().Show());
            Bind(miniMapButton, false, MapButtonClicked);

            // The button stays out until the hub announces the daily task manager;
            // OnDailyTaskManagerAwaked then shows it and fills in its marks.
            dailyTaskButtonPresenter?.Hide();
            hub.onDailyTaskManagerAwaked += OnDailyTaskManagerAwaked;
            AwakeDinoHooks();
        }

        protected override void Start()
        {
            StartUpdateCommercialButtons();
            touristCount?.SetText(VisitorCountText());
            completeTasksImmediatelyButton?.Hide();

            var h = Hub;
            // The events hooked in Awake report changes only, so the current values are read once
            // here to fill the counters.
            UpdateCoin(h.coinManage.coin);
            UpdateLevel(h.levelManager.Level);
            UpdateExp(h.levelManager.Exp, h.levelManager.CurrentLvMaxExp);
            UpdateDiamond(h.diamondManager.Diamond);

            // An empty argument list selects the branch that asks the guide for its current step
            // instead of taking a supplied tip.
            RefreshGuiderText([]);
            guideHand?.SetActive(true);

            // Bound without the click sound because the handler itself chooses between the normal
            // and the error sound.
            Bind(vipVehicleButton, false, VipVehicleButtonClicked);
            Observe(WealthManager.Instance.isVIP, OnVipChanged);

            if (subscribeButtonRotor != null)
            {
                var rotor = subscribeButtonRotor.Transform;
                // One full turn every three seconds. 360 degrees looks the same as 0, and linear
                // easing keeps the speed even, so the restart of the loop is not visible.
                subscribeRotation = Tweens.Float(0f, 360f, 3f, z => rotor.LocalRotation = MathUtil.FromEuler(0, 0, z))
                    .SetEase(Ease.Linear).SetLoops(-1).SetLink(rotor.GameObject);
            }
            if (subscribeButton?.GetComponent<Button>() is { } subscribe)
                subscribe.OnClick.AddListener(() =>
                {
                    GameHelper.PlayClickSoundAndVibration();
                    DialogManager.Instance.GetSubscribeDialog().Show("home_button");
                });

            // The ground events are observed only if the first offer is still open. The
            // construction event was already registered in Awake and checks this flag instead.
            watchFirstSubscribe = Prefs.Store.GetInt(Keys.BEGINNER_SUBSCRIBE_KEY, 0) == 0;
            if (watchFirstSubscribe)
            {
                On(NotificationCenter.Name.GroundUnlocked, ReceivedAnyTriggerUnlocked);
                On(NotificationCenter.Name.GroundUpgraded, ReceivedAnyTriggerUnlocked);
            }
            // Fires once per HUD, five seconds after Start; TryAutoShowSubscribe then decides
            // whether an offer is due.
            subscriptions.Add(this.After(AutoSubscribeDelay, TryAutoShowSubscribe));

            RefreshStoreDot();
            // Purchasing or losing the mount privilege can change the offer without any change of
            // VIP state, so it is decided again here.
            On(NotificationCenter.Name.MountPrivilegeStatusChanged, () => DecideMountOffer(IsVip));
            Observe(Store.ADVouchersCount, count =>
            {
                adVoucherPanel?.SetActive(count > 0);
                adVoucherText?.SetText(count.ToString(CultureInfo.InvariantCulture));
            });
            RefreshNoAdContainer();
        }

        protected override void Update()
        {
            // The guide hand disappears the first time the current character moves. The cheap
            // checks come first, so the character manager is asked only while a hand is visible
            // and not yet fading.
            if (handFading || guideHand == null || !guideHand.ActiveSelf) return;
            if (!Hub.CharacterManager.IsCurrentCharacterMoving()) return;
            handFading = true;
            FadeHand(guideHand);
        }

        protected override void LateUpdate()
        {
            if (guiderBack == null || guiderText == null) return;
            // Follows the text itself rather than its writers, since the line is also cleared from
            // a tween callback. Running after Update lets it see that frame's changes, and
            // SetActive is called only when the state differs.
            var show = guiderText.Value.Length > 0;
            if (guiderBack.ActiveSelf != show) guiderBack.SetActive(show);
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused) latestUnpauseTime = (float)World.Clock.Time;
        }

        protected override void OnDestroy()
        {
            foreach (var s in subscriptions) s.Dispose();
            subscriptions.Clear();
            // Reads the field and not the Hub property, which would fetch GameCenter.Instance
            // again during teardown if Awake had never stored it.
            var h = hub;
            if (h != null)
            {
                h.coinManage.OnCoinChanged -= UpdateCoin;
                h.levelManager.OnLevelChanged -= UpdateLevel;
                h.levelManager.OnExpChanged -= OnExpChanged;
                h.diamondManager.OnDiamondChanged -= UpdateDiamond;
                // Still set only if the player never reached the banner's start level; otherwise
                // the listener has already removed itself.
                if (bannerLevelListener != null) h.levelManager.OnLevelChanged -= bannerLevelListener;
                h.onDailyTaskManagerAwaked -= OnDailyTaskManagerAwaked;
            }
            if (store != null)
            {
                store.OnBanknoteBoxStatusChanged -= OnStoreDotChanged;
                store.OnDailyDiamondStatusChanged -= OnStoreDotChanged;
                store.OnPurchaseStatusChanged -= OnPurchaseStatusChanged;
            }
            // The handler is attached only after the daily task manager has awoken. Removing one
            // that was never added does nothing, so no extra flag is needed.
            if (dailyTasks != null) dailyTasks.onStateChange -= ApplyDailyTaskMarks;
            foreach (var name in observed) NotificationCenter.DefaultCenter.RemoveObserver(this, name);
            observed.Clear();
            // Tweens that loop forever, such as the guide's breathing and the button's rotation,
            // have no end of their own and must be stopped here.
            lvShakeAnim?.Kill();
            guiderBreathAnim?.Kill();
            guiderPop?.Kill();
            guiderFade?.Kill();
            touristIncreaseAnim?.Kill();
            manyTouristsAnim?.Kill();
            subscribeRotation?.Kill();
        }

        // ---- operations called from outside ----

        /// <summary>Pops the many-tourists tip: in with an overshoot, held a second, out.</summary>
        public void ShowManyTouristComingTip()
        {
            var tip = manyTouristComingTip;
            if (tip == null) return;
            // A second call during the 1.4-second run (0.2 in, 1 held, 0.2 out) starts over from
            // scale zero instead of having two sequences drive the same scale. Afterwards the tip
            // stays active but has no size.
            manyTouristsAnim?.Kill();
            tip.GameObject.SetActive(true);
            tip.Transform.LocalScale = Vector3.Zero;
            var s = Tweens.Sequence();
            s.Append(tip.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack));
            s.AppendInterval(1f);
            s.Append(tip.Transform.DOScale(0f, 0.2f).SetEase(Ease.Linear));
            s.SetLink(tip.GameObject);
            manyTouristsAnim = s;
        }

        /// <summary>Slides the complete-task button in; a click offers a rewarded ad whose reward runs <paramref name="call"/>.</summary>
        public void ShowCompleteTasksImmediatelyButton(Action call)
        {
            var presenter = completeTasksImmediatelyButton;
            if (presenter == null) return;
            presenter.Show();
            var button = presenter.GetComponent<Button>();
            if (button == null) return;
            // The button is reused with a different action each time. Without this, one click
            // would offer an ad for every earlier call as well; it also drops any other listener
            // on the button.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                const string refer = Tracker.AdPlacement.COMPLETE_TASK_IMMEDIATELY;
                // The first callback receives the outcome of the ad, and the second reports its
                // display to the tracker.
                Ads.TryShow(Tracker.Event.MANUAL, rewarded =>
                {
                    // The action runs and the button leaves only on a reward. After an ad broken
                    // off early the button stays, so the player can try again; the outcome is
                    // tracked in both cases.
                    if (rewarded)
                    {
                        GameHelper.PlayClickSoundAndVibration();
                        call();
                        HideCompleteTasksImmediatelyButton();
                    }
                    Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: refer);
                }, () =>
                {
                    GameHelper.PlayClickSoundAndVibration();
                    Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: refer);
                });
            });
        }

        public void HideCompleteTasksImmediatelyButton() => completeTasksImmediatelyButton?.Hide();

        /// <summary>Adds one arriving experience piece to the bar as shown, with the badge punch and the bar's shine.</summary>
        public void IncreaseExp(long exp)
        {
            // Changes only the drawn number. The level manager is not touched, and its next
            // experience event replaces this sum with its own value.
            currentExp += exp;
            ShowExp(currentExp, currentMaxExp);
            if (lvIcon != null)
            {
                lvShakeAnim?.Kill();
                // A killed punch can stop at an enlarged scale. Resetting first keeps quickly
                // arriving pieces from building on one another and leaving the badge too big.
                lvIcon.Transform.LocalScale = Vector3.One;
                lvShakeAnim = lvIcon.Transform.DOPunchScale(new Vector3(0.2f), 0.1f, 1, 1f).SetLink(lvIcon.GameObject);
            }
            // A sweep already under way is left to finish.
            if (lvFillShiny != null && lvFillShiny.EffectPosition is > 0.9f or < 0.1f) lvFillShiny.Play();
        }

        /// <summary>Opens the minimap and plays its opening sound.</summary>
        public void MapButtonClicked()
        {
            // If no object carries the dialog tag, the parent is null and is passed on as such.
            var parent = GameObject.FindWithTag(DialogManager.DialogParentTag)?.Transform;
            var map = World.Templates.Instantiate(MinimapPresenter.TemplatePath, parent);
            SEPlayer.Instance.PlayOneShot("MapOpening");
            // The instance can come out of the template inactive, so it is switched on when
            // needed.
            if (map != null && !map.ActiveSelf) map.SetActive(true);
        }

        public void DebugButtonClicked() { }

        // ---- refresh steps ----

        public void UpdateCoin(long coin) => coinText?.SetText(TwHelper.DisplayCoin(coin));

        public void UpdateLevel(int level) => lvText?.SetText(level.ToString(CultureInfo.InvariantCulture));

        public void UpdateDiamond(long diamond) => diamondText?.SetText(TwHelper.DisplayCoin(diamond));

        public void UpdateExp(long exp, long maxExp)
        {
            // Sets both stored values before drawing, because IncreaseExp later adds to the first
            // and reuses the second as the limit.
            currentExp = exp;
            currentMaxExp = maxExp;
            ShowExp(exp, maxExp);
        }

        public void UpdateDinoButton(int unlockedCount, int maxCount)
        {
            if (dinoMapButton == null) return;
            // The map button appears with the first unlocked dinosaur. At zero the label is left
            // alone, since it is hidden with the button.
            dinoMapButton.GameObject.SetActive(unlockedCount > 0);
            if (unlockedCount > 0) dinoButtonLable?.SetText(unlockedCount.ToString(CultureInfo.InvariantCulture) + "/" + maxCount.ToString(CultureInfo.InvariantCulture));
        }

        public void TouristPanelShiny() => touristUIShiny?.Play();

        /// <summary>The +N visitor pop, the visitor count refreshed with it.</summary>
        public void PlayTouristIncreaseAnim(int count)
        {
            touristIncreaseAnim?.Kill();
            touristCount?.SetText(VisitorCountText());
            var pop = touristIncremental;
            if (pop == null) return;
            pop.Transform.LocalScale = Vector3.Zero;
            // Undoes the fade of an earlier run: alpha lies between 0 and 1, so adding 1 and
            // capping gives 1, for example 0.3 becomes min(1, 1.3) = 1.
            pop.Color = pop.Color.WithAlpha(MathF.Min(1f, pop.Color.A + 1f));
            pop.SetText("+" + count.ToString(CultureInfo.InvariantCulture));
            var s = Tweens.Sequence();
            s.Append(pop.Transform.DOScale(1f, 0.2f));
            s.AppendInterval(0.3f);
            // Only the alpha goes to zero; the object stays active and keeps its full scale until
            // the next pop resets both.
            s.Append(Tweens.To(() => pop.Color.A, a => pop.Color = pop.Color.WithAlpha(a), 0f, 0.2f));
            s.SetLink(pop.GameObject);
            touristIncreaseAnim = s;
        }

        /// <summary>Sets the guide line: the tip given, or the guide's current step; an equal tip changes nothing.</summary>
        public void RefreshGuiderText(object[] objs)
        {
            var line = guiderText;
            if (line == null) return;
            // A pop or a breath may be cut off below at any scale, so the line first returns to
            // its normal size.
            line.Transform.LocalScale = Vector3.One;
            string tip;
            if (objs is { Length: > 0 })
            {
                // A first argument that is not a string counts as an empty tip, which clears the
                // line.
                tip = objs[0] as string ?? "";
            }
            else
            {
                var guide = GameServices.Require<IHudGuide>();
                // Once the beginner guide is over, the remaining text fades for half a second and
                // is then removed; an already empty line needs no fade.
                if (guide.IsBeginningOver)
                {
                    guiderBreathAnim?.Kill();
                    if (line.Value.Length == 0) return;
                    guiderFade?.Kill();
                    guiderFade = Tweens.To(() => line.Color.A, a => line.Color = line.Color.WithAlpha(a), 0f, 0.5f)
                        .OnComplete(() =>
                        {
                            line.SetText("");
                            // The faded line is made opaque again, now that it is empty, so that a
                            // later tip does not appear with alpha 0.
                            line.Color = line.Color.WithAlpha(MathF.Min(1f, line.Color.A + 1f));
                        }).SetLink(line.GameObject);
                    return;
                }
                tip = LocalizationManager.Instance.GetLocalizedValue(guide.CurrentNeedShow());
                // A step without a localized text clears the line rather than showing the
                // placeholder to the player.
                if (tip == LocalizationManager.MISSING_TEXT_STRING)
                {
                    line.SetText("");
                    guiderBreathAnim?.Kill();
                    return;
                }
            }
            // Repeated notifications with the same tip end here, so the running breath is not
            // interrupted.
            if (tip == line.Value) return;
            // Must be read before SetText, as it decides between the pop for a replaced tip and a
            // plain start for a first one.
            var hadText = line.Value.Length > 0;
            guiderBreathAnim?.Kill();
            guiderPop?.Kill();
            line.SetText(tip);
            if (hadText)
            {
                var t = line.Transform;
                // Shrinks away, bursts to double size and settles at 1, in 0.525 seconds
                // altogether. Breathing starts from the callback because both animate the same
                // scale.
                var s = Tweens.Sequence();
                s.Append(t.DOScale(0f, 0.15f));
                s.Append(t.DOScale(2f, 0.075f));
                s.Append(t.DOScale(1f, 0.3f));
                s.AppendCallback(StartGuiderBreath);
                s.SetLink(line.GameObject);
                guiderPop = s;
            }
            else if (tip.Length > 0)
            {
                StartGuiderBreath();
            }
        }

        /// <summary>The first subscription offer: from level 7, not for a VIP, once per installation.</summary>
        public void ReceivedAnyTriggerUnlocked()
        {
            // These conditions come before the stored flag is written, so a trigger at level 6 or
            // during VIP does not use up the single offer.
            if (Hub.levelManager.Level < FirstSubscribeLevel || IsVip) return;
            // Checked again on every trigger because the observers stay registered after the offer
            // has been made.
            if (Prefs.Store.GetInt(Keys.BEGINNER_SUBSCRIBE_KEY, 0) != 0) return;
            // Stored before the dialog opens, so a further trigger while it is on screen cannot
            // open it again.
            Prefs.Store.SetInt(Keys.BEGINNER_SUBSCRIBE_KEY, 1);
            DialogManager.Instance.GetSubscribeDialog().Show("first_pop_dialog");
        }

        /// <summary>The subscription button and its background: out for a VIP, in otherwise.</summary>
        public void RefreshVipButton()
        {
            if (IsVip)
            {
                subscribeButton?.Hide();
                subscribeButtonBg?.Hide();
            }
            else
            {
                subscribeButton?.Show();
                subscribeButtonBg?.Show();
            }
        }

        // ---- rules ----

        private void StartBannerRule()
        {
            var startLevel = ABManager.BannerStartLevel();
            if (Hub.levelManager.Level < startLevel)
            {
                // Waits for the level instead of polling. With a start level of 5, a change to 4
                // is ignored, while 5 or a jump to 6 detaches the listener and tries the banner
                // once.
                bannerLevelListener = level =>
                {
                    if (level < startLevel) return;
                    Hub.levelManager.OnLevelChanged -= bannerLevelListener;
                    bannerLevelListener = null;
                    Ads.TryShowBanner(false);
                };
                Hub.levelManager.OnLevelChanged += bannerLevelListener;
                return;
            }
            if (Ads.TryShowBanner(false)) return;
            // Retrying makes sense only for a player who may see banners: the feature is enabled,
            // and neither VIP nor the no-ads privilege applies.
            if (!ABManager.BannerEnable() || IsVip || OwnsNoAds) return;
            var tick = 0;
            IsRetryingBanner = true;
            IDisposable? timer = null;
            timer = this.Every(BannerRetryPeriod, () =>
            {
                var index = tick++;
                // The order matters: a banner already visible ends the retries without another
                // request, and otherwise a request is made. At index 4 the request still happens,
                // and the last condition then stops the timer whatever the result.
                if (index > BannerRetryLastIndex || Ads.IsBannerShowing || Ads.TryShowBanner(false) || index == BannerRetryLastIndex)
                {
                    IsRetryingBanner = false;
                    timer?.Dispose();
                }
            }, BannerRetryPeriod);
            subscriptions.Add(timer);
        }

        private void TryAutoShowSubscribe()
        {
            if (IsVip) return;
            // The current time, the creation time and the stored time are compared directly, so
            // all three have to be in milliseconds.
            var now = BaseUtilities.GetTimestampInMS();
            long created;
            try { created = UDIDManager.AUIDCreatedTs(); }
            catch (FormatException e)
            {
                // An unreadable identity date cannot prove the device is old enough; no offer this run.
                Log.Warning("UIPanelPresenter: the device identity's creation time does not read (" + e.Message + "); no automatic subscription offer.");
                return;
            }
            // A device created three days ago gives 259,200,000, which is below the limit, so no
            // offer is made and no time is stored.
            if (now - created <= NewDeviceMs) return;
            var stored = Prefs.Store.GetString(Keys.LATEST_SUBSCRIBE_AUTO_SHOWN_KEY, "0");
            if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
            {
                Log.Warning("UIPanelPresenter: the last automatic subscription offer time '" + stored + "' does not read as a number; taken as never.");
                last = 0;
            }
            // Zero means never shown and skips the gap check. After an offer ten hours ago the
            // difference is 36,000,000, still within the day, so nothing happens.
            if (last != 0 && now - last <= AutoSubscribeGapMs) return;
            // Written before the dialog is shown, so the day's gap counts from the offer itself,
            // whatever the player does with it.
            Prefs.Store.SetString(Keys.LATEST_SUBSCRIBE_AUTO_SHOWN_KEY, now.ToString(CultureInfo.InvariantCulture));
            DialogManager.Instance.GetSubscribeDialog().Show("pop_dialog");
        }

        private void OnVipChanged(bool vip)
        {
            // Read separately from VIP: a player who bought the mount keeps riding when VIP ends,
            // while one who had it only through VIP is taken off it.
            var mountOwned = Monetisation.PrivilegeTypeUnlocked(DinoMount);
            DecideMountOffer(vip);
            if (vip)
            {
                Ads.HideBanner(false);
            }
            else
            {
                if (!mountOwned && IsRiding) GameServices.Require<IHudMountRides>().StopRiding();
                Ads.TryShowBanner(false);
            }
            RefreshVipButton();
        }

        private void DecideMountOffer(bool vip)
        {
            // Either VIP or the bought privilege is enough. The VIP mount button and the ordinary
            // vehicle button replace each other, so exactly one of the two is offered.
            var offered = vip || Monetisation.PrivilegeTypeUnlocked(DinoMount);
            if (offered)
            {
                vipVehicleButtonPresenter?.Show();
                // The picture shows what a click leads to: the normal sprite during a ride, the
                // driving sprite otherwise. VipVehicleButtonClicked keeps the same pairing.
                if (vipVehicleButtonImage != null) vipVehicleButtonImage.TextureId = IsRiding ? vipVehicleButtonNormalSprite : vipVehicleButtonDrivingSprite;
                vehicleButton?.SetActive(false);
            }
            else
            {
                vipVehicleButtonPresenter?.Hide();
                vehicleButton?.SetActive(true);
            }
        }

        private void VipVehicleButtonClicked()
        {
            var controller = Hub.CharacterManager.CurrentNormalCharacterController;
            // Without a current character, or one without a mount presenter, the click is ignored
            // silently; only the cosplay state below answers with the error sound.
            if (controller?.dinoMountPresenter == null) return;
            if (Hub.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            // Driving ends before the riding state is examined, so the character does not mount
            // while still in a vehicle.
            if (controller.IsDriving) controller.StopDriving();
            var rides = GameServices.Require<IHudMountRides>();
            if (controller.IsRiding)
            {
                if (vipVehicleButtonImage != null) vipVehicleButtonImage.TextureId = vipVehicleButtonDrivingSprite;
                rides.StopRiding();
            }
            else
            {
                if (vipVehicleButtonImage != null) vipVehicleButtonImage.TextureId = vipVehicleButtonNormalSprite;
                rides.RideLatestMount();
            }
        }

        private void OnDailyTaskManagerAwaked()
        {
            // The event can arrive without a manager being set; the button then remains hidden.
            if (Hub.DailyTaskManager == null) return;
            dailyTaskButtonPresenter?.Show();
            var (ready, unfinished) = DailyTasks.CheckStatus();
            ApplyDailyTaskMarks(ready, unfinished);
            // Removing before adding keeps a single registration if the manager awakes more than
            // once; otherwise each state change would be applied several times.
            DailyTasks.onStateChange -= ApplyDailyTaskMarks;
            DailyTasks.onStateChange += ApplyDailyTaskMarks;
        }

        private void ApplyDailyTaskMarks(bool rewardReady, bool unfinished)
        {
            dailyTaskTick?.SetActive(rewardReady);
            // The tick takes precedence: with a reward ready and tasks unfinished, only the tick
            // shows. With neither, both marks are off.
            exclamationPoint?.SetActive(!rewardReady && unfinished);
        }

        /// <summary>
        /// The reported value covers just one of the two conditions behind the dot, so it is
        /// ignored and both are read afresh.
        /// </summary>
        private void OnStoreDotChanged(bool _) => RefreshStoreDot();

        private void RefreshStoreDot() => iApRedDot?.SetActive(Store.BanknoteBoxCanBeOpened || Store.IsDailyDiamondEnable);

        private void OnPurchaseStatusChanged()
        {
            // Only hides: a purchase that does not grant the no-ads privilege leaves the banner as
            // it is.
            if (OwnsNoAds) Ads.HideBanner(false);
            RefreshNoAdContainer();
        }

        private void RefreshNoAdContainer() => noAdButtonContainer?.SetActive(!OwnsNoAds);

        // ---- helpers ----

        private GameCenter Hub => hub ??= GameCenter.Instance;
        /// <summary>
        /// This and the two accessors below return the instance cached in Awake and fetch it
        /// themselves if they are used earlier.
        /// </summary>
        private IHudStore Store => store ??= GameServices.Require<IHudStore>();
        private IHudAds Ads => ads ??= GameServices.Require<IHudAds>();
        private IHudDailyTasks DailyTasks => dailyTasks ??= GameServices.Require<IHudDailyTasks>();
        private static IParkMonetisationServices Monetisation => GameServices.Require<IParkMonetisationServices>();
        private static bool IsVip => WealthManager.Instance.isVIP.Value;
        private static bool OwnsNoAds => Monetisation.PrivilegeTypeUnlocked(SeniorSteamer);
        /// <summary>
        /// Without a current character the comparison yields false, so callers need no null check.
        /// </summary>
        private bool IsRiding => Hub.CharacterManager.CurrentNormalCharacterController?.IsRiding == true;

        private static string VisitorCountText() =>
            GameServices.Require<IHudVisitorCount>().TotalNPCCount.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// The event carries only the experience; the limit is read from the level manager at the
        /// same moment, as it belongs to the current level.
        /// </summary>
        private void OnExpChanged(long exp) => UpdateExp(exp, Hub.levelManager.CurrentLvMaxExp);

        private void ShowExp(long exp, long maxExp)
        {
            expText?.SetText(TwHelper.DisplayCoin(exp) + "/" + TwHelper.DisplayCoin(maxExp));
            // A limit of zero or less gives an empty bar instead of a division by zero. The cast
            // forces a fractional result, so 30 of 120 gives 0.25 and not 0. Setting without
            // notification keeps the slider's change listeners from firing.
            if (expSlider != null) expSlider.SetValueWithoutNotify(maxExp <= 0 ? 0f : (float)exp / maxExp);
        }

        private void StartGuiderBreath()
        {
            guiderBreathAnim?.Kill();
            if (guiderText == null) return;
            var t = guiderText.Transform;
            var s = Tweens.Sequence();
            // One breath lasts two seconds and ends at the scale it began with, so the endless
            // loop has no jump.
            s.Append(t.DOScale(1.05f, 1f).SetEase(Ease.InOutQuad));
            s.Append(t.DOScale(1f, 1f).SetEase(Ease.InOutQuad));
            s.SetLoops(-1).SetLink(guiderText.GameObject);
            guiderBreathAnim = s;
        }

        private static void FadeHand(GameObject hand)
        {
            var image = hand.GetComponent<Image>();
            if (image != null) Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, 0.5f).SetLink(hand);
            // Only the first child is considered. If it has an image, the end of its fade switches
            // the hand off; otherwise a delayed call of the same half second does.
            var child = hand.Transform.ChildCount > 0 ? hand.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            if (child == null)
            {
                Tweens.DelayedCall(0.5f, () => { if (!hand.IsDestroyed) hand.SetActive(false); }).SetLink(hand);
                return;
            }
            Tweens.To(() => child.Color.A, a => child.Color = child.Color.WithAlpha(a), 0f, 0.5f)
                .OnComplete(() => { if (!hand.IsDestroyed) hand.SetActive(false); }).SetLink(hand);
        }

        private void On(NotificationCenter.Name name, NotificationCenter.NotificationHandler0 handler)
        {
            // Recording the name is what lets OnDestroy remove the observer. As the bus keeps one
            // handler per observer and event, a second reaction to a name already used has to go
            // into its existing handler.
            observed.Add(name);
            NotificationCenter.DefaultCenter.AddObserver(this, name, handler);
        }

        private void On(NotificationCenter.Name name, NotificationCenter.NotificatonHandlerN handler)
        {
            observed.Add(name);
            NotificationCenter.DefaultCenter.AddObserver(this, name, handler);
        }

        private void Observe<T>(IObservable<T> source, Action<T> onNext)
        {
            subscriptions.Add(source.Subscribe(value =>
            {
                // A failing handler is reported here instead of throwing back into the source that
                // pushed the value. The second callback reports an error of the stream itself in
                // the same way.
                try { onNext(value); }
                catch (Exception e) { ExceptionHelper.Handle(e, ExceptionHelper.UploadMode.UPLOAD_IF_NEED); }
            }, e => ExceptionHelper.Handle(e, ExceptionHelper.UploadMode.UPLOAD_IF_NEED)));
        }

        private static void Bind(Button? button, bool clickSound, Action open)
        {
            if (button == null) return;
            // Adds a listener without clearing earlier ones, so binding the same button twice
            // would run both actions on one click.
            button.OnClick.AddListener(() =>
            {
                if (clickSound) GameHelper.PlayClickSoundAndVibration();
                open();
            });
        }
    }
}
