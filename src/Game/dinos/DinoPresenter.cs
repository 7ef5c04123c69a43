using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// One settled dinosaur in its nest: wanders between the nest's points with its agent, draws its next activity,
    /// sulks with a hungry bubble while its mood is 70 or less, stops and growls when the avatar faces it (its nest
    /// mates stand still too), and carries out feeding and the start of the stroking game.
    /// </summary>
    public sealed class DinoPresenter : Component
    {
        /// <summary>The value of each status is written to the model's animation parameter "state".</summary>
        public enum DinoStatus
        {
            Walk = 0,
            Run = 1,
            Fly = 2,
            Swim = 3,
            Idle = 4,
            IdleEmotionDown = 5,
            IdleEmotionHigh = 6,
            Attack = 7,
            Growl = 8,
            Satisfy = 9,
            Awkward = 10,
            Shocked = 11,
        }

        public const string CreatureTag = "Creature";
        public const string StrokeGamePath = "Prefabs/MiniGame/StrokeDinoGame";
        public const string FeedFreeTimesKey = "DinoInteractionDialog.FEED_DINO_FREE_TIMES";

        /// <summary>Free feeds a rewarded advertisement gives.</summary>
        public const int WATCH_AD_GET_FEED_DINO_TIMES = 5;

        /// <summary>A dinosaur above this mood is not offered feeding or stroking and ignores the avatar.</summary>
        public const int InteractionMaxEmotion = 180;

        public const int FeedEmotion = 60;
        public const int StrokeEmotion = 25;

        public static readonly TimeSpan TickDelay = TimeSpan.FromSeconds(1);
        public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(0.25);

        private static readonly WorldLocal<StrongBox<bool>> stroking = new(() => new StrongBox<bool>());

        public long autoChangeStatusDurationForMoveInMS = 10000;
        public long autoChangeStatusDurationForNotMoveInMS = 800;
        public long autoChangeStatusDurationForIdleInMS = 3000;
        public float normalSpeed = 3.5f;
        public float fastSpeed = 6f;

        public DinoModel? model;
        public NavAgent? agent;
        public List<Transform> movePositions = [];
        public DinoStatus status;
        public long latestChangeActionTS;
        public bool autoStatus = true;
        public bool running;
        public bool isPlayerNearbyGaze;
        public bool isStopForInteractive;

        public AudioSource? audioSource;
        public Animator? animator;

        public GameObject? countTipGO;
        public TextMesh? countTipText;
        public ParticleEmitter? satisfy;
        public ParticleEmitter? awkward;
        public ParticleEmitter? shocked;
        public ParticleEmitter? highSpirits;
        public GameObject? needFeedBubble;

        private Tween? tipTween;

        /// <summary>A stroking game runs; no dinosaur reacts to the avatar leaving meanwhile.</summary>
        public static bool isStrokingDino
        {
            get => stroking.Get().Value;
            set => stroking.Get().Value = value;
        }

        /// <summary>The free feeds left (shared with the interaction dialog, which shows them).</summary>
        public static int FeedDinoFreeTimes
        {
            get => Prefs.Store.GetInt(FeedFreeTimesKey, 0);
            set => Prefs.Store.SetInt(FeedFreeTimesKey, value);
        }

        /// <summary>Whether the species walks the ground (feeding, stroking, the touch collider).</summary>
        public bool IsTerrestrial => model?.IsTerrestrial == true;

        private int Emotion => model?.emotion ?? 100;

        protected override void Awake()
        {
            var settings = SettingManager.Instance;
            settings.onSoundEffectClose += Mute;
            settings.onSoundEffectOpen += Unmute;
        }

        protected override void OnDestroy()
        {
            var settings = SettingManager.Instance;
            settings.onSoundEffectClose -= Mute;
            settings.onSoundEffectOpen -= Unmute;
        }

        protected override void Start()
        {
            agent ??= GetComponent<NavAgent>();
            status = MoodIdle();
            var touch = GetComponent<SphereCollider>();
            if (touch != null) touch.Enabled = IsTerrestrial;
            this.Every(TickPeriod, Tick, TickDelay);
        }

        /// <summary>
        /// Keeps the record and builds the species model (its key is the species' path) under the container; a model
        /// that does not build leaves the container without animation or sound.
        /// </summary>
        public Task InitializeWithModelAsync(DinoModel dinoModel)
        {
            model = dinoModel;
            var path = dinoModel.metadata?.path;
            if (string.IsNullOrEmpty(path) || !World.Templates.KeyExists(path))
            {
                Log.Warning("DinoPresenter: no model \"" + path + "\" for " + dinoModel.metaID + "; it walks unseen.");
                return Task.CompletedTask;
            }
            var instance = World.Templates.InstantiateByKey(path, Transform);
            if (instance != null)
            {
                if (!instance.ActiveSelf) instance.SetActive(true);
                animator = instance.GetComponentInChildren<Animator>();
                audioSource = instance.GetComponentInChildren<AudioSource>();
                if (audioSource != null) audioSource.Mute = !SettingManager.Instance.IsSoundEffectOpen;
            }
            return Task.CompletedTask;
        }

        public DinoModel? CurrentModel() => model;

        public void RefreshMovePoints(List<Transform> points) => movePositions = points;

        // ---- the tick ----

        internal void Tick()
        {
            MoodCheck();
            ActivityRefresh();
        }

        private void MoodCheck()
        {
            if (isStopForInteractive) return;
            if (Emotion > DinoModel.EmotionDownMax)
            {
                if (autoStatus) return;
                autoStatus = true;
                if (agent != null) agent.IsStopped = false;
                DinoChangeToNextStatus();
                return;
            }
            autoStatus = false;
            if (agent != null) agent.IsStopped = true;
            DinoChangeStatus(DinoStatus.IdleEmotionDown);
        }

        private void ActivityRefresh()
        {
            running = true;
            if (!autoStatus) return;
            var duration = status switch
            {
                DinoStatus.Walk or DinoStatus.Run => autoChangeStatusDurationForMoveInMS,
                DinoStatus.Idle => autoChangeStatusDurationForIdleInMS,
                _ => autoChangeStatusDurationForNotMoveInMS,
            };
            var now = BaseUtilities.GetTimestampInMS();
            var arrived = status is DinoStatus.Walk or DinoStatus.Run && agent != null && agent.RemainingDistance <= 0.02f;
            if (now - latestChangeActionTS >= duration || arrived) DinoChangeToNextStatus();
        }

        public void DinoChangeToNextStatus() => DinoChangeStatus(RandomStatus());

        /// <summary>The next activity, drawn with the game's shared random numbers.</summary>
        public DinoStatus RandomStatus()
        {
            var random = GameHelper.Instance.random;
            switch (model?.metadata?.category)
            {
                case DinoMetadataModel.Category.fly:
                    return DinoStatus.Fly;
                case DinoMetadataModel.Category.aquatic:
                    return random.Next(0, 10) < 7 ? DinoStatus.Swim : DinoStatus.Idle;
            }
            var r = random.Next(0, 13);
            return r switch
            {
                <= 4 => DinoStatus.Walk,
                <= 7 => DinoStatus.Run,
                <= 9 => MoodIdle(),
                10 => DinoStatus.Attack,
                11 => random.Next(0, 5) == 0 ? DinoStatus.Growl : DinoStatus.Idle,
                _ => DinoStatus.Idle,
            };
        }

        private DinoStatus MoodIdle() => Emotion <= DinoModel.EmotionDownMax ? DinoStatus.IdleEmotionDown
            : Emotion < DinoModel.EmotionHighMin ? DinoStatus.Idle : DinoStatus.IdleEmotionHigh;

        internal void DinoChangeStatus(DinoStatus next)
        {
            latestChangeActionTS = BaseUtilities.GetTimestampInMS();
            status = next;
            needFeedBubble?.SetActive(next == DinoStatus.IdleEmotionDown);
            switch (next)
            {
                case DinoStatus.Walk:
                case DinoStatus.Fly:
                case DinoStatus.Swim:
                    MoveToRandomPoint(normalSpeed);
                    break;
                case DinoStatus.Run:
                    MoveToRandomPoint(fastSpeed);
                    break;
                case DinoStatus.Growl:
                    if (audioSource != null && SettingManager.Instance.IsSoundEffectOpen)
                    {
                        audioSource.Volume = 0.5f;
                        audioSource.Play();
                    }
                    break;
            }
            PlayAnim(next);
        }

        private void MoveToRandomPoint(float speed)
        {
            if (agent == null || movePositions.Count == 0) return;
            var point = movePositions[GameHelper.Instance.random.Next(0, movePositions.Count)];
            if (point == null || point.GameObject.IsDestroyed) return;
            agent.Speed = speed;
            agent.IsStopped = false;
            agent.SetDestination(point.Position);
        }

        /// <summary>One-shot reactions fire their trigger (a growl also sounds); the rest set "state".</summary>
        public void PlayAnim(DinoStatus next)
        {
            switch (next)
            {
                case DinoStatus.Attack: animator?.SetTrigger("attack"); break;
                case DinoStatus.Growl:
                    animator?.SetTrigger("growl");
                    if (audioSource != null && SettingManager.Instance.IsSoundEffectOpen) audioSource.Play();
                    break;
                case DinoStatus.Satisfy: animator?.SetTrigger("satisfy"); break;
                case DinoStatus.Awkward: animator?.SetTrigger("awkward"); break;
                case DinoStatus.Shocked: animator?.SetTrigger("shocked"); break;
                default: animator?.SetInteger("state", (int)next); break;
            }
        }

        public void PlaySatisfyParticle() => Burst(satisfy);
        public void PlayAwkwardParticle() => Burst(awkward);
        public void PlayShockedParticle() => Burst(shocked);

        private static void Burst(ParticleEmitter? effect)
        {
            if (effect == null) return;
            effect.GameObject.SetActive(true);
            effect.Burst(12);
        }

        // ---- the avatar ----

        /// <summary>The avatar faces this dinosaur: unless it is too happy to care, it and its nest mates stop, and it growls.</summary>
        public void PlayerEnterNearby()
        {
            if (isPlayerNearbyGaze) return;
            isPlayerNearbyGaze = true;
            if (!running || Emotion > InteractionMaxEmotion) return;
            Hold(this);
            DinoChangeStatus(DinoStatus.Growl);
            foreach (var mate in NestMates()) Hold(mate);
        }

        /// <summary>The avatar turned away: it and its nest mates go on (not while a stroking game runs).</summary>
        public void PlayerExitNearby()
        {
            if (isStrokingDino) return;
            isPlayerNearbyGaze = false;
            if (!running) return;
            Resume(this);
            foreach (var mate in NestMates()) Resume(mate);
        }

        private static void Hold(DinoPresenter dino)
        {
            if (dino.agent != null) dino.agent.IsStopped = true;
            dino.autoStatus = false;
            dino.isStopForInteractive = true;
            if (dino.isPlayerNearbyGaze) dino.DinoChangeStatus(DinoStatus.Idle);
            else dino.DinoChangeStatus(dino.Emotion <= DinoModel.EmotionDownMax ? DinoStatus.IdleEmotionDown : DinoStatus.Idle);
        }

        private static void Resume(DinoPresenter dino)
        {
            if (dino.agent != null) dino.agent.IsStopped = false;
            dino.autoStatus = true;
            dino.isStopForInteractive = false;
            if (dino.Emotion > DinoModel.EmotionDownMax) dino.DinoChangeToNextStatus();
        }

        /// <summary>The other dinosaurs of the same nest in the scene (none for a homeless one).</summary>
        public List<DinoPresenter> NestMates()
        {
            var mates = new List<DinoPresenter>();
            if (model == null || !model.HaveNest()) return mates;
            var nested = GameCenter.Instance.NestManager.NestedDinoModelsWithNestID(model.nestedID);
            foreach (var obj in GameObject.FindGameObjectsWithTag(CreatureTag))
            {
                var other = obj.GetComponent<DinoPresenter>();
                if (other == null || other == this || other.model == null || !nested.Contains(other.model)) continue;
                mates.Add(other);
            }
            return mates;
        }

        public void DinoPrepareStroke()
        {
            var from = Transform.Rotation;
            var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var t = 0f;
            Tweens.To(() => t, v =>
            {
                t = v;
                Transform.Rotation = Quaternion.Slerp(from, to, v);
            }, 1f, 0.5f).SetLink(GameObject);
        }

        public void DinoExitSatisfyStatus()
        {
            if (IsTerrestrial) DinoChangeStatus(DinoStatus.Idle);
        }

        public void DinoEnterSatisfyStatus()
        {
            if (IsTerrestrial) DinoChangeStatus(DinoStatus.Satisfy);
        }

        // ---- feeding and stroking ----

        /// <summary>
        /// Feeds the dinosaur: with a free feed, or a VIP's free feed of the day, at once; otherwise after a rewarded
        /// advertisement. <paramref name="completion"/> runs only when the feed happens (a closed or failed ad feeds
        /// nothing), so whatever the caller counts there counts real feeds. True once the feed or the ad started.
        /// </summary>
        public bool FeedDino(Action? completion)
        {
            if (FeedDinoFreeTimes > 0)
            {
                DinoAddEmotion(100, true);
                Complete(completion);
                FeedDinoFreeTimes--;
                Tracker.Send("mini_game", "feed_dino", "click_feed_in_buff");
                return true;
            }
            if (ParkServices.Vip.IsVIP && VipBuffManager.TodayADFeedDinoCount <= 0)
            {
                Tracker.Send("mini_game", "feed_dino", "click_feed_without_ad");
                DinoAddEmotion(100, true);
                FeedDinoFreeTimes = WATCH_AD_GET_FEED_DINO_TIMES - 1;
                Complete(completion);
                VipBuffManager.TodayFedDinoWithoutAD();
                return true;
            }
            if (!ADHelper.IsReady(ADHelper.ADPlacement.manual))
            {
                try { ADHelper.DefaultManualNotReadyCallback?.Invoke(); }
                catch (Exception e) { Log.Exception(e, "DinoPresenter: the ad's not-ready handler"); }
                return false;
            }
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                Tracker.Send("game_ad", "manual", rewarded ? "rewarded" : "break", refer: "feed_dino");
                if (!rewarded || IsDestroyed) return;
                DinoAddEmotion(100, true);
                FeedDinoFreeTimes = WATCH_AD_GET_FEED_DINO_TIMES - 1;
                Complete(completion);
            }, () =>
            {
                Tracker.Send("game_ad", "manual", "display", refer: "feed_dino");
                Tracker.Send("mini_game", "feed_dino", "click_feed_with_ad");
            });
            return true;
        }

        private static void Complete(Action? completion)
        {
            try { completion?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "DinoPresenter: the feed's completion"); }
        }

        /// <summary>
        /// The mood effect of a feed (+60, no cap) or a finished stroking game (up to 100) after <paramref name="delayMs"/>,
        /// with the satisfied pose and the "+N" tip; walkers only.
        /// </summary>
        public void DinoAddEmotion(long delayMs, bool isADAdd)
        {
            if (!IsTerrestrial || model == null) return;
            this.After(TimeSpan.FromMilliseconds(delayMs), () =>
            {
                DinoChangeStatus(DinoStatus.Satisfy);
                Burst(highSpirits);
                var e = model.emotion;
                var next = isADAdd ? e + FeedEmotion : Math.Min(100, e + StrokeEmotion);
                ShowCountTip(isADAdd ? FeedEmotion : next - e);
                GameCenter.Instance.DinoManager.DinoRefreshEmotion(model, next);
            });
        }

        /// <summary>"+n" over the dinosaur: pops in, holds, shrinks away; the dinosaur growls with it.</summary>
        public void ShowCountTip(int n)
        {
            if (n <= 0) return;
            if (countTipText != null) countTipText.Text = "+" + n;
            DinoChangeStatus(DinoStatus.Growl);
            if (countTipGO == null) return;
            var tip = countTipGO.Transform;
            countTipGO.SetActive(true);
            tipTween?.Kill();
            tip.LocalScale = Vector3.Zero;
            tipTween = Tweens.To(() => tip.LocalScale, v => tip.LocalScale = v, Vector3.One, 0.15f).SetEase(Ease.OutBack).SetLink(countTipGO)
                .OnComplete(() => tipTween = Tweens.To(() => tip.LocalScale, v => tip.LocalScale = v, Vector3.Zero, 0.1f).SetDelay(0.5f).SetLink(countTipGO)
                    .OnComplete(() => countTipGO.SetActive(false)));
        }

        /// <summary>
        /// Starts the stroking game. Without its game template nothing starts: the avatar keeps its touch and no
        /// stroking is marked, so the park cannot be left without input (false then).
        /// </summary>
        public bool StrokeDino()
        {
            if (!World.Templates.Exists(StrokeGamePath))
            {
                Log.Warning("DinoPresenter: the stroking game is not built yet; nothing starts.");
                return false;
            }
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(false);
            Tracker.Send("mini_game", "stroke_dino", "dialog_show");
            var game = World.Templates.Instantiate(StrokeGamePath, Transform.Parent);
            isStrokingDino = true;
            if (game != null)
            {
                game.Transform.Position = Transform.Position;
                game.GetComponent<StrokeDinoGamePresenter>()?.RefreshDino(this);
                if (!game.ActiveSelf) game.SetActive(true);
            }
            return true;
        }

        private void Mute()
        {
            if (audioSource != null) audioSource.Mute = true;
        }

        private void Unmute()
        {
            if (audioSource != null) audioSource.Mute = false;
        }
    }
}
