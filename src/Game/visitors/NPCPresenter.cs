using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Audio;
using Engine.Navigation;
using Engine.Tweening;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace VIRuvu
{
    /// <summary>
    /// One visitor in the scene: it loads its type's model, walks its route with the navigation agent, decides when a
    /// stop is reached, plays what it does there (photos at nests, paying at buildings, idling at path points, queueing
    /// at the gate and the rides), leaves diamonds for senior tourists, sends itself out when its time is up or it is
    /// stuck, and hands itself back to <see cref="NPCManager"/> at the end. The gates and rides move it through their
    /// queues with the <see cref="IQueueVisitor"/> operations.
    /// </summary>
    /// <remarks>
    /// Every delayed step of a stop is a one-shot timer this presenter keeps, and all of them are dropped when the visitor
    /// starts again or is handed back: a pooled object never runs a step left over from its previous visitor.
    /// </remarks>
    public sealed partial class NPCPresenter : Component, IRideVisitor
    {
        public enum AnimationState
        {
            Idle = 0,
            Walk = 1,
            GazeAround = 2,
            Pay = 3,
            TakePicture = 4,
            Angry = 5,
            happy = 6,
            run = 7,
        }

        public const string StateParameter = "state";
        private static readonly int StateId = Animator.StringToHash(StateParameter);
        public const int ModelLayer = 10;
        public const float StuckSeconds = 90f;

        /// <summary>Squared reach of a gate lane, a ride entrance and the wharf point.</summary>
        public const float NearReach = 0.8f;

        /// <summary>Squared reach of a building's, nest's or path point's standing point.</summary>
        public const float FarReach = 20f;

        public const double CheckDelay = 0.5;
        public const double MovementPeriod = 0.5;
        public const double StopPeriod = 0.1;
        private static readonly Action<NPCPresenter> Nothing = static _ => { };

        private readonly List<IDisposable> steps = [];
        private Animator? animator;
        private bool doSomethingNeedJudgePosition;
        private Vector3 doSomethingJudgePosition;
        private Action<NPCPresenter> doSomethingFinishedCallBack = Nothing;
        // The two checks are due times walked by this visitor's own frame callback rather than two engine timers each:
        // with hundreds of visitors that is a few comparisons a frame instead of a dozen scheduled callbacks.
        // Like a timer tied to the object, neither runs while the visitor is hidden (pooled), and a check that throws is
        // logged by the frame loop while the other visitors walk on.
        private double timer1 = double.NaN;
        private double timer2 = double.NaN;
        private GameObject? npcObject;
        private string? npcObjectType;
        private float createTime;
        private bool stoppedBeforePause;
        private AnimationState lastState = AnimationState.Walk;
        private SettingManager? soundSettings;

        internal NPCManager? manager;

        public NPCModel NpcModel { get; private set; } = null!;
        public NavAgent? Agent { get; private set; }
        public NPCUIPresenter? NpcUIPresenter { get; private set; }
        public NPCDropMoneyPresenter? NpcDropMoneyPresenter { get; private set; }
        public NPCPhonePresenter? npcPhonePresenter;
        public bool isInterrupted { get; private set; }
        public bool IsTaskNPC { get; set; }
        public GameObject? taskTrigger;
        public GameObject? taskBubble;
        public AudioSource? AnimationAudioSource;
        public AudioClip? PayAudioClip;

        /// <summary>The avoidance radius a queue asked for (agents here do not avoid each other; kept for the queues).</summary>
        public float AgentRadius { get; private set; } = 0.5f;

        /// <summary>The model object of the current type.</summary>
        public GameObject? ModelObject => npcObject;

        /// <summary>The last state played.</summary>
        public AnimationState CurrentAnimation => lastState;

        public Vector3 Position => Transform.Position;

        protected override void Awake()
        {
            Agent = GetComponent<NavAgent>();
            NpcUIPresenter = GetComponentInChildren<NPCUIPresenter>(true);
            NpcDropMoneyPresenter = GetComponentInChildren<NPCDropMoneyPresenter>(true);
            var settings = SettingManager.Instance;
            if (AnimationAudioSource != null) AnimationAudioSource.Mute = !settings.IsSoundEffectOpen;
            settings.onSoundEffectOpen += UnmutePaySound;
            settings.onSoundEffectClose += MutePaySound;
            soundSettings = settings;
        }

        protected override void Start() => HideTaskParts();

        protected override void OnDestroy()
        {
            StopTimers();
            var settings = soundSettings;
            soundSettings = null;
            if (settings == null) return;
            settings.onSoundEffectOpen -= UnmutePaySound;
            settings.onSoundEffectClose -= MutePaySound;
        }

        private void UnmutePaySound()
        {
            if (AnimationAudioSource != null) AnimationAudioSource.Mute = false;
        }

        private void MutePaySound()
        {
            if (AnimationAudioSource != null) AnimationAudioSource.Mute = true;
        }

        private void HideTaskParts()
        {
            taskBubble?.SetActive(false);
            taskTrigger?.SetActive(false);
            npcPhonePresenter?.GameObject.SetActive(false);
            HideTaskWaiting();
        }

        // ---- starting ----

        /// <summary>(Re)starts this object as the visitor <paramref name="model"/>: its type's model, its first stop, both checks.</summary>
        public void RefreshModel(NPCModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            StopTimers();
            NpcModel = model;
            if (Agent != null)
            {
                Agent.Enabled = true;
                Agent.IsStopped = false;
                Agent.AgentTypeName = NavAgentType.HumanoidName;
                Agent.ResetPath();
                // A pooled object was last somewhere else: start the walk from where it stands now.
                Agent.Warp(Transform.Position);
            }
            HideTaskParts();
            createTime = Now;
            IsTaskNPC = false;
            ClearFinishPoint();
            isInterrupted = false;
            AgentRadius = 0.5f;

            LoadModel(model.MetaData.ID);
            MoveToCurrentDestination();
            if (NpcModel != model || !GameObject.ActiveSelf) return;
            timer1 = World.Clock.Time + CheckDelay;
            timer2 = World.Clock.Time + CheckDelay;
        }

        /// <summary>The type's model as a child on layer 10; kept when the pooled object already wears this type.</summary>
        private void LoadModel(string typeID)
        {
            if (npcObject != null && !npcObject.IsDestroyed && npcObjectType == typeID)
            {
                if (!GameObject.ActiveSelf) GameObject.SetActive(true);
                PlayAnim(AnimationState.Walk);
                return;
            }
            if (npcObject != null && !npcObject.IsDestroyed)
            {
                npcObject.Transform.SetParent(null, false);
                GameObject.Destroy(npcObject);
            }
            npcObject = null;
            npcObjectType = null;
            animator = null;
            var templates = World.Templates;
            var loaded = templates.Exists(typeID) ? templates.Instantiate(typeID, Transform) : null;
            if (loaded == null)
            {
                Log.Warning("NPCPresenter: no model for the visitor type '" + typeID + "'.");
                return;
            }
            loaded.SetLayerRecursively(ModelLayer);
            loaded.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            animator = loaded.GetComponentInChildren<Animator>(true);
            npcObject = loaded;
            npcObjectType = typeID;
            PlayAnim(AnimationState.Walk);
        }

        // ---- walking ----

        /// <summary>
        /// The current stop, or null when the route is spent; a visitor left without a stop is taken out of the park and
        /// handed back, so its place in the counts and its object return.
        /// </summary>
        public NPCModel.PurposeModel? CurrentPurposeModel()
        {
            var current = NpcModel?.CurrentPurposeModel;
            if (current != null) return current;
            Log.Warning("Warning NPCPresenter CurrentAtomModel is Null");
            HandBack();
            return null;
        }

        /// <summary>Walks to the current stop.</summary>
        public void MoveToCurrentDestination()
        {
            var stop = CurrentPurposeModel();
            if (stop == null) return;
            if (Agent != null) Agent.IsStopped = false;
            NpcModel.ChangeStatus(NPCModel.PurposeStatus.Move);
            PlayAnim(AnimationState.Walk);
            if (Agent != null && Agent.Enabled && GameObject.ActiveInHierarchy && stop.Destination != null)
                Agent.SetDestination(stop.Destination.Position);
        }

        /// <summary>Every 0.5 s while walking: the stay time, arrival at the stop and being stuck.</summary>
        private void MovementCheck()
        {
            if (NpcModel == null || NpcModel.CurrentPurposeStatus != NPCModel.PurposeStatus.Move || isInterrupted) return;
            var stop = CurrentPurposeModel();
            if (stop == null) return;
            var now = Now;
            var target = stop.Destination?.Position ?? Transform.Position;
            var q = Vector3.DistanceSquared(target, Transform.Position);
            var near = NeedsNearReach(stop);
            // A ride's stop stands raised like every building stop, 3 above the ground the visitor walks on: measured in
            // 3D its near reach could never be met, and the visitor would stand at the ride until its visit ran out.
            if (near && stop.Purpose == NPCModel.Purpose.Construction)
                q = Vector2.DistanceSquared(new Vector2(target.X, target.Z), new Vector2(Transform.Position.X, Transform.Position.Z));
            var r = near ? NearReach : FarReach;
            var leaving = stop.Purpose is NPCModel.Purpose.Leave or NPCModel.Purpose.Over;

            if (!leaving && now - createTime > (manager?.SingleNPCVisitTotalTime ?? float.PositiveInfinity))
            {
                SendOut(now);
                return;
            }
            if (q <= r)
            {
                SetAgentIsStopped(true);
                if (stop.Purpose == NPCModel.Purpose.Over)
                {
                    var at = Transform.Position;
                    StopTimers();
                    HandBack();
                    manager?.NPCLeaveWithShip(at);
                    return;
                }
                NpcModel.ChangeStatus(NPCModel.PurposeStatus.Arrive);
                StartStop(stop);
                return;
            }
            if (now - NpcModel.LatestMovingTs <= StuckSeconds) return;
            if (leaving)
            {
                StopTimers();
                HandBack();
                return;
            }
            SendOut(now);
        }

        /// <summary>
        /// Sends the visitor to the gate's exit. The way out gets its own 90 s: without the fresh start a visitor sent out
        /// after being stuck (or after a long walk) would count as stuck on its way out at the very next check and vanish
        /// without reaching the exit.
        /// </summary>
        private void SendOut(float now)
        {
            NpcModel.ForceChangeToLeaveStatus();
            NpcModel.LatestMovingTs = now;
            MoveToCurrentDestination();
        }

        private static bool NeedsNearReach(NPCModel.PurposeModel stop) => stop.Purpose switch
        {
            NPCModel.Purpose.CheckIn or NPCModel.Purpose.Over => true,
            NPCModel.Purpose.Construction => IsRide(stop.Destination?.Name),
            _ => false,
        };

        private static bool IsRide(string? constructionID) =>
            GameCenter.Instance.ConstructionManager.ItemModel(constructionID)?.MetaData.FunctionalModel?.Type == FunctionType.EntertainmentFacilities;

        // ---- stops ----

        private void StartStop(NPCModel.PurposeModel stop)
        {
            NpcModel.ChangeStatus(NPCModel.PurposeStatus.DoSomething);
            var name = stop.Destination?.Name ?? "";
            switch (stop.Purpose)
            {
                case NPCModel.Purpose.Nest:
                    VisitNest(stop, name);
                    break;
                case NPCModel.Purpose.Construction when IsRide(name):
                    RideFor(name).OnNpcEnteredQueue(this);
                    break;
                case NPCModel.Purpose.Construction:
                    Turn(stop);
                    Step(1.5f, () =>
                    {
                        if (NpcModel.MetaData.IsSeniorTourist)
                            GameCenter.Instance.ConstructionManager.FunctionManager.IncreaseDiamondForConsID(name, SeniorDiamonds(NpcModel.MetaData, GameHelper.Instance.random.NextDouble()));
                        ShowProgressBar(() =>
                        {
                            PlayAnimForSeconds(AnimationState.Pay, 2f);
                            NpcDropMoneyPresenter?.PlayOnce(0.5f);
                        });
                    });
                    break;
                case NPCModel.Purpose.RoadPoint:
                    if (GameHelper.Instance.random.Next(2) == 0)
                    {
                        PlayAnimForSeconds(AnimationState.GazeAround, 3f);
                        Step(22f / 13f, () => NpcUIPresenter?.PlayWtf());
                    }
                    else
                    {
                        PlayAnimForSeconds(AnimationState.Angry, 3f);
                        NpcUIPresenter?.PlayAngry();
                    }
                    break;
                case NPCModel.Purpose.CheckIn:
                    GameCenter.Instance.ConstructionManager.FunctionManager.TicketGateManager.OnNpcEnteredQueue(this);
                    break;
                case NPCModel.Purpose.Leave:
                    GameCenter.Instance.ConstructionManager.FunctionManager.TicketGateManager.OnNPCNeedExit(this);
                    break;
            }
        }

        private void VisitNest(NPCModel.PurposeModel stop, string nestID)
        {
            Turn(stop);
            if (ParkServices.Dinosaurs.NestedDinoModelsWithNestID(nestID).Count == 0)
            {
                PlayAnimForSeconds(AnimationState.GazeAround, 3f);
                Step(22f / 13f, () => NpcUIPresenter?.PlayWtf());
                return;
            }
            var random = GameHelper.Instance.random;
            var w = 5f * (float)random.NextDouble();
            var l = 2f * (float)random.NextDouble() + 5f;
            PlayAnim(AnimationState.Idle);
            Step(w, () =>
            {
                PlayAnimForSeconds(AnimationState.TakePicture, l);
                ShowProgressBar(() =>
                {
                    NpcDropMoneyPresenter?.PlayOnce(0f);
                    if (NpcModel.MetaData.IsSeniorTourist)
                        ParkServices.Dinosaurs.IncreaseDiamondForNestID(nestID, SeniorDiamonds(NpcModel.MetaData, GameHelper.Instance.random.NextDouble()));
                });
            });
            Step(w + 0.27f, () => npcPhonePresenter?.ShowPhone());
            Step(w + 0.5f, () => npcPhonePresenter?.TakePicture(0f));
            Step(w + 1.2f, () => npcPhonePresenter?.HidePhone());
        }

        private static BaseEntertainmentManager RideFor(string constructionID)
        {
            var functions = GameCenter.Instance.ConstructionManager.FunctionManager;
            if (constructionID.Contains("haidaochuan", StringComparison.Ordinal)) return functions.PirateShipManager;
            if (constructionID.Contains("motianlun", StringComparison.Ordinal)) return functions.FerrisWheelManager;
            return functions.WaterSlidesManager;
        }

        /// <summary>
        /// A senior tourist's diamonds at one stop: ((max - min) x u + min) / 10 in single precision, halves to the even
        /// neighbour; 0 for an ordinary type.
        /// </summary>
        public static int SeniorDiamonds(NPCMetaData meta, double u)
        {
            if (!meta.IsSeniorTourist) return 0;
            var n = ((meta.MaxDiamond - meta.MinDiamond) * (float)u + meta.MinDiamond) / 10f;
            return (int)MathF.Round(n, MidpointRounding.ToEven);
        }

        /// <summary>A 1 s turn to face the stop's look-at point across the ground.</summary>
        private void Turn(NPCModel.PurposeModel stop)
        {
            var d = stop.LookAtPosition - Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() < 1e-6f) return;
            var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            Transform.DORotate(new Vector3(0, yaw, 0), 1f).SetLink(GameObject);
        }

        /// <summary>Plays the state and, after <paramref name="seconds"/>, ends the stop and walks on.</summary>
        public void PlayAnimForSeconds(AnimationState state, float seconds)
        {
            PlayAnim(state);
            Step(seconds, () =>
            {
                NpcModel.ChangeStatus(NPCModel.PurposeStatus.Done);
                MoveToCurrentDestination();
            });
        }

        private void Step(float seconds, Action action)
        {
            var model = NpcModel;
            steps.Add(this.After(TimeSpan.FromSeconds(Math.Max(0f, seconds)), () =>
            {
                // A step of a visitor that has gone (handed back, started again) does nothing.
                if (NpcModel == model && GameObject.ActiveInHierarchy) action();
            }));
        }

        /// <summary>Every 0.1 s: a queue's finish point reached runs its callback once.</summary>
        private void StopCheck()
        {
            if (NpcModel == null || NpcModel.CurrentPurposeStatus != NPCModel.PurposeStatus.DoSomething) return;
            if (NpcModel.CurrentPurposeModel == null || !doSomethingNeedJudgePosition) return;
            if (Vector3.DistanceSquared(doSomethingJudgePosition, Transform.Position) > NearReach) return;
            SetAgentIsStopped(true);
            var callback = doSomethingFinishedCallBack;
            ClearFinishPoint();
            callback(this);
        }

        /// <summary>Arms a finish point: the stop check runs <paramref name="callback"/> once within reach of it.</summary>
        public void SetDoSomethingFinishedMoving(Vector3 position, Action<NPCPresenter> callback)
        {
            doSomethingJudgePosition = position;
            doSomethingFinishedCallBack = callback ?? Nothing;
            doSomethingNeedJudgePosition = true;
        }

        private void ClearFinishPoint()
        {
            doSomethingJudgePosition = Vector3.Zero;
            doSomethingNeedJudgePosition = false;
            doSomethingFinishedCallBack = Nothing;
        }

        // ---- small operations ----

        public void SetAgentIsStopped(bool stopped)
        {
            if (Agent != null && Agent.Enabled && Agent.IsOnNavMesh) Agent.IsStopped = stopped;
        }

        /// <summary>Sets the animator's "state"; the walk plays at the agent's speed x 3/7 (1.5 at the basic 3.5).</summary>
        public void PlayAnim(AnimationState state)
        {
            lastState = state;
            animator ??= GetComponentInChildren<Animator>(true);
            if (animator == null || !GameObject.ActiveInHierarchy) return;
            animator.SetInteger(StateId, (int)state);
            animator.Speed = state == AnimationState.Walk ? (Agent?.Speed ?? 3.5f) * 3f / 7f : 1f;
        }

        /// <summary>
        /// Pauses (true) or resumes (false) the visitor for the avatar's show. Resuming gives back exactly what the pause
        /// took: a visitor that was not paused is left alone, one paused in a queue or a photo keeps its stop.
        /// </summary>
        public void SetIsInterrupted(bool interrupted)
        {
            if (!GameObject.ActiveInHierarchy || Agent == null) return;
            if (interrupted == isInterrupted) return;
            if (interrupted)
            {
                stoppedBeforePause = Agent.IsStopped;
                var playing = lastState;
                PlayAnim(AnimationState.Idle);
                lastState = playing;
                if (Agent.Enabled && Agent.IsOnNavMesh && !Agent.IsStopped) Agent.IsStopped = true;
            }
            else
            {
                PlayAnim(NpcModel.CurrentPurposeStatus == NPCModel.PurposeStatus.Move ? AnimationState.Walk : lastState);
                if (Agent.Enabled && Agent.IsOnNavMesh && Agent.IsStopped != stoppedBeforePause) Agent.IsStopped = stoppedBeforePause;
            }
            isInterrupted = interrupted;
        }

        public void PlayPaySound()
        {
            if (AnimationAudioSource == null || PayAudioClip == null) return;
            if (!AnimationAudioSource.GameObject.ActiveSelf) AnimationAudioSource.GameObject.SetActive(true);
            AnimationAudioSource.PlayOneShot(PayAudioClip);
        }

        public void DisableAnimationAudioSource() => AnimationAudioSource?.GameObject.SetActive(false);

        // ---- the queue operations ----

        public bool AgentEnabled
        {
            get => Agent?.Enabled ?? false;
            set
            {
                if (Agent != null) Agent.Enabled = value;
            }
        }

        public void SetAgentType(string typeName, float radius)
        {
            if (Agent == null) return;
            var types = NavSurface.For(World).AgentTypes;
            var id = GameHelper.GetAgentTypeIdByName(typeName);
            Agent.AgentTypeName = types[id].Name;
            AgentRadius = radius;
        }

        public void SetAgentRadius(float radius) => AgentRadius = radius;

        /// <summary>A rider's figure is hidden inside the ride; the object (and its timers) keeps running.</summary>
        public bool Shown
        {
            get => npcObject == null || npcObject.IsDestroyed || npcObject.ActiveSelf;
            set
            {
                if (npcObject != null && !npcObject.IsDestroyed) npcObject.SetActive(value);
            }
        }

        public void PlaceAt(Vector3 position)
        {
            Transform.Position = position;
            Agent?.Warp(position);
        }

        void IQueueVisitor.PlayAnim(string name) => PlayAnim(name switch
        {
            "Idle" => AnimationState.Idle,
            "Pay" => AnimationState.Pay,
            "Walk" => AnimationState.Walk,
            _ => Enum.TryParse<AnimationState>(name, out var state) ? state : AnimationState.Idle,
        });

        public void MoveTo(Vector3 target, Action arrived)
        {
            SetDoSomethingFinishedMoving(target, _ => arrived());
            if (Agent != null && Agent.Enabled)
            {
                Agent.IsStopped = false;
                Agent.SetDestination(target);
            }
        }

        public void ShowProgressBar(Action? completed)
        {
            if (NpcUIPresenter != null) NpcUIPresenter.ShowProgressBar(completed);
            else completed?.Invoke();
        }

        public void PlayMoneyDropOnce() => NpcDropMoneyPresenter?.PlayOnce(0f);

        // ---- ending ----

        private void HandBack()
        {
            StopTimers();
            var model = NpcModel;
            if (manager != null && model != null) manager.NPCMissionComplete(model, GameObject);
            else GameObject.Destroy(GameObject);
        }

        private void StopTimers()
        {
            timer1 = double.NaN;
            timer2 = double.NaN;
            foreach (var step in steps) step.Dispose();
            steps.Clear();
            NpcUIPresenter?.Stop();
            Tweens.Kill(Transform);
        }

        /// <summary>Whether both checks are running (a visitor in the park).</summary>
        public bool TimersRunning => !double.IsNaN(timer1) && !double.IsNaN(timer2);

        protected override void Update()
        {
            var now = World.Clock.Time;
            // Each period keeps its phase from the first check, as a periodic timer does; a long stall runs a check once.
            if (now >= timer1)
            {
                timer1 += MovementPeriod;
                if (timer1 <= now) timer1 = now + MovementPeriod;
                MovementCheck();
            }
            if (now >= timer2)
            {
                timer2 += StopPeriod;
                if (timer2 <= now) timer2 = now + StopPeriod;
                StopCheck();
            }
        }

        private float Now => (float)World.Clock.Time;
    }
}
