using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Audio;
using Engine.Tweening;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Model;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The helipad's scene component: every 0.5 s (from 2 s after its first frame) it follows the pending tourist's
    /// arrival phase, and only when the phase changes it lands the helicopter, lets the tourist out 8 s after the
    /// arrival and flies off, and draws the next tourist 16 s after it. While the avatar is near, the billboard counts
    /// down to the arrival; standing on the pad opens the apron dialog unless a landing is under way.
    /// </summary>
    public sealed class LandingFieldPresenter : BaseConsFunctionPresenter
    {
        /// <summary>The pad's tag, which names the tourists' way out ("LandingField") and their last stop ("LandingFieldEnd").</summary>
        public const string PadTag = "LandingField";

        public const long ANIMATION_BEFORE_OR_AFTER_INTERVAL = 8000;
        public const string GreenColour = "#05BD04";
        public const string RedColour = "#FB3C4C";

        /// <summary>Shown on the billboard when no tourist can be drawn (no eligible row in the table).</summary>
        public const string NoTouristKey = "landing_no_tourist";

        public static readonly TimeSpan CycleDelay = TimeSpan.FromSeconds(2);
        public static readonly TimeSpan CyclePeriod = TimeSpan.FromSeconds(0.5);
        public static readonly TimeSpan CountdownPeriod = TimeSpan.FromSeconds(1);

        /// <summary>Where the helicopter waits off the park, and where it sits on the pad (its parent's space; z is kept).</summary>
        public static readonly Vector2 AwayPosition = new(60f, 40f);
        public static readonly Vector2 PadPosition = new(0.18f, 0.65f);
        public static readonly Vector3 FlyingRotation = new(0, -84.56f, 0);
        public static readonly Vector3 ParkedRotation = new(0, 95.44f, 0);

        public enum SeniorTouristStatus
        {
            Preparing = 0,
            Landing = 1,
            PreparingInterval = 2,
            Unknown = 3,
        }

        public ApronBillboardPresenter? billboardPresenter;
        public GameObject? helicopter;
        public Animator? helicopterAnimator;
        public AudioSource? helicopterAudioSource;

        public LandingFieldNPCModel? nextSeniorTourist;
        public SeniorTouristStatus currentSeniorTouristStatus = SeniorTouristStatus.Unknown;
        public Vector3 seniorTouristStartPosition = new(39.92f, 3f, 33.72f);
        public long countdownTime;

        private IDisposable? countdownTimer;
        private Sequence? flight;
        private SettingManager? settings;

        private static GameCenter Hub => GameCenter.Instance;

        private static LandingFieldManager Field => Hub.ConstructionManager.FunctionManager.LandingManager;

        /// <summary>Whether the countdown timer is running (only while the billboard is open).</summary>
        public bool IsCountingDown => countdownTimer != null;

        /// <summary>Adds the presenter to a built helipad with its billboard and helicopter (built by the pad's template).</summary>
        public static LandingFieldPresenter Attach(GameObject root, ApronBillboardPresenter? billboard, GameObject? helicopter, Animator? animator, AudioSource? audio)
        {
            ArgumentNullException.ThrowIfNull(root);
            root.Tag = PadTag;
            var presenter = root.AddComponent<LandingFieldPresenter>();
            presenter.billboardPresenter = billboard;
            presenter.helicopter = helicopter;
            presenter.helicopterAnimator = animator;
            presenter.helicopterAudioSource = audio;
            presenter.FollowSoundSetting();
            return presenter;
        }

        protected override void Awake() => FollowSoundSetting();

        /// <summary>Mutes the rotor while sound effects are off and follows the setting's switches (once).</summary>
        private void FollowSoundSetting()
        {
            if (settings != null || helicopterAudioSource == null) return;
            settings = SettingManager.Instance;
            helicopterAudioSource.Mute = settings?.IsSoundEffectOpen != true;
            if (settings == null) return;
            settings.onSoundEffectOpen += Unmute;
            settings.onSoundEffectClose += Mute;
        }

        private void Mute()
        {
            if (helicopterAudioSource != null) helicopterAudioSource.Mute = true;
        }

        private void Unmute()
        {
            if (helicopterAudioSource != null) helicopterAudioSource.Mute = false;
        }

        protected override void Start()
        {
            billboardPresenter?.touristBubble?.SetActive(false);
            this.Every(CyclePeriod, Tick, CycleDelay);
            LandingFieldAid.AttachFromEnvironment(GameObject);
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            if (settings != null)
            {
                settings.onSoundEffectOpen -= Unmute;
                settings.onSoundEffectClose -= Mute;
            }
        }

        private bool IsUnlocked => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) is Status.UnlockedAndDisplaying or Status.UnlockedAndReplaced;

        // ---- the arrival cycle ----

        /// <summary>The arrival phase of <paramref name="model"/> now: d = now - arrival; beyond 16 s Unknown, beyond 8 s PreparingInterval, beyond 0 Landing, else Preparing.</summary>
        public static SeniorTouristStatus JudgeLandingSeniorTouristStatus(LandingFieldNPCModel? model)
        {
            if (model == null) return SeniorTouristStatus.Unknown;
            var d = BaseUtilities.GetTimestampInMS() - model.ExpectedArrivalTs;
            if (d > 2 * ANIMATION_BEFORE_OR_AFTER_INTERVAL) return SeniorTouristStatus.Unknown;
            if (d > ANIMATION_BEFORE_OR_AFTER_INTERVAL) return SeniorTouristStatus.PreparingInterval;
            if (d > 0) return SeniorTouristStatus.Landing;
            return SeniorTouristStatus.Preparing;
        }

        /// <summary>One cycle tick; work is done only when the followed tourist's phase changes.</summary>
        public void Tick()
        {
            if (!IsUnlocked) return;
            var landing = Field;
            if (nextSeniorTourist == null)
            {
                nextSeniorTourist = landing.CurrentNPCModel() ?? landing.CreateNewSeniorTourist();
                currentSeniorTouristStatus = JudgeLandingSeniorTouristStatus(nextSeniorTourist);
                return;
            }
            var phase = JudgeLandingSeniorTouristStatus(nextSeniorTourist);
            if (phase == currentSeniorTouristStatus) return;
            currentSeniorTouristStatus = phase;
            switch (phase)
            {
                case SeniorTouristStatus.Landing:
                    Landing();
                    landing.IsLanding = true;
                    SetCountDown(Coloured(GreenColour, I18N.Text("landing")));
                    break;
                case SeniorTouristStatus.PreparingInterval:
                    landing.IsLanding = true;
                    SetCountDown(Coloured(GreenColour, I18N.Text("landing")));
                    if (!landing.IsTodayReachedLimited()) landing.GenerateOneNPC(CreateSeniorTourist(), seniorTouristStartPosition);
                    TakeOff();
                    break;
                default:
                    landing.IsLanding = false;
                    nextSeniorTourist = landing.CreateNewSeniorTourist();
                    currentSeniorTouristStatus = JudgeLandingSeniorTouristStatus(nextSeniorTourist);
                    if (PlayerIsInInfoTrigger) ReFreshCountDown();
                    break;
            }
        }

        /// <summary>
        /// The followed tourist as a visitor of level Important: a route through the park's buildings and nests, then out
        /// through the gates' exit and on to the first wharf (the tourist skips the ticket gate). Null when no route can
        /// be built.
        /// </summary>
        public NPCModel? CreateSeniorTourist()
        {
            var id = nextSeniorTourist?.MetaData?.NPCID;
            if (id == null) return null;
            var model = ParkServices.Visitors.GenerateBasicRouteNPCModel(id, NPCModel.Level.Important);
            if (model == null) return null;
            var tag = GameObject.Tag;
            model.Append(Stop(NPCModel.Purpose.Leave, tag, TicketGateManager.LeaveStartPosition()));
            model.Append(Stop(NPCModel.Purpose.Over, tag + "End", NPCManager.NpcFinalPosition(WharfManager.WharfTag.Wharf1)));
            return model;
        }

        private static NPCModel.PurposeModel Stop(NPCModel.Purpose purpose, string name, Vector3 at) => new()
        {
            Purpose = purpose,
            Destination = new NPCModel.DestinationModel { Name = name, Position = at },
            LookAtPosition = Vector3.Zero,
        };

        // ---- the billboard ----

        private static string Coloured(string colour, string text) => "<color=" + colour + ">" + text + "</color>";

        private void SetCountDown(string markup) => billboardPresenter?.SetCountDown(markup);

        /// <summary>A span as the countdown shows it: total hours (a day or more keeps its hours), minutes and seconds, two digits each.</summary>
        public static string FormatCountdown(long milliseconds)
        {
            var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
            var hours = (long)Math.Floor(span.TotalHours);
            return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{span.Minutes:00}:{span.Seconds:00}");
        }

        /// <summary>The countdown line for <paramref name="milliseconds"/> to the arrival: green, red in the last minute, then "landing".</summary>
        public static string CountdownMarkup(long milliseconds)
        {
            if (milliseconds > 60999) return Coloured(GreenColour, FormatCountdown(milliseconds));
            if (milliseconds >= 1) return Coloured(RedColour, FormatCountdown(milliseconds));
            return Coloured(GreenColour, I18N.Text("landing"));
        }

        /// <summary>
        /// Restarts the billboard's countdown: "arrive_tomorrow" at the daily limit, a neutral line without a tourist,
        /// else a line now and every second while the time left was above 0.
        /// </summary>
        public void ReFreshCountDown()
        {
            StopCountDown();
            var landing = Field;
            if (landing.IsTodayReachedLimited())
            {
                SetCountDown(Coloured(GreenColour, I18N.Text("arrive_tomorrow")));
                return;
            }
            var model = landing.CurrentNPCModel();
            if (model == null)
            {
                SetCountDown(I18N.Text(NoTouristKey));
                return;
            }
            countdownTime = model.ExpectedArrivalTs - BaseUtilities.GetTimestampInMS();
            countdownTimer = this.Every(CountdownPeriod, CountDownTick, TimeSpan.Zero);
        }

        private void CountDownTick()
        {
            var model = Field.CurrentNPCModel();
            if (countdownTime <= 0 || model == null)
            {
                StopCountDown();
                return;
            }
            countdownTime = model.ExpectedArrivalTs - BaseUtilities.GetTimestampInMS();
            SetCountDown(CountdownMarkup(countdownTime));
        }

        private void StopCountDown()
        {
            countdownTimer?.Dispose();
            countdownTimer = null;
        }

        // ---- the helicopter ----

        private Vector3 Away(Transform t) => new(AwayPosition.X, AwayPosition.Y, t.LocalPosition.Z);

        private Vector3 OnPad(Transform t) => new(PadPosition.X, PadPosition.Y, t.LocalPosition.Z);

        /// <summary>The helicopter flies in from off the park, sets down in 3 s, turns about on the pad in 3 s and falls quiet 2 s later.</summary>
        public void Landing()
        {
            if (helicopter == null) return;
            var t = helicopter.Transform;
            helicopter.SetActive(true);
            PlaySound();
            Trigger("Fly");
            t.LocalPosition = Away(t);
            t.LocalEulerAngles = FlyingRotation;
            flight?.Kill();
            flight = Tweens.Sequence();
            flight.Append(t.DOLocalMove(OnPad(t), 3f));
            flight.AppendCallback(() => Trigger("Landing"));
            flight.Append(t.DOLocalRotate(ParkedRotation, 3f));
            flight.AppendInterval(2f);
            flight.AppendCallback(StopSound);
            flight.SetLink(GameObject);
        }

        /// <summary>The helicopter spins up on the pad for 4 s, flies off in 4 s and is put away.</summary>
        public void TakeOff()
        {
            if (helicopter == null) return;
            var t = helicopter.Transform;
            helicopter.SetActive(true);
            PlaySound();
            t.LocalPosition = OnPad(t);
            Trigger("TakeOff");
            flight?.Kill();
            flight = Tweens.Sequence();
            flight.AppendInterval(4f);
            flight.Append(t.DOLocalMove(Away(t), 4f));
            flight.AppendCallback(() =>
            {
                Trigger("Stop");
                StopSound();
                helicopter.SetActive(false);
            });
            flight.SetLink(GameObject);
        }

        private static readonly string[] RotorTriggers = ["Fly", "Landing", "TakeOff", "Stop"];

        /// <summary>
        /// Sets one rotor trigger and clears the others: "Stop" is set as the helicopter is put away, where the animator
        /// cannot take it, and a trigger left over would stop the rotor again on the next landing.
        /// </summary>
        private void Trigger(string name)
        {
            if (helicopterAnimator == null) return;
            foreach (var other in RotorTriggers)
                if (other != name) helicopterAnimator.ResetTrigger(other);
            helicopterAnimator.SetTrigger(name);
        }

        private void PlaySound()
        {
            if (helicopterAudioSource == null) return;
            helicopterAudioSource.Loop = true;
            helicopterAudioSource.Play();
        }

        private void StopSound() => helicopterAudioSource?.Stop();

        // ---- triggers ----

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            if (!IsUnlocked) return;
            var board = billboardPresenter?.billBord;
            if (board != null)
            {
                board.SetLevelActive(false);
                board.SetTitleWithKey(CurrentConstructionItemModel()?.MetaData.DisplayKey);
                board.Show();
            }
            billboardPresenter?.bubbles?.SetActive(false);
            ReFreshCountDown();
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            billboardPresenter?.billBord?.Dismiss();
            StopCountDown();
            billboardPresenter?.bubbles?.SetActive(true);
        }

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            if (!IsUnlocked || Field.IsLanding) return;
            DialogManager.Instance.GetApronDialog().Initilaze(GameObjectName).Show();
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            if (DialogManager.Instance.ApronDialogLoaded) DialogManager.Instance.GetApronDialog().Dismiss();
        }

        public ConstructionItemModel? CurrentConstructionItemModel() => Hub.ConstructionManager.ItemModel(GameObjectName);
    }
}
