/*
 * Shows HUD signposts that lead the player to world targets. Events, timers and a poll of the
 * avatar's cell only choose targets, by writing Position or Follow on a Signpost; LateUpdate then
 * projects each target and moves, turns and fades its signpost. Awake has to come first, because
 * it builds the fixed Signpost records that the handlers and the timers from Start write to. The
 * two halves also share signpostCount: the frame pass stores how many fixed signposts have a
 * target, and the rebuild of the cell's list uses it to see how much room is left. OnDestroy stops
 * the timers and undoes the subscriptions.
 */
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;
using Quillbay.Content;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// From the beginner level on, signposts on the HUD lead where the arrow led: over the target while it is on
    /// screen (bobbing, and fading for the cheapest and the buildings' signposts), stuck to the screen edge and turned
    /// towards it while it is not. Four fixed signposts (the cheapest purchase, the research centre while fossils wait,
    /// a nest for a homeless dinosaur, an escort task's destination) come first; the buildings listed for the avatar's
    /// cell in <c>Data/PositionToConstruction</c> fill the rest, up to four in all.
    /// </summary>
    /// <remarks>
    /// Placing runs every frame and allocates nothing; building signposts come from a pool (a new one only when the
    /// pool is empty) and the cell's list is rebuilt only when the avatar changes cell or a building opens.
    /// </remarks>
    public sealed class NavigateSignpostManager : SingletonMono<NavigateSignpostManager>
    {
        public const string TablePath = "Data/PositionToConstruction";
        public const string SignpostTemplatePath = "Prefabs/Guider/Signpost";
        public const int maxSignpostCount = 4;
        /// <summary>
        /// Camera-space depth in world units, the least that Project lets a target have before it
        /// is turned into a viewport point.
        /// </summary>
        public const float MinDepth = 30f;
        public const float BuildingStoreShare = 0.05f;
        public static readonly TimeSpan StartDelay = TimeSpan.FromSeconds(1);
        public static readonly TimeSpan CheapestRest = TimeSpan.FromSeconds(20);
        public static readonly TimeSpan CheapestRetry = TimeSpan.FromSeconds(0.5);
        public static readonly TimeSpan CellPoll = TimeSpan.FromSeconds(0.1);
        public static readonly TimeSpan NestRetryDelay = TimeSpan.FromSeconds(5);
        public static readonly TimeSpan NestRetryPeriod = TimeSpan.FromSeconds(3);
        /// <summary>
        /// Counts the retries only; the timer tick after the last one does nothing but stop the
        /// timer.
        /// </summary>
        public const int NestRetries = 3;

        /// <summary>One signpost on the panel.</summary>
        public sealed class Signpost
        {
            public RectTransform SignpostRect;
            public Image? SignpostIcon;
            /// <summary>
            /// Null together with no live Follow means there is no target, and the frame pass then
            /// skips the signpost.
            /// </summary>
            public Vector3? Position;
            /// <summary>
            /// World clock time, in seconds, of the last frame that found the target off screen;
            /// the fade is measured from it.
            /// </summary>
            public float LastTimeOutOfScreen;
            public Image? signpostBgImage;
            public Tween? anim;
            /// <summary>
            /// The first child. The bob moves this child and not SignpostRect, because Navigate
            /// overwrites the position of SignpostRect each frame.
            /// </summary>
            public RectTransform? childRectTransform;
            public RectTransform? pointer;
            private readonly Image? pointerImage;
            public bool IsAnimPlaying;
            public bool OffScreen;

            /// <summary>A live object whose position is the target (read every frame), when the target moves with it.</summary>
            public GameObject? Follow;

            /// <summary>
            /// Finds the parts by the template's layout: the first child is the bubble, and the
            /// pointer is looked up by name. A missing part stays null, so code that uses one has
            /// to check for null.
            /// </summary>
            public Signpost(RectTransform rect, Image? icon, float lastTimeOutOfScreen)
            {
                SignpostRect = rect;
                SignpostIcon = icon;
                LastTimeOutOfScreen = lastTimeOutOfScreen;
                if (rect.Transform.ChildCount > 0)
                {
                    var bg = rect.Transform.GetChild(0);
                    signpostBgImage = bg.GameObject.GetComponent<Image>();
                    childRectTransform = bg.GameObject.GetComponent<RectTransform>();
                }
                pointer = rect.Transform.Find(SignpostTemplate.PointerName)?.GameObject.GetComponent<RectTransform>();
                pointerImage = pointer?.GameObject.GetComponent<Image>();
            }

            /// <summary>
            /// Changes only the alpha of the images and leaves the object active, so a signpost
            /// with alpha 0 is still placed and still counts towards signpostCount.
            /// </summary>
            public float Alpha
            {
                set
                {
                    if (SignpostIcon != null) SignpostIcon.Color = SignpostIcon.Color.WithAlpha(value);
                    if (signpostBgImage != null) signpostBgImage.Color = signpostBgImage.Color.WithAlpha(value);
                    if (pointerImage != null) pointerImage.Color = pointerImage.Color.WithAlpha(value);
                }
            }

            /// <summary>
            /// The background speaks for all the images, since the setter gives them the same
            /// value; the icon is the fallback, and with neither image the result is 1.
            /// </summary>
            public float CurrentAlpha => signpostBgImage?.Color.A ?? SignpostIcon?.Color.A ?? 1f;

            public bool IsShown => SignpostRect.GameObject.ActiveSelf && CurrentAlpha > 0f;

            /// <summary>The point aimed at: the followed object's when it still stands, else the fixed one.</summary>
            public Vector3? Target => Follow != null && !Follow.IsDestroyed ? Follow.Transform.Position : Position;

            /// <summary>
            /// Drops the target but hides nothing. The frame pass skips a signpost without a
            /// target, so it would stay where it last stood unless the caller also sets Alpha to 0
            /// or deactivates it.
            /// </summary>
            public void Clear()
            {
                Position = null;
                Follow = null;
            }
        }

        public RectTransform? center;
        /// <summary>
        /// Seconds a fading signpost needs to vanish after its target comes on screen. With 0.5, a
        /// target last off screen at 10.0 gives alpha 0.5 at 10.25 and 0 from 10.5 on.
        /// </summary>
        public float durationOfInsideScreen = 0.5f;
        public float boundaryWidth = 20f;
        /// <summary>
        /// The margin as a fraction of the panel width, worked out once in Awake: 20 units on a
        /// panel 1000 wide give 0.02.
        /// </summary>
        public float boundaryWidthProportionX;
        public float boundaryWidthProportionY;

        public RectTransform? cheapestTriggerSignpost;
        public Image? cheapestTriggerSignpostImage;
        public RectTransform? researchCenterSignpost;
        public Image? researchCenterSignpostImage;
        public RectTransform? nestSignpost;
        public Image? nestSignpostImage;
        public RectTransform? taskDestinationSignpost;
        public Image? taskDestinationSignpostImage;
        public RectTransform? container;

        public Signpost? cheapestTriggerSignpostInfo;
        public Signpost? researchCenterSignpostInfo;
        public Signpost? nestSignpostInfo;
        public Signpost? taskDestinationSignpostInfo;

        public string? groundSprite;
        public string? constructionSprite;
        public float refreshCheapestTriggerPositionTimeOutTime = 10f;
        public IDisposable? timer;
        /// <summary>
        /// Turned on by TestResearchCenterUnlocked, which from then on returns at once.
        /// </summary>
        public bool isResearchCenterUnlocked;
        /// <summary>
        /// True while fossils are carried: set from the backpack in Awake, then by the append and
        /// clear events.
        /// </summary>
        public bool needNavigateToResearchCenter;
        public string lastGroundId = "";
        public string currentGroundKey = "";
        /// <summary>
        /// The idle building signposts. A signpost is either here or in
        /// fConstructionSignpostInstances, not in both, so no two buildings share one.
        /// </summary>
        public readonly Queue<Signpost> fConstructionSignposts = new();
        public readonly List<Signpost> fConstructionSignpostInstances = [];
        public OrderedDictionary<string, List<string>> positionToConsDict = new(StringComparer.Ordinal);
        /// <summary>
        /// Weak, so that remembering the avatar does not keep its transform alive after the
        /// character is replaced.
        /// </summary>
        public WeakReference<Transform>? currentUser;
        public RectTransform? rectTransform;
        /// <summary>
        /// Fixed signposts that had a target in the last placed frame, including a cheapest one
        /// that has faded out; building signposts are not counted. It keeps its old value in frames
        /// where the level check skips placing.
        /// </summary>
        public int signpostCount;

        private IDisposable? cheapestRetry;
        private IDisposable? nestRetry;
        /// <summary>
        /// A row that no real position yields, so the first poll sees a change and builds the list.
        /// </summary>
        private int lastRow = int.MinValue;
        private int lastColumn = int.MinValue;
        /// <summary>
        /// Read by RefreshCheapestTriggerPosition, so that no retry timer starts once teardown has
        /// begun.
        /// </summary>
        private bool destroyed;
        private readonly List<IDisposable> timers = [];
        /// <summary>
        /// The visitor manager's callbacks are assigned, not added to, so the handlers found in
        /// Awake are kept here and put back in OnDestroy.
        /// </summary>
        private Action<NPCModel.TaskModel>? previousDestinationShow;
        private Action? previousArrive;
        private GameCenter? hub;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>Building signposts made so far (in use and in the pool).</summary>
        public int BuildingSignpostsCreated { get; private set; }

        protected override void Awake()
        {
            rectTransform = GetComponent<RectTransform>();
            hub = Hub;
            var size = PanelSize;
            boundaryWidthProportionX = boundaryWidth / size.X;
            boundaryWidthProportionY = boundaryWidth / size.Y;
            // Without a table the dictionary is empty, so the cell lookup fails quietly and no
            // building signposts appear.
            positionToConsDict = GameTable.Load<List<string>>(TablePath) ?? new(StringComparer.Ordinal);

            cheapestTriggerSignpostInfo = Fixed(cheapestTriggerSignpost, cheapestTriggerSignpostImage);
            researchCenterSignpostInfo = Fixed(researchCenterSignpost, researchCenterSignpostImage);
            nestSignpostInfo = Fixed(nestSignpost, nestSignpostImage);
            taskDestinationSignpostInfo = Fixed(taskDestinationSignpost, taskDestinationSignpostImage);
            // Hidden by alpha, unlike the other three: PlaceSignposts reactivates those when they
            // have a target but does not activate this one, so deactivating it here would keep it
            // hidden.
            if (cheapestTriggerSignpostInfo != null) cheapestTriggerSignpostInfo.Alpha = 0f;
            researchCenterSignpost?.GameObject.SetActive(false);
            nestSignpost?.GameObject.SetActive(false);
            taskDestinationSignpost?.GameObject.SetActive(false);

            var bus = NotificationCenter.DefaultCenter;
            bus.AddObserver(this, NotificationCenter.Name.GroundUnlocked, ReceivedAnyTriggerUnlocked);
            bus.AddObserver(this, NotificationCenter.Name.GroundUpgraded, ReceivedAnyTriggerUnlocked);
            // The bus keeps one handler per observer and event: the three reactions to a finished building share it.
            bus.AddObserver(this, NotificationCenter.Name.ConstructionUnlockFinished, ReceivedConstructionUnlockFinished);
            bus.AddObserver(this, NotificationCenter.Name.DinoSettledNest, TryAllUnsettledDinos);
            bus.AddObserver(this, NotificationCenter.Name.NestCompleted, TryAllUnsettledDinos);
            Hub.BackpackManager.OnAppendFossil += OnAppendFossil;
            Hub.BackpackManager.OnClearFossils += OnClearFossils;
            Hub.DinoManager.OnDinoUnlocked += OnDinoUnlocked;
            if (ParkServices.Visitors is NPCManager visitors)
            {
                previousDestinationShow = visitors.OnDestinationShow;
                previousArrive = visitors.OnPlayerArriveDestination;
                visitors.OnDestinationShow = RefreshNPCTaskDestination;
                visitors.OnPlayerArriveDestination = () => RefreshNPCTaskDestination(null);
            }

            // Fossils already carried raise no append event, so the starting state is read here,
            // after subscribing.
            var fossils = Hub.BackpackManager.CurrentFossilModels();
            needNavigateToResearchCenter = fossils.Count > 0;
            if (needNavigateToResearchCenter) SetResearchIcon(fossils[0].MetaID);
            TestResearchCenterUnlocked();
            RefreshNPCTaskDestination(null);
        }

        protected override void Start()
        {
            // The first call begins the cheapest signpost's 20 s rest, so that signpost is first
            // aimed about 21 s after Start, or later if an unlock restarts the rest.
            timers.Add(this.After(StartDelay, () =>
            {
                ReceivedAnyTriggerUnlocked();
                TestResearchCenterUnlocked();
                StartUpNests();
            }));
            timers.Add(this.Every(CellPoll, PollCell, CellPoll));
        }

        protected override void OnDestroy()
        {
            // Set before the timers are disposed, so a refresh that still runs cannot start a new
            // retry.
            destroyed = true;
            foreach (var t in timers) t.Dispose();
            timer?.Dispose();
            cheapestRetry?.Dispose();
            nestRetry?.Dispose();
            var bus = NotificationCenter.DefaultCenter;
            foreach (var name in new[]
                     {
                         NotificationCenter.Name.GroundUnlocked, NotificationCenter.Name.GroundUpgraded, NotificationCenter.Name.ConstructionUnlockFinished,
                         NotificationCenter.Name.DinoSettledNest, NotificationCenter.Name.NestCompleted,
                     })
                bus.RemoveObserver(this, name);
            // The hub subscribed to in Awake: asking for the hub while the scene goes away would make a new one.
            if (hub != null)
            {
                hub.BackpackManager.OnAppendFossil -= OnAppendFossil;
                hub.BackpackManager.OnClearFossils -= OnClearFossils;
                hub.DinoManager.OnDinoUnlocked -= OnDinoUnlocked;
            }
            if (ParkServices.Visitors is NPCManager visitors)
            {
                // Puts back what Awake found; an empty handler stands in for null, so the callback
                // is not left pointing at this object.
                visitors.OnDestinationShow = previousDestinationShow ?? (_ => { });
                visitors.OnPlayerArriveDestination = previousArrive ?? (() => { });
            }
        }

        // ---- every frame ----

        protected override void LateUpdate() => PlaceSignposts();

        /// <summary>The frame's placing of every signpost with a target (only from the beginner level on).</summary>
        public void PlaceSignposts()
        {
            // Only the placing waits for the level. Events and polls go on choosing targets below
            // it, so the signposts are ready in the first frame after it is reached.
            if (Hub.levelManager.Level < ArrowGuideManager.beginnerLevel) return;
            var now = (float)World.Clock.Time;
            var count = 0;
            var cheapest = cheapestTriggerSignpostInfo;
            if (cheapest?.Target is { } cheapestAt)
            {
                // The fade comes before Navigate, so it uses the time stored in an earlier frame.
                // While the target stays off screen that time is one frame old: at 0.02 s a frame
                // the alpha is 0.96.
                cheapest.Alpha = FadeAlpha(cheapest, now);
                Navigate(cheapest, cheapestAt, now);
                count++;
            }
            var research = researchCenterSignpostInfo;
            if (research != null)
            {
                var at = research.Target;
                // Needs the centre open, fossils in hand and a live target. If any of them is
                // missing, the branch below deactivates the signpost in the same frame.
                if (isResearchCenterUnlocked && needNavigateToResearchCenter && at.HasValue)
                {
                    if (!research.SignpostRect.GameObject.ActiveSelf) research.SignpostRect.GameObject.SetActive(true);
                    Navigate(research, at.Value, now);
                    count++;
                }
                else if (research.SignpostRect.GameObject.ActiveSelf)
                {
                    research.SignpostRect.GameObject.SetActive(false);
                }
            }
            if (PlaceFixed(nestSignpostInfo, now)) count++;
            if (PlaceFixed(taskDestinationSignpostInfo, now)) count++;
            // Stored once, after all four fixed signposts, so a rebuild of the building list never
            // reads a half-made count.
            signpostCount = count;
            for (var i = 0; i < fConstructionSignpostInstances.Count; i++)
            {
                var post = fConstructionSignpostInstances[i];
                if (post.Target is not { } at) continue;
                post.Alpha = FadeAlpha(post, now);
                Navigate(post, at, now);
            }
        }

        /// <summary>
        /// Without a target it returns false and leaves the object's active state alone; hiding is
        /// done by the refresh methods when they clear the target.
        /// </summary>
        private bool PlaceFixed(Signpost? post, float now)
        {
            if (post?.Target is not { } at) return false;
            if (!post.SignpostRect.GameObject.ActiveSelf) post.SignpostRect.GameObject.SetActive(true);
            Navigate(post, at, now);
            return true;
        }

        /// <summary>Opaque while the target is off screen, fading out over half a second once it is on screen.</summary>
        private float FadeAlpha(Signpost post, float now) =>
            Math.Clamp(1f - (now - post.LastTimeOutOfScreen) / durationOfInsideScreen, 0f, 1f);

        /// <summary>Places one signpost over its target, or on the screen edge turned towards it.</summary>
        public void Navigate(Signpost post, Vector3 target, float now)
        {
            var camera = Hub.MainCamera;
            // With no camera the signpost keeps its place, its alpha and its last OffScreen value.
            if (camera == null) return;
            var size = PanelSize;
            var (x, y, offScreen) = Project(camera, target, boundaryWidthProportionX, boundaryWidthProportionY);
            var rect = post.SignpostRect;
            // Turns viewport fractions into panel units: x of 0.25 on a panel 1000 wide gives 250.
            var at = new Vector2(x * size.X, y * size.Y);
            post.OffScreen = offScreen;
            if (offScreen)
            {
                // Restarts the fade period, so the signpost stays visible until half a second
                // after the target is back inside the margins.
                post.LastTimeOutOfScreen = now;
                TurnTowardsCentre(post, at, size);
                // The edge layout expects the bubble at zero offset inside its root, so the bob
                // has to end here.
                if (post.IsAnimPlaying) StopBob(post);
            }
            else
            {
                rect.Transform.LocalRotation = OnScreenRotation;
                if (post.pointer != null && post.pointer.GameObject.ActiveSelf) post.pointer.GameObject.SetActive(false);
                // Shifts the signpost by 2 % of the panel height; the bob adds up to 1 % the same
                // way. On a panel 1000 high the offset runs between 20 and 30 units.
                at.Y -= 0.02f * size.Y;
                if (!post.IsAnimPlaying) StartBob(post, 0.01f * size.Y);
                rect.AnchoredPosition = at;
            }
        }

        private static readonly Quaternion OnScreenRotation = MathUtil.FromEuler(-90f, 0f, 0f);

        /// <summary>
        /// The viewport point of a world point as the signposts see it: raised to at least 30 units in front of the
        /// camera (so a point behind it lands on the side it lies towards), clamped inside the margins.
        /// </summary>
        public static (float X, float Y, bool OffScreen) Project(Camera camera, Vector3 world, float marginX, float marginY)
        {
            // Works in camera space, where depth is Z, and goes back to world space because the
            // viewport call takes a world point. Each margin must be at most 0.5, since Math.Clamp
            // throws when its minimum exceeds its maximum.
            var toCamera = camera.WorldToCameraMatrix;
            var local = Vector3.Transform(world, toCamera);
            // X and Y are kept, so the side is kept too: a point behind the camera at (10, 2, -5)
            // becomes (10, 2, 30), still on the positive X side.
            if (local.Z < MinDepth) local.Z = MinDepth;
            Matrix4x4.Invert(toCamera, out var toWorld);
            var raised = Vector3.Transform(local, toWorld);
            var viewport = camera.WorldToViewportPoint(raised);
            var x = Math.Clamp(viewport.X, marginX, 1f - marginX);
            var y = Math.Clamp(viewport.Y, marginY, 1f - marginY);
            // The exact comparison works because Clamp returns a value within its limits
            // unchanged. With a margin of 0.02, x = 0.99 is moved to 0.98 and counts as off
            // screen, although the point itself would still be visible.
            return (x, y, x != viewport.X || y != viewport.Y);
        }

        private void TurnTowardsCentre(Signpost post, Vector2 at, Vector2 size)
        {
            // The panel draws no rotation: the turn is the pointer standing on the side that faces the target.
            var middle = center != null ? center.AnchoredPosition : size * 0.5f;
            // Runs from the middle out to the edge point. On a 1000 by 1000 panel with the point
            // at (980, 500) it is (480, 0): the angle is 0, the pointer sits at plus PointerReach
            // on X, and the signpost stands that far inside the edge.
            var away = at - middle;
            var angle = MathF.Atan2(away.Y, away.X) * MathUtil.Rad2Deg;
            post.SignpostRect.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, angle);
            var length = away.Length();
            // A point at the middle has no direction, and dividing by a length of 0 would give NaN
            // positions, so a unit vector along Y is used.
            var dir = length > 1e-3f ? away / length : Vector2.UnitY;
            // The edge point is the signpost's tip: the bubble stands inside the screen, its pointer towards the target.
            post.SignpostRect.AnchoredPosition = at - dir * SignpostTemplate.PointerReach;
            var pointer = post.pointer;
            if (pointer == null) return;
            if (!pointer.GameObject.ActiveSelf) pointer.GameObject.SetActive(true);
            pointer.AnchoredPosition = dir * SignpostTemplate.PointerReach;
        }

        /// <summary>
        /// Loops without end, half a second out to -amplitude and half a second back to 0. Navigate
        /// calls it only while IsAnimPlaying is false, so sequences do not pile up on one child.
        /// </summary>
        private static void StartBob(Signpost post, float amplitude)
        {
            var holder = post.childRectTransform;
            if (holder == null) return;
            holder.AnchoredPosition = Vector2.Zero;
            var s = Tweens.Sequence();
            s.Append(Tweens.To(() => holder.AnchoredPosition.Y, v => holder.AnchoredPosition = new Vector2(0, v), -amplitude, 0.5f));
            s.Append(Tweens.To(() => holder.AnchoredPosition.Y, v => holder.AnchoredPosition = new Vector2(0, v), 0f, 0.5f));
            s.SetLoops(-1).SetLink(holder.GameObject);
            post.anim = s;
            post.IsAnimPlaying = true;
        }

        private static void StopBob(Signpost post)
        {
            post.anim?.Kill();
            post.anim = null;
            post.IsAnimPlaying = false;
            // Killing the tween leaves the child wherever the bob had taken it, so the offset is
            // set back to zero.
            if (post.childRectTransform != null) post.childRectTransform.AnchoredPosition = Vector2.Zero;
        }

        private Vector2 PanelSize
        {
            get
            {
                var size = rectTransform?.Size ?? Vector2.Zero;
                // A panel without a size yet falls back to the reference canvas, which keeps the
                // margin divisions in Awake from dividing by zero.
                return size.X > 0 && size.Y > 0 ? size : new Vector2(CanvasMapping.ReferenceWidth, CanvasMapping.ReferenceHeight);
            }
        }

        // ---- the cheapest purchase ----

        /// <summary>After every unlock the cheapest signpost rests for 20 s, then re-aims.</summary>
        public void ReceivedAnyTriggerUnlocked()
        {
            // Both pending timers are dropped, so each unlock starts the rest again: unlocks at 0
            // s and 15 s lead to a single re-aim at 35 s.
            var post = cheapestTriggerSignpostInfo;
            if (post == null) return;
            post.Clear();
            post.Alpha = 0f;
            timer?.Dispose();
            cheapestRetry?.Dispose();
            cheapestRetry = null;
            timer = this.After(CheapestRest, () =>
            {
                timer = null;
                RefreshCheapestTriggerPosition(false);
            });
        }

        /// <summary>
        /// The avatar's cell has not changed, but a building that just opened may now qualify, so
        /// the same cell's list is rebuilt without waiting for the poll.
        /// </summary>
        private void ReceivedConstructionUnlockFinished()
        {
            ReceivedAnyTriggerUnlocked();
            if (!isResearchCenterUnlocked) TestResearchCenterUnlocked();
            RefreshFuncConstructionSignposts();
        }

        /// <summary>
        /// Makes one attempt to aim at the cheapest purchase. Only a call with isRetry false starts
        /// the retry timer when nothing is found; the timer itself passes true, so it does not
        /// replace itself on each tick.
        /// </summary>
        public void RefreshCheapestTriggerPosition(bool isRetry)
        {
            var post = cheapestTriggerSignpostInfo;
            if (post == null) return;
            post.Alpha = 0f;
            var at = ArrowNavigationHelper.JudgeLeastCostObjPosition(out var isGround);
            post.Position = at;
            if (at.HasValue)
            {
                if (post.SignpostIcon != null) post.SignpostIcon.TextureId = isGround ? groundSprite : constructionSprite;
                return;
            }
            if (isRetry || destroyed) return;
            cheapestRetry?.Dispose();
            var tries = 0;
            // Two tries for each second of the time-out, which fits the 0.5 s of CheapestRetry: 10
            // s gives 20 tries. Change the factor if that period changes.
            var limit = (int)(refreshCheapestTriggerPositionTimeOutTime * 2);
            cheapestRetry = this.Every(CheapestRetry, () =>
            {
                // Checked before trying, so the timer stops on the tick after a success or after
                // the last try.
                if (post.Position.HasValue || tries >= limit)
                {
                    cheapestRetry?.Dispose();
                    cheapestRetry = null;
                    return;
                }
                tries++;
                RefreshCheapestTriggerPosition(true);
            }, TimeSpan.Zero);
        }

        // ---- the research centre ----

        private void TestResearchCenterUnlocked()
        {
            if (isResearchCenterUnlocked) return;
            var constructions = Hub.ConstructionManager;
            var centre = constructions.ItemModelForType(FunctionType.ResearchCenter);
            // If the centre is absent or not yet on display the flag stays false, and the next
            // finished construction tests it again.
            if (centre == null || constructions.GetSingleConstructionStatus(centre) != Status.UnlockedAndDisplaying) return;
            isResearchCenterUnlocked = true;
            // The centre's own pad, where the fossils are handed in (not a fixed point of another park).
            if (researchCenterSignpostInfo != null) researchCenterSignpostInfo.Follow = constructions.InteractionTriggerForItemModel(centre);
        }

        private void OnAppendFossil(string fossilID)
        {
            needNavigateToResearchCenter = true;
            SetResearchIcon(fossilID);
            // Covers a centre that was open but had no trigger to follow when it was tested: each
            // new fossil looks the trigger up again while Follow is null.
            if (isResearchCenterUnlocked && researchCenterSignpostInfo is { Follow: null } post)
                post.Follow = Hub.ConstructionManager.InteractionTriggerForType(FunctionType.ResearchCenter);
        }

        /// <summary>
        /// Hides the signpost at once, because the frame pass that would also do so does not run
        /// below the beginner level.
        /// </summary>
        private void OnClearFossils()
        {
            needNavigateToResearchCenter = false;
            researchCenterSignpost?.GameObject.SetActive(false);
        }

        private void SetResearchIcon(string fossilMetaID)
        {
            var image = researchCenterSignpostInfo?.SignpostIcon;
            if (image == null) return;
            var row = Hub.RelicManager.FossilMetaModels.GetValueOrDefault(fossilMetaID);
            // An unknown fossil, an empty icon name or a texture missing from the library all end
            // in the research centre's building icon.
            var id = row == null || string.IsNullOrEmpty(row.Icon) ? null : "Icon_" + row.Icon;
            image.TextureId = id != null && TextureLibrary.Contains(id) ? id : GameIcons.BuildingId("research_center");
        }

        // ---- a nest for a homeless dinosaur ----

        /// <summary>Points the nest signpost at the nest that dinosaur may settle in; clears it otherwise.</summary>
        public void RefreshNestPosition(DinoModel? dino)
        {
            var post = nestSignpostInfo;
            if (post == null) return;
            // Cleared and hidden first, so every early return below leaves no old target behind;
            // PlaceFixed shows the signpost again once Position is set.
            post.Clear();
            nestSignpost?.GameObject.SetActive(false);
            if (dino == null || dino.HaveNest()) return;
            var nestID = NestForHomeless(dino);
            if (nestID == null) return;
            // A nest is found through the tagged navigation point whose ID is the prefix plus the
            // nest's ID. Its position is copied once and not followed.
            var pointID = ArrowNavigationHelper.NavPointPrefix + nestID;
            foreach (var obj in GameObject.FindGameObjectsWithTag(ArrowNavigationHelper.NavigationPointTag))
            {
                if (obj.GetComponent<ArrowNavigationPointPresenter>()?.navigationPointID != pointID) continue;
                post.Position = obj.Transform.Position;
                break;
            }
            if (!post.Position.HasValue) return;
            var path = dino.metadata?.path;
            if (post.SignpostIcon != null && path != null && SpriteManager.Instance.DinoIcons.TryGetValue(path, out var sprite)) post.SignpostIcon.TextureId = sprite.TextureId;
        }

        /// <summary>
        /// Picks in order: the nest named in the dinosaur's metadata, returned without looking at
        /// its state; then an unlocked nest for its type; then the first unlocked empty nest that
        /// is not dedicated. Null means there is no candidate.
        /// </summary>
        private static string? NestForHomeless(DinoModel dino)
        {
            var metaNest = dino.metadata?.nestID;
            if (!string.IsNullOrEmpty(metaNest)) return metaNest;
            var nests = Hub.NestManager;
            var ofType = dino.metadata == null ? null : nests.UnlockedNestForDinoType(dino.metadata.type);
            return ofType?.nestID ?? nests.UnlockedEmptyNests().FirstOrDefault(n => !n.metadataModel.dedicated)?.nestID;
        }

        private void TryAllUnsettledDinos()
        {
            var homeless = Hub.DinoManager.FetchAllUnlockedNotHaveNestModels();
            if (homeless.Count == 0)
            {
                RefreshNestPosition(null);
                return;
            }
            // Stops at the first dinosaur whose nest has a navigation point. Each failed attempt
            // clears the signpost, so if none succeeds it ends up hidden.
            foreach (var dino in homeless)
            {
                RefreshNestPosition(dino);
                if (nestSignpostInfo?.Position.HasValue == true) return;
            }
        }

        private void OnDinoUnlocked(DinoModel dino)
        {
            RefreshNestPosition(dino);
            // The newly unlocked dinosaur goes first; the other homeless ones are tried only if it
            // gave no position.
            if (nestSignpostInfo?.Position.HasValue != true) TryAllUnsettledDinos();
        }

        private void StartUpNests()
        {
            TryAllUnsettledDinos();
            // Retries are needed only when the first attempt found no position, for example
            // because no matching navigation point was in the scene.
            if (nestSignpostInfo == null || nestSignpostInfo.Position.HasValue) return;
            var tries = 0;
            nestRetry = this.Every(NestRetryPeriod, () =>
            {
                if (nestSignpostInfo.Position.HasValue || tries >= NestRetries)
                {
                    nestRetry?.Dispose();
                    nestRetry = null;
                    return;
                }
                tries++;
                TryAllUnsettledDinos();
            }, NestRetryDelay);
        }

        // ---- an escort task's destination ----

        public void RefreshNPCTaskDestination(NPCModel.TaskModel? task)
        {
            // A null task, or one without a destination, just clears and hides the signpost. The
            // position is set before the icon is looked at, so a missing icon does not cost the
            // player the signpost.
            var post = taskDestinationSignpostInfo;
            if (post == null) return;
            post.Clear();
            taskDestinationSignpost?.GameObject.SetActive(false);
            if (task?.Destination == null) return;
            post.Position = task.Destination.Position;
            var icon = post.SignpostIcon;
            if (icon == null || task.PurposeIconStr == null) return;
            switch (task.Purpose)
            {
                case NPCModel.TaskModel.TaskPurpose.FindConstruction:
                {
                    // The task may name a level that has since been replaced, so the icon is taken
                    // from the newest unlocked one.
                    var id = LatestLevel(task.PurposeIconStr);
                    var functional = Hub.ConstructionManager.ConstructionItemModels().GetValueOrDefault(id)?.MetaData.FunctionalModel;
                    var texture = GuideIcons.ForConstruction(functional);
                    if (texture != null) icon.TextureId = texture;
                    break;
                }
                case NPCModel.TaskModel.TaskPurpose.FindDino:
                {
                    var sprite = SpriteManager.Instance.GetDinoHoleBodyIcon(task.PurposeIconStr);
                    if (sprite != null) icon.TextureId = sprite.TextureId;
                    break;
                }
            }
        }

        /// <summary>From a building up to the level that replaced it, as far as one did.</summary>
        public static string LatestLevel(string constructionID)
        {
            var all = Hub.ConstructionManager.ConstructionItemModels();
            var id = constructionID;
            // Guards against a ring of replacements, which would otherwise loop forever: with A
            // and B replacing each other, starting at A returns B.
            var seen = new HashSet<string>(StringComparer.Ordinal) { id };
            while (true)
            {
                string? next = null;
                foreach (var (otherID, model) in all)
                {
                    // The link is stored on the newer building, whose ReplaceID names the older
                    // one, hence the search through all of them. If B replaces A and is unlocked
                    // while C replaces B but is locked, A leads to B.
                    if (model.MetaData.FunctionalModel?.ReplaceID != id || !model.IsUnlocked) continue;
                    next = otherID;
                    break;
                }
                if (next == null || !seen.Add(next)) return id;
                id = next;
            }
        }

        // ---- the buildings of the avatar's cell ----

        /// <summary>The cell key of a world point: "row_column", z and x over the plot pitch, halves to even.</summary>
        public static string CellKey(float x, float z)
        {
            var (row, column) = Cell(x, z);
            // The invariant culture keeps the text the same on every device, so it can match the
            // table's keys: row -1 and column 2 give "-1_2".
            return row.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + column.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Cells are centred on multiples of the pitch. Z at 0.5, 1.5 and 2.5 pitches gives rows 0,
        /// 2 and 2, because a half goes to the even neighbour.
        /// </summary>
        public static (int Row, int Column) Cell(float x, float z) =>
            ((int)MathF.Round(z / GameHelper.GroundPitch, MidpointRounding.ToEven), (int)MathF.Round(x / GameHelper.GroundPitch, MidpointRounding.ToEven));

        private void PollCell()
        {
            Transform? user = null;
            // Looks the avatar up again when it was never found, has been collected or its object
            // is destroyed. With no avatar the last cell and its signposts stay.
            if (currentUser == null || !currentUser.TryGetTarget(out user) || user.GameObject.IsDestroyed)
            {
                user = Hub.CharacterManager.CurrentCharacterTransform;
                if (user == null) return;
                currentUser = new WeakReference<Transform>(user);
            }
            var p = user.Position;
            var (row, column) = Cell(p.X, p.Z);
            // Compared as numbers, so the poll builds no text until the avatar changes cell.
            if (row == lastRow && column == lastColumn) return;
            lastRow = row;
            lastColumn = column;
            currentGroundKey = CellKey(p.X, p.Z);
            lastGroundId = currentGroundKey;
            RefreshFuncConstructionSignposts();
        }

        /// <summary>Returns the cell's signposts to the pool and takes new ones for the cell's qualifying buildings.</summary>
        public void RefreshFuncConstructionSignposts()
        {
            foreach (var post in fConstructionSignpostInstances)
            {
                post.Clear();
                // A pooled signpost stays active in the scene but is no longer placed, so it has
                // to be made invisible here.
                post.Alpha = 0f;
                if (post.IsAnimPlaying) StopBob(post);
                fConstructionSignposts.Enqueue(post);
            }
            fConstructionSignpostInstances.Clear();
            // Buildings get only the room the fixed signposts leave: with one fixed target, at
            // most three are taken, in the order of the table's list.
            if (signpostCount >= maxSignpostCount) return;
            if (!positionToConsDict.TryGetValue(lastGroundId, out var ids)) return;
            var constructions = Hub.ConstructionManager;
            var all = constructions.ConstructionItemModels();
            foreach (var id in ids)
            {
                if (fConstructionSignpostInstances.Count >= maxSignpostCount - signpostCount) break;
                // Listed buildings that are unknown, do not qualify or have no trigger are passed
                // over without using up room.
                if (!all.TryGetValue(id, out var model)) continue;
                if (!Qualifies(model)) continue;
                var trigger = constructions.InteractionTriggerForItemModel(model);
                if (trigger == null) continue;
                var post = TakeSignpost();
                if (post == null) return;
                post.Follow = trigger;
                // The fallback for Target if the followed trigger is destroyed before the next
                // rebuild.
                post.Position = trigger.Transform.Position;
                // Resets the time left from the pooled signpost's previous use. Once the clock is
                // past half a second, a target that is on screen from the start therefore shows no
                // signpost until it has been off screen.
                post.LastTimeOutOfScreen = 0f;
                if (post.SignpostIcon != null) post.SignpostIcon.TextureId = GuideIcons.ForConstruction(model.MetaData.FunctionalModel);
                fConstructionSignpostInstances.Add(post);
            }
        }

        /// <summary>Shown and, for a store that pays out, holding at least 5 % of its cap (any wharf with a store).</summary>
        public static bool Qualifies(ConstructionItemModel model)
        {
            var constructions = Hub.ConstructionManager;
            if (constructions.GetSingleConstructionStatus(model) != Status.UnlockedAndDisplaying) return false;
            var type = model.MetaData.FunctionalModel?.Type;
            // The other types, and buildings with no functional model, qualify by being on display
            // alone; only these four are judged by their store.
            if (type is not (FunctionType.Wharf or FunctionType.TicketGate or FunctionType.GoldEarning or FunctionType.EntertainmentFacilities)) return true;
            var functions = constructions.FunctionManager;
            var key = model.FunctionKey;
            // A paying building without a key or a store entry has nothing to collect, so it gets
            // no signpost.
            if (key == null || !functions.ConsFunctionStorageDict.TryGetValue(key, out var store)) return false;
            // A cap of 0 makes the threshold 0, so a wharf passes even with 0 coins in its store.
            var cap = type == FunctionType.Wharf ? 0 : functions.SingleConsModelMaxGains(model);
            return StoreHoldsEnough(store.Coin, cap);
        }

        /// <summary>At least 5 % of the cap (the 32-bit 0.05, compared in double: 100 x 0.05000000074505806 is more than 5).</summary>
        public static bool StoreHoldsEnough(double coins, long cap) => coins >= cap * (double)BuildingStoreShare;

        private Signpost? TakeSignpost()
        {
            // Reuse comes first. Null is returned only when the pool is empty and no new signpost
            // can be made, and the caller then ends its rebuild.
            if (fConstructionSignposts.Count > 0) return fConstructionSignposts.Dequeue();
            if (container == null) return null;
            var obj = World.Templates.Instantiate(SignpostTemplatePath, container.Transform);
            var rect = obj?.GetComponent<RectTransform>();
            if (rect == null) return null;
            if (!obj!.ActiveSelf) obj.SetActive(true);
            // The icon is the first child of the bubble; a template without it gives a signpost
            // with no icon.
            var icon = rect.Transform.ChildCount > 0 && rect.Transform.GetChild(0).ChildCount > 0
                ? rect.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()
                : null;
            // Made hidden: below the beginner level nothing places or fades it.
            var post = new Signpost(rect, icon, 0f) { Alpha = 0f };
            BuildingSignpostsCreated++;
            return post;
        }

        /// <summary>
        /// The time of -1 lies more than the fade period before clock zero, so even at time 0 the
        /// fade gives 0: 1 - 1 / 0.5 is -1, clamped to 0.
        /// </summary>
        private static Signpost? Fixed(RectTransform? rect, Image? icon) => rect == null ? null : new Signpost(rect, icon, -1f);

        /// <summary>The building signposts in use (the tests read them).</summary>
        public IReadOnlyList<Signpost> BuildingSignposts => fConstructionSignpostInstances;
    }
}
