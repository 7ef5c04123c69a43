using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Engine;
using Engine.Async;
using Engine.Data;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The state of the player's avatar: normal or cosplay mascot, the touch-enable counter through which every modal
    /// dialog freezes and releases the avatar, the per-part cosplay records, the skin catalogue merged with the player's
    /// unlocks, the escort-task link to one visitor, and the accessors to the avatar's scene objects.
    /// </summary>
    /// <remarks>
    /// <para>A plain object created by the hub and reached through <c>GameCenter.CharacterManager</c>; the hub wakes it and
    /// saves it. The avatar's motor registers itself with <see cref="SetCharacterController"/> when it is created.</para>
    /// <para>The touch-enable counter starts at -1; the park scene adds the first +1. Every
    /// <see cref="TryChangeTouchActiveStatus"/> adds or takes one without clamping, so nested dialogs stack, and stops the
    /// avatar at once; input reaches the avatar while the counter is 0 or more.</para>
    /// </remarks>
    public sealed class CharacterManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string Prefix = "TW.StorageKeys.CharacterManager.";
            public const string TOTAL_COSPLAY_COUNT_KEY = Prefix + "TOTAL_COSPLAY_COUNT_KEY";
            public const string RECORDED_COSPLAY_COUNT_KEY = Prefix + "RECORDED_COSPLAY_COUNT_KEY";
            public const string RECORDED_COSPLAY_COUNT_KEY_2 = Prefix + "RECORDED_COSPLAY_COUNT_KEY_2";
            public const string RECORDED_COSPLAY_COUNT_KEY_3 = Prefix + "RECORDED_COSPLAY_COUNT_KEY_3";
            public const string RECORDED_COSPLAY_TS_KEY = Prefix + "RECORDED_COSPLAY_TS_KEY";
            public const string RECORDED_COSPLAY_TS_KEY_2 = Prefix + "RECORDED_COSPLAY_TS_KEY_2";
            public const string RECORDED_COSPLAY_TS_KEY_3 = Prefix + "RECORDED_COSPLAY_TS_KEY_3";
            public const string RECORDED_LATEST_COSPLAY_TS_KEY = Prefix + "RECORDED_LATEST_COSPLAY_TS_KEY";
            public const string RECORDED_LATEST_COSPLAY_TS_KEY_2 = Prefix + "RECORDED_LATEST_COSPLAY_TS_KEY_2";
            public const string RECORDED_LATEST_COSPLAY_TS_KEY_3 = Prefix + "RECORDED_LATEST_COSPLAY_TS_KEY_3";
            public const string SKIN_SAVED_KEY = Prefix + "SkinSavedKey";
            public const string LATEST_SKIN_TYPE_KEY = Prefix + "LatestSkinTypeKey";
        }

        public enum CharacterStatus
        {
            Normal = 0,
            Cosplay = 1,
        }

        /// <summary>The player skins: keys of <c>Data/Skin</c> and of the saved skin record, written by name.</summary>
        public enum SkinType
        {
            Classic = 0, Redshirt = 1, Gentleman = 2, Business = 3, Skeleton = 4, Pumpkin = 5, Patrol = 6, Chinese = 7, Malay = 8,
            India = 9, Plumber = 10, Astronaut = 11, Oskel = 12, Quillon = 13, VIP = 14, Brontar = 15, Jx = 16, Pellow = 17,
            Umber_Sentry = 18, Irvane = 19, Tubbin = 20, Corvan_Hale = 21, Ninja = 22, Santa_Claus = 23, Morrow_Venn = 24,
        }

        public const string SkinTablePath = "Data/Skin";
        public const string DestinationTag = "Destination";
        public const long DayMilliseconds = 86_400_000;

        /// <summary>The skins left out of the catalogue while the remote switch "shms" is on.</summary>
        private static readonly SkinType[] ShmsHiddenSkins =
            [SkinType.Pellow, SkinType.Brontar, SkinType.Umber_Sentry, SkinType.Irvane, SkinType.Corvan_Hale, SkinType.Tubbin, SkinType.Oskel];

        public const string GuideTipKey = "guide_cosplay";
        public const string CosplaySoundKey = "CosplaySound";
        public const float ChangeSoundDelaySeconds = 0.02f;
        public const int ChangePuffParticles = 24;

        public static readonly TimeSpan TickDelay = TimeSpan.FromSeconds(0.5);
        public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);

        public OrderedDictionary<SkinType, SkinModel> SkinModels { get; set; } = [];

        /// <summary>
        /// Skins a remote switch took out of the catalogue ("shms", sold out). They are not offered, but the player's
        /// unlocks of them are still saved: a switch turned off again must find them.
        /// </summary>
        private readonly Dictionary<SkinType, SkinModel> hiddenSkins = [];

        private NormalCharacterController? currentNormalCharacterController;
        private ICosplayCharacterController? tempCurrentCosplayCharacterController;
        private ParticleEmitter? cosplayParticle;
        public GameObject? currentCosplayCharacterObj;

        public CharacterStatus CurrentCharacterStatus { get; private set; } = CharacterStatus.Normal;
        public GroundPartType CurrentCosplayGroundPart { get; set; } = GroundPartType.Part1;
        public int CosplayEndTime { get; set; }

        private int enableTouchCount = -1;

        public int CosplayNormalDuration = 25;
        public int CosplaySeniorDuration = 30;
        public int CosplayNormalDistance = 7;
        public int CosplaySeniorDistance = 15;
        public bool isCosplaySeniorType;
        public float seniorPayRate = 1.5f;
        public float normalPayRate = 0.6f;
        /// <summary>Visitors who have paid a show this run (a visitor pays at most once a run).</summary>
        public readonly HashSet<string> hasPaidNPCIDs = new(StringComparer.Ordinal);
        public int cosplayJudgingHour = 2;
        public int cosplayJudgingCountPerDay = 10;
        public int cosplayJudgingCoolDown = 200;

        private int totalCosplayCount;
        private int recordedCosplayCount, recordedCosplayCount_2, recordedCosplayCount_3;
        private long recordedCosplayJudgingTimestamp, recordedCosplayJudgingTimestamp_2, recordedCosplayJudgingTimestamp_3;
        private long recordedLatestCosplayTs, recordedLatestCosplayTs_2, recordedLatestCosplayTs_3;

        public bool needPostGuideTipUpdatedNotification;
        private bool needResetTouchStatus = true;
        private bool hasSetChangedSkin;
        public SkinType SavedSkinType { get; private set; } = SkinType.Classic;

        private TouchController? tempNormalCharacterControllerTouchController;
        private IEscortTaskVisitor? currentTaskFollowingNPCPresenter;
        private IDisposable? tick;
        private IDisposable? vipSubscription;

        /// <summary>The escort-task destination marker (the object tagged "Destination").</summary>
        public DestinationPresenter? Destination { get; set; }

        /// <summary>The touch-enable counter (0 or more: the avatar takes input).</summary>
        public int EnableTouchCount => enableTouchCount;

        private static GameCenter Hub => GameCenter.Instance;

        // ---- lifecycle ----

        /// <summary>Loads the skins, finds the destination marker, starts the character tick and reads the cosplay records.</summary>
        public void Awake()
        {
            LoadSkins();
            FindDestination();
            tick?.Dispose();
            var hub = Hub;
            tick = hub.GameObject != null
                ? hub.Every(TickPeriod, Tick, TickDelay)
                : GuardedTimer.Repeat(World.RequireCurrent(), "CharacterManager tick", TickPeriod, Tick, TickDelay);
            var store = Prefs.Store;
            totalCosplayCount = store.GetInt(Keys.TOTAL_COSPLAY_COUNT_KEY, 0);
            recordedCosplayCount = store.GetInt(Keys.RECORDED_COSPLAY_COUNT_KEY, 0);
            recordedCosplayCount_2 = store.GetInt(Keys.RECORDED_COSPLAY_COUNT_KEY_2, 0);
            recordedCosplayCount_3 = store.GetInt(Keys.RECORDED_COSPLAY_COUNT_KEY_3, 0);
            recordedLatestCosplayTs = ReadLong(Keys.RECORDED_LATEST_COSPLAY_TS_KEY);
            recordedLatestCosplayTs_2 = ReadLong(Keys.RECORDED_LATEST_COSPLAY_TS_KEY_2);
            recordedLatestCosplayTs_3 = ReadLong(Keys.RECORDED_LATEST_COSPLAY_TS_KEY_3);
            recordedCosplayJudgingTimestamp = ReadLong(Keys.RECORDED_COSPLAY_TS_KEY);
            recordedCosplayJudgingTimestamp_2 = ReadLong(Keys.RECORDED_COSPLAY_TS_KEY_2);
            recordedCosplayJudgingTimestamp_3 = ReadLong(Keys.RECORDED_COSPLAY_TS_KEY_3);
            RefreshRecordTs(GroundPartType.Part1);
            RefreshRecordTs(GroundPartType.Part2);
            RefreshRecordTs(GroundPartType.Part3);
        }

        /// <summary>Writes the skin record and the worn skin; false when the record cannot be written.</summary>
        public bool Save()
        {
            try
            {
                var record = new Dictionary<string, bool>(StringComparer.Ordinal);
                foreach (var (type, model) in SkinModels) record[type.ToString()] = model.IsUnlocked;
                foreach (var (type, model) in hiddenSkins) record[type.ToString()] = model.IsUnlocked;
                var store = Prefs.Store;
                if (!SavedJson.Write(store, Keys.SKIN_SAVED_KEY, record)) return false;
                var skin = SkinPresenterOfAvatar();
                if (skin != null)
                {
                    SavedSkinType = skin.CurrentSkinType ?? SkinType.Classic;
                    store.SetString(Keys.LATEST_SKIN_TYPE_KEY, SavedSkinType.ToString());
                }
                return true;
            }
            catch (Exception e)
            {
                Log.Warning("Save CharacterManager Exception " + e.Message);
                return false;
            }
        }

        public void ResetAll() { }

        // ---- touch gate ----

        /// <summary>
        /// One step of the shared touch gate: +1 for true, -1 for false, then input is on while the counter is 0 or more.
        /// Every call stops the avatar at once, also one that leaves the sign unchanged.
        /// </summary>
        public void TryChangeTouchActiveStatus(bool isActive)
        {
            enableTouchCount += isActive ? 1 : -1;
            ChangeTouchActiveStatus(enableTouchCount >= 0);
        }

        /// <summary>Applies a state to the avatar's joystick (and the mascot's) without touching the counter.</summary>
        public void ChangeTouchActiveStatus(bool isActive)
        {
            var touch = NormalTouchController;
            if (touch == null)
            {
                needResetTouchStatus = true;
                return;
            }
            needResetTouchStatus = false;
            touch.CleanTouch();
            touch.needTouchRespond = isActive;
            currentNormalCharacterController?.StopMoveImmediately();
            if (currentCosplayCharacterObj != null && !currentCosplayCharacterObj.IsDestroyed)
            {
                var mascotTouch = currentCosplayCharacterObj.GetComponent<ICosplayTouchController>();
                if (mascotTouch != null)
                {
                    mascotTouch.CleanTouch();
                    mascotTouch.needTouchRespond = isActive;
                }
                CurrentCosplayCharacterController?.StopMoveImmediately();
            }
        }

        /// <summary>Re-applies the touch state when an earlier change found no joystick; called by every game tick.</summary>
        public void TryResetTouchStatus()
        {
            if (needResetTouchStatus) ChangeTouchActiveStatus(enableTouchCount >= 0);
        }

        // ---- avatar ----

        public NormalCharacterController? CurrentNormalCharacterController =>
            currentNormalCharacterController is { IsDestroyed: false } ? currentNormalCharacterController : null;

        /// <summary>The avatar registers its motor when it is created.</summary>
        public void SetCharacterController(NormalCharacterController controller)
        {
            currentNormalCharacterController = controller;
            tempNormalCharacterControllerTouchController = null;
        }

        /// <summary>The avatar hands over its change particle.</summary>
        public void SetCosplayParticle(ParticleEmitter? particle) => cosplayParticle = particle;

        public ParticleEmitter? CosplayParticle => cosplayParticle;

        /// <summary>The mascot's motor while a mascot exists (looked up again when the cached one is gone).</summary>
        public ICosplayCharacterController? CurrentCosplayCharacterController
        {
            get
            {
                if (currentCosplayCharacterObj == null || currentCosplayCharacterObj.IsDestroyed) return null;
                if (tempCurrentCosplayCharacterController is Component { IsDestroyed: true }) tempCurrentCosplayCharacterController = null;
                return tempCurrentCosplayCharacterController ??= currentCosplayCharacterObj.GetComponent<ICosplayCharacterController>();
            }
        }

        /// <summary>The joystick on the avatar's object (looked up once and cached).</summary>
        public TouchController? NormalTouchController
        {
            get
            {
                if (tempNormalCharacterControllerTouchController is { IsDestroyed: false }) return tempNormalCharacterControllerTouchController;
                var controller = CurrentNormalCharacterController;
                tempNormalCharacterControllerTouchController = controller?.GetComponent<TouchController>();
                return tempNormalCharacterControllerTouchController;
            }
        }

        /// <summary>The object that carries the avatar through the park (the avatar's parent).</summary>
        public Transform? CurrentCharacterObjTransform => CurrentNormalCharacterController?.Transform.Parent;

        /// <summary>The avatar's own transform (its heading).</summary>
        public Transform? CurrentCharacterTransform => CurrentNormalCharacterController?.Transform;

        /// <summary>Whether the one the player steers (the avatar, or the mascot in a cosplay) is moving.</summary>
        public bool IsCurrentCharacterMoving() => CurrentCharacterStatus == CharacterStatus.Cosplay
            ? CurrentCosplayCharacterController?.IsMoving ?? false
            : CurrentNormalCharacterController?.IsMoving() ?? false;

        /// <summary>Starts or ends an avatar action (digging, feeding); only as the normal avatar.</summary>
        public void RefreshAnimationState(NormalCharacterController.CharacterAnimationState state)
        {
            if (CurrentCharacterStatus != CharacterStatus.Normal) return;
            CurrentNormalCharacterController?.RefreshAnimationState(state);
        }

        public float WalkingTotalDuration() => CurrentNormalCharacterController?.WalkingTotalDuration() ?? 0f;

        public void ClearWalkingTotalDuration() => CurrentNormalCharacterController?.ClearWalkingTotalDuration();

        public bool IsCalculatingWalkingDuration() => CurrentNormalCharacterController?.IsCalculatingWalkingDuration() ?? false;

        // ---- the cosplay show ----

        /// <summary>
        /// Starts (<see cref="CharacterStatus.Cosplay"/>) or ends (<see cref="CharacterStatus.Normal"/>) a cosplay show in
        /// <paramref name="part"/>. A start needs the show to be available and a real park part; an end needs a show
        /// running. Anything else does nothing.
        /// </summary>
        public void ChangeCharacterStatusTo(CharacterStatus status, GroundPartType part, bool isSeniorType)
        {
            if (status == CharacterStatus.Cosplay)
            {
                if (CurrentCharacterStatus != CharacterStatus.Cosplay) StartCosplay(part, isSeniorType);
            }
            else if (CurrentCharacterStatus == CharacterStatus.Cosplay)
            {
                EndCosplay(part);
            }
        }

        private void StartCosplay(GroundPartType part, bool senior)
        {
            if (!IsCosplayAvailable(senior, part) || part is not (GroundPartType.Part1 or GroundPartType.Part2 or GroundPartType.Part3)) return;
            var avatar = CurrentNormalCharacterController;
            var carrier = avatar?.Transform.Parent;
            if (avatar == null || carrier == null)
            {
                Log.Warning("CharacterManager: no avatar to dress for a cosplay show; none starts.");
                return;
            }
            // The mascot is made before the avatar is hidden: a mascot that cannot be made leaves the avatar as it was.
            var mascot = World.RequireCurrent().Templates.Instantiate(CosplayMascotTemplates.PathFor(part, senior), carrier);
            if (mascot == null) return;
            VibrateHelper.Vibrate();
            isCosplaySeniorType = senior;
            avatar.GameObject.SetActive(false);
            currentCosplayCharacterObj = mascot;
            tempCurrentCosplayCharacterController = null;
            var k = 2 * (senior ? CosplaySeniorDistance : CosplayNormalDistance) / 3;
            var scaleX = mascot.Transform.LocalScale.X;
            var range = mascot.Transform.Find(CosplayMascotTemplates.RangeName);
            if (range != null && scaleX != 0) range.LocalScale = Vector3.One * (k / scaleX);
            mascot.Transform.LocalPosition = new Vector3(0, NormalCharacterController.ModelHeight, 0);
            mascot.Transform.LocalRotation = avatar.Transform.LocalRotation;
            if (mascot.GetComponent<CosplayCharacterController>() is { } motor)
            {
                motor.isRewarded = senior;
                motor.actorRigidbody = avatar.actorRigidbody;
                motor.capsule = avatar.capsule;
            }
            RecordCosplay(senior, part);
            TryRecordedLatestCosplayTs(part);
            HandOverAutoWalk(avatar.GameObject, mascot);
            ChangeTouchActiveStatus(enableTouchCount >= 0);
            DoChangeStatusAnimation(() =>
            {
                SoundPresenter.Instance.ChangeToCosplayAmbient();
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideTipUpdated, I18N.Text(GuideTipKey));
                needPostGuideTipUpdatedNotification = true;
                CurrentCharacterStatus = CharacterStatus.Cosplay;
                CurrentCosplayGroundPart = part;
                CosplayEndTime = BaseUtilities.GetTimeStampUnitSecond() + (senior ? CosplaySeniorDuration : CosplayNormalDuration);
                mascot.SetActive(true);
                PlayChangeSound();
                totalCosplayCount++;
                Prefs.Store.SetInt(Keys.TOTAL_COSPLAY_COUNT_KEY, totalCosplayCount);
                ChangeTouchActiveStatus(enableTouchCount >= 0);
            });
            if (Hub.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask((int)DailyTaskModel.TaskType.CosplayCount);
        }

        private void EndCosplay(GroundPartType part)
        {
            VibrateHelper.Vibrate();
            var mascot = currentCosplayCharacterObj is { IsDestroyed: false } alive ? alive : null;
            // Without its mascot (destroyed from outside) the show still ends, or the avatar would stay hidden for good.
            if (mascot == null) Log.Warning("CharacterManager: the cosplay mascot is gone; the show ends without it.");
            TryRecordedLatestCosplayTs(part);
            mascot?.SetActive(false);
            ChangeTouchActiveStatus(enableTouchCount >= 0);
            DoChangeStatusAnimation(() =>
            {
                ChangeTouchActiveStatus(enableTouchCount >= 0);
                SoundPresenter.Instance.ChangeToMainAmbient();
                RecoverNPCsStatus();
                CurrentCharacterStatus = CharacterStatus.Normal;
                CurrentCosplayGroundPart = part;
                var avatar = CurrentNormalCharacterController;
                if (avatar != null)
                {
                    if (mascot != null) avatar.Transform.LocalRotation = mascot.Transform.LocalRotation;
                    avatar.GameObject.SetActive(true);
                    if (mascot != null) HandOverAutoWalk(mascot, avatar.GameObject);
                }
                if (mascot != null)
                {
                    if (mascot.GetComponent<CosplayCharacterController>() is { } motor) motor.DestroySelf();
                    else GameObject.Destroy(mascot);
                }
                currentCosplayCharacterObj = null;
                tempCurrentCosplayCharacterController = null;
                CosplayEndTime = BaseUtilities.GetTimeStampUnitSecond();
                PlayChangeSound();
                ClearGuideTip();
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.CosplayFinish);
                ChangeTouchActiveStatus(enableTouchCount >= 0);
            });
        }

        /// <summary>Plays the change puff over the avatar's carrier and runs <paramref name="completion"/> at once.</summary>
        public void DoChangeStatusAnimation(Action completion)
        {
            var particle = cosplayParticle;
            if (particle != null && !particle.IsDestroyed) particle.Burst(ChangePuffParticles);
            completion();
        }

        /// <summary>
        /// One payment pass (every second of a show): visitors walking within the show's radius of the carrier stop,
        /// watch and pay once a run; the coins (the first 20, or 50 in a senior show, of ordinary visitors) and the
        /// seniors' diamonds reach the wallet and fly to the HUD two seconds later.
        /// </summary>
        public void DealNPCsStatus()
        {
            var carrier = CurrentCharacterObjTransform;
            if (carrier == null || ParkServices.Visitors is not NPCManager visitors) return;
            var senior = isCosplaySeniorType;
            var pass = CosplayPayment.Pass(visitors.ActiveNPCPresenters.Values, carrier.Position, senior ? CosplaySeniorDistance : CosplayNormalDistance,
                senior ? CosplayPayment.SeniorPayingCap : CosplayPayment.NormalPayingCap, hasPaidNPCIDs,
                CreateCoinsPerPersonPerMin(), senior ? seniorPayRate : normalPayRate,
                Hub.BuffManager.CurrentRateFor(BuffManager.BuffModel.GrowthType.DoubleCoin), GameHelper.Instance.random);
            if (pass.Coins <= 0 && pass.Diamonds <= 0) return;
            ClearGuideTip();
            var (coins, diamonds) = (pass.Coins, pass.Diamonds);
            DelayToInvoke.DelayToInvokeBySecond(() => PayOut(coins, diamonds), CosplayPayment.PayOutDelaySeconds);
        }

        /// <summary>Releases every visitor in the park from the show (and forgets the paid ids of visitors who have left).</summary>
        public void RecoverNPCsStatus()
        {
            if (ParkServices.Visitors is not NPCManager visitors) return;
            var active = visitors.ActiveNPCPresenters;
            foreach (var presenter in active.Values) presenter.SetIsInterrupted(false);
            hasPaidNPCIDs.RemoveWhere(id => !active.ContainsKey(id));
        }

        /// <summary>A tenth of the park's income a minute (buildings and nests, boosts included), truncated.</summary>
        public long CreateCoinsPerPersonPerMin()
        {
            var income = Saturating.Add(Hub.ConstructionManager.FunctionManager.CreateCoinsPerMin(), ParkServices.Dinosaurs.NestCreateCoinsPerMin());
            return (long)(income * 0.1);
        }

        private void PayOut(long coins, long diamonds)
        {
            if (coins > 0)
            {
                Hub.coinManage.IncreaseCoin(coins);
                PlayCollect(CollectionInfoManager.Type.Coin, coins, diamonds > 0 ? () => PlayCollect(CollectionInfoManager.Type.Diamond, diamonds, null) : null);
            }
            if (diamonds <= 0) return;
            Hub.diamondManager.IncreaseDiamond(diamonds);
            if (coins <= 0) PlayCollect(CollectionInfoManager.Type.Diamond, diamonds, null);
        }

        /// <summary>The fly-in to the HUD: from the mascot while it is shown, else from the avatar.</summary>
        private void PlayCollect(CollectionInfoManager.Type type, long amount, Action? completion)
        {
            var hud = CollectionInfoManager.Instance;
            var diamond = type == CollectionInfoManager.Type.Diamond;
            var template = diamond ? hud.diamondPrefab : hud.coinPrefab;
            var target = diamond ? hud.DiamondTarget : hud.CoinTarget;
            var mascot = currentCosplayCharacterObj;
            var source = mascot is { IsDestroyed: false, ActiveInHierarchy: true }
                ? mascot.Transform.Find(PlayerPresenter.CollectionAnimationPath)?.GameObject.GetComponent<CollectionAnimationPresenter>()
                : null;
            if (source != null)
            {
                source.Play(template, target, type, amount, completion);
                return;
            }
            var player = CurrentNormalCharacterController?.GetComponent<PlayerPresenter>();
            if (player != null) player.PlayCollectionAnimation(template, target, type, amount, completion, true);
            else completion?.Invoke();
        }

        private void ClearGuideTip()
        {
            if (!needPostGuideTipUpdatedNotification) return;
            needPostGuideTipUpdatedNotification = false;
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideTipUpdated);
        }

        private static void PlayChangeSound() =>
            DelayToInvoke.DelayToInvokeBySecond(static () => SEPlayer.Instance.PlayOneShot(CosplaySoundKey), ChangeSoundDelaySeconds);

        /// <summary>A scripted walk (developer aid) goes on with whoever the player steers now.</summary>
        private static void HandOverAutoWalk(GameObject from, GameObject to)
        {
            if (from.GetComponent<AvatarAutoWalk>() is not { IsWalking: true } walk) return;
            var rest = walk.TakeRemaining();
            (to.GetComponent<AvatarAutoWalk>() ?? to.AddComponent<AvatarAutoWalk>()).SetRoute(rest);
        }

        // ---- cosplay records ----

        /// <summary>A senior show is always available; a normal one after the part's cool-down while the day's count allows.</summary>
        public bool IsCosplayAvailable(bool isSeniorType, GroundPartType part)
        {
            if (isSeniorType) return true;
            if (CosplayCoolDownMilliseconds(part) >= 0) return false;
            RefreshRecordTs(part);
            return CountFor(part) < cosplayJudgingCountPerDay;
        }

        /// <summary>Counts a normal show in its part's day window (a senior show is not counted).</summary>
        public void RecordCosplay(bool isSeniorType, GroundPartType part)
        {
            if (isSeniorType) return;
            RefreshRecordTs(part);
            var count = CountFor(part) + 1;
            SetCount(part, count);
            Prefs.Store.SetInt(CountKey(part), count);
        }

        /// <summary>Starts the part's cool-down now (not for a senior show).</summary>
        public void TryRecordedLatestCosplayTs(GroundPartType part)
        {
            if (isCosplaySeniorType) return;
            var now = LocalNowMilliseconds();
            switch (Normalize(part))
            {
                case GroundPartType.Part2: recordedLatestCosplayTs_2 = now; break;
                case GroundPartType.Part3: recordedLatestCosplayTs_3 = now; break;
                default: recordedLatestCosplayTs = now; break;
            }
            Prefs.Store.SetString(LatestKey(part), now.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>Normal shows in the part's current day window.</summary>
        public int RecordedCosplayCount(GroundPartType part)
        {
            RefreshRecordTs(part);
            return CountFor(part);
        }

        public int MaxCosplayCount => cosplayJudgingCountPerDay;

        public int TotalCosplayCount => totalCosplayCount;

        /// <summary>
        /// Milliseconds left of the part's cool-down: a normal show is refused while this is 0 or more. The dialog judges
        /// the last second with this as well, so a button that looks ready always starts a show.
        /// </summary>
        public long CosplayCoolDownMilliseconds(GroundPartType part) => LatestCosplayTs(part) + cosplayJudgingCoolDown * 1000L - LocalNowMilliseconds();

        /// <summary>Whole seconds left of the part's cool-down; never below -1.</summary>
        public int CosplayCoolDown(GroundPartType part)
        {
            var left = (LatestCosplayTs(part) + cosplayJudgingCoolDown * 1000L - LocalNowMilliseconds()) / 1000;
            return (int)Math.Max(-1, left);
        }

        /// <summary>
        /// Starts a new day window for the part when the current one is more than a day old: at today's judging hour, or
        /// the day before when that is still ahead; the part's count restarts at 0.
        /// </summary>
        public void RefreshRecordTs(GroundPartType part)
        {
            var now = LocalNowMilliseconds();
            if (now - WindowStart(part) <= DayMilliseconds) return;
            var local = BaseUtilities.GetCurrentZoneDateTime(BaseUtilities.GetTimestampInMS());
            var start = new DateTime(local.Year, local.Month, local.Day, cosplayJudgingHour, 0, 0, DateTimeKind.Unspecified);
            var startMs = BaseUtilities.DateTimeTimestamp(start);
            if (now < startMs) startMs = BaseUtilities.DateTimeTimestamp(start.AddDays(-1));
            switch (Normalize(part))
            {
                case GroundPartType.Part2: recordedCosplayJudgingTimestamp_2 = startMs; break;
                case GroundPartType.Part3: recordedCosplayJudgingTimestamp_3 = startMs; break;
                default: recordedCosplayJudgingTimestamp = startMs; break;
            }
            SetCount(part, 0);
            var store = Prefs.Store;
            store.SetInt(CountKey(part), 0);
            store.SetString(WindowKey(part), startMs.ToString(CultureInfo.InvariantCulture));
        }

        // ---- escort task ----

        /// <summary>Starts following one visitor's escort task (nothing when none is given or one runs).</summary>
        public void DoTaskWithNPC(IEscortTaskVisitor? visitor)
        {
            if (visitor == null || currentTaskFollowingNPCPresenter != null) return;
            currentTaskFollowingNPCPresenter = visitor;
            var services = GameServices.Require<IAvatarServices>();
            services.ShowCompleteTasksImmediatelyButton(CompleteTaskNow);
            var destination = visitor.TaskDestination;
            if (Destination != null && destination != null)
            {
                Destination.ShowDestination(destination.Value);
                Destination.OnPlayerArrive = FinishedTask;
            }
            services.RefreshTaskNPCs();
        }

        public bool IsDoingTask => currentTaskFollowingNPCPresenter != null;

        public string? CurrentTaskNPCID => currentTaskFollowingNPCPresenter?.ID;

        /// <summary>Ends the escort task: the visitor arrives, the HUD button goes; the task offers are refreshed in any case.</summary>
        public void FinishedTask()
        {
            var visitor = currentTaskFollowingNPCPresenter;
            var services = GameServices.Require<IAvatarServices>();
            if (visitor != null)
            {
                currentTaskFollowingNPCPresenter = null;
                try { visitor.OnArriveDestination(); }
                catch (Exception e) { Log.Exception(e, "CharacterManager: the escort visitor's arrival"); }
                services.HideCompleteTasksImmediatelyButton();
            }
            services.RefreshTaskNPCs();
        }

        /// <summary>The complete-now action of the HUD: avatar and visitor jump to the destination and the task ends.</summary>
        private void CompleteTaskNow()
        {
            var visitor = currentTaskFollowingNPCPresenter;
            var destination = visitor?.TaskDestination;
            if (visitor != null && destination != null)
            {
                var carrier = CurrentCharacterObjTransform;
                if (carrier != null) carrier.Position = destination.Value;
                visitor.PlaceAt(destination.Value);
            }
            Destination?.HideDestination();
            FinishedTask();
        }

        // ---- skins ----

        private void LoadSkins()
        {
            SkinModels = [];
            hiddenSkins.Clear();
            // The skins' table ships with the skin shop; until then none is offered.
            var rows = GameTable.Load<SkinModel>(SkinTablePath, optional: true);
            if (rows != null)
                foreach (var (name, model) in rows)
                    if (IsSkinName(name, out var type)) SkinModels[type] = model;

            var merged = MergeSavedSkins();
            if (merged) ApplyLatestSkin();

            if (AppConfigManager.Instance.SHMS())
                foreach (var hidden in ShmsHiddenSkins) Hide(hidden);
            var soldOut = ABManager.SoldOutSkin<SkinType>();
            if (soldOut != null)
                foreach (var gone in soldOut) Hide(gone);

            vipSubscription?.Dispose();
            vipSubscription = WealthManager.Instance.isVIP.Subscribe(ReceivedVIPStatus);
            var hub = Hub;
            if (hub.GameObject != null) vipSubscription.AddTo(hub);
        }

        private void Hide(SkinType type)
        {
            if (SkinModels.Remove(type, out var model)) hiddenSkins[type] = model;
        }

        private bool MergeSavedSkins()
        {
            var text = Prefs.Store.GetString(Keys.SKIN_SAVED_KEY, "");
            if (string.IsNullOrEmpty(text)) return false;
            if (!Json.TryDeserialize<Dictionary<string, bool>>(text, out var saved, out var error))
            {
                Log.Warning("CharacterManager: the saved skins cannot be read (" + error + "); the table's unlocks stand.");
                return false;
            }
            if (saved.Count == 0) return false;
            foreach (var (name, unlocked) in saved)
                if (IsSkinName(name, out var type) && SkinModels.TryGetValue(type, out var model))
                    model.IsUnlocked = unlocked || model.IsUnlocked;
            return true;
        }

        private void ApplyLatestSkin()
        {
            var name = Prefs.Store.GetString(Keys.LATEST_SKIN_TYPE_KEY, "Classic");
            if (!IsSkinName(name, out var latest)) latest = SkinType.Classic;
            if (!SkinModels.TryGetValue(latest, out var model) || !model.IsUnlocked) return;
            if (!model.NeedSubscribe || WealthManager.Instance.isVIP.Value)
            {
                SavedSkinType = latest;
                var skin = SkinPresenterOfAvatar();
                if (skin != null && !hasSetChangedSkin)
                {
                    skin.ChangeSkin(latest);
                    hasSetChangedSkin = true;
                }
            }
            else
            {
                model.IsUnlocked = false;
            }
        }

        private void ReceivedVIPStatus(bool isVIP)
        {
            foreach (var (type, model) in SkinModels)
            {
                if (!model.NeedSubscribe) continue;
                model.IsUnlocked = isVIP;
                var skin = SkinPresenterOfAvatar();
                if (skin != null)
                {
                    if (isVIP) skin.ChangeSkin(type);
                    else if (skin.CurrentSkinType == type) skin.ChangeSkin(SkinType.Classic);
                }
                return;
            }
        }

        private SkinPresenter? SkinPresenterOfAvatar() => CurrentNormalCharacterController?.GetComponent<SkinPresenter>();

        // ---- tick ----

        private void Tick()
        {
            try
            {
                if (Destination == null) FindDestination();
                if (CurrentCharacterStatus == CharacterStatus.Cosplay)
                {
                    if (BaseUtilities.GetTimeStampUnitSecond() < CosplayEndTime)
                    {
                        GameServices.Require<IAvatarServices>().DealNPCsStatus();
                    }
                    else
                    {
                        ChangeCharacterStatusTo(CharacterStatus.Normal, CurrentCosplayGroundPart, false);
                        Tracker.Send(Tracker.Category.MINI_GAME, Tracker.Event.COSPLAY, Tracker.Label.DONE);
                    }
                }
                if (!hasSetChangedSkin)
                {
                    var skin = SkinPresenterOfAvatar();
                    if (skin != null)
                    {
                        hasSetChangedSkin = true;
                        skin.ChangeSkin(SavedSkinType);
                    }
                }
            }
            catch (Exception e)
            {
                // A failing tick must not end the timer for the rest of the run.
                Log.Exception(e, "CharacterManager tick");
            }
        }

        private void FindDestination()
        {
            var marker = GameObject.FindWithTag(DestinationTag);
            if (marker == null) return;
            Destination = marker.GetComponent<DestinationPresenter>();
            Destination?.HideDestination();
        }

        // ---- helpers ----

        /// <summary>True when <paramref name="name"/> is exactly the name of a skin (numbers and other spellings are not).</summary>
        private static bool IsSkinName(string? name, out SkinType type)
        {
            type = SkinType.Classic;
            if (string.IsNullOrEmpty(name) || !Enum.TryParse(name, ignoreCase: false, out type)) return false;
            return Enum.IsDefined(type) && type.ToString() == name;
        }

        private static long LocalNowMilliseconds() =>
            BaseUtilities.DateTimeTimestamp(BaseUtilities.GetCurrentZoneDateTime(BaseUtilities.GetTimestampInMS()));

        private static long ReadLong(string key)
        {
            var text = Prefs.Store.GetString(key, "0");
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        }

        private static GroundPartType Normalize(GroundPartType part) =>
            part is GroundPartType.Part2 or GroundPartType.Part3 ? part : GroundPartType.Part1;

        private int CountFor(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => recordedCosplayCount_2,
            GroundPartType.Part3 => recordedCosplayCount_3,
            _ => recordedCosplayCount,
        };

        private void SetCount(GroundPartType part, int count)
        {
            switch (Normalize(part))
            {
                case GroundPartType.Part2: recordedCosplayCount_2 = count; break;
                case GroundPartType.Part3: recordedCosplayCount_3 = count; break;
                default: recordedCosplayCount = count; break;
            }
        }

        private long LatestCosplayTs(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => recordedLatestCosplayTs_2,
            GroundPartType.Part3 => recordedLatestCosplayTs_3,
            _ => recordedLatestCosplayTs,
        };

        private long WindowStart(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => recordedCosplayJudgingTimestamp_2,
            GroundPartType.Part3 => recordedCosplayJudgingTimestamp_3,
            _ => recordedCosplayJudgingTimestamp,
        };

        private static string CountKey(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => Keys.RECORDED_COSPLAY_COUNT_KEY_2,
            GroundPartType.Part3 => Keys.RECORDED_COSPLAY_COUNT_KEY_3,
            _ => Keys.RECORDED_COSPLAY_COUNT_KEY,
        };

        private static string WindowKey(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => Keys.RECORDED_COSPLAY_TS_KEY_2,
            GroundPartType.Part3 => Keys.RECORDED_COSPLAY_TS_KEY_3,
            _ => Keys.RECORDED_COSPLAY_TS_KEY,
        };

        private static string LatestKey(GroundPartType part) => Normalize(part) switch
        {
            GroundPartType.Part2 => Keys.RECORDED_LATEST_COSPLAY_TS_KEY_2,
            GroundPartType.Part3 => Keys.RECORDED_LATEST_COSPLAY_TS_KEY_3,
            _ => Keys.RECORDED_LATEST_COSPLAY_TS_KEY,
        };
    }
}
