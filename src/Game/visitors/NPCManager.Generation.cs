using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Navigation;
using Engine.Tweening;
using KVRM.VIRuvu.Quillbay;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        public const int NPC_CREATE_PERIOD_TIME = 60;
        public const string NPCTemplatePath = "Prefabs/NPC/NPCPlayer";
        public const string ShipTemplatePrefix = "Prefabs/Vehicle/ship";
        public const int ShipKinds = 7;

        /// <summary>The daily task counted for every visitor that sets foot in the park.</summary>
        public const int ParkAdoptNPCCountTaskType = 1;

        /// <summary>Running shares of the up to five wharf types, highest rate first: 30, 25, 20, 15 and 10 %.</summary>
        private static readonly int[] TypeThresholds = [30, 55, 75, 90, 100];

        private readonly HashSet<string> refusedTypes = new(StringComparer.Ordinal);
        private IDisposable? arrivalTimer;
        private World? world;

        /// <summary>The visitors now in the park (the copies their scene objects walk).</summary>
        public List<NPCModel> activeNPCs { get; } = [];

        /// <summary>Idle ship objects.</summary>
        public Queue<GameObject> ships { get; } = new();

        /// <summary>Idle visitor objects.</summary>
        public Queue<GameObject> npcs { get; } = new();

        /// <summary>The scene component of each visitor in the park, by visitor id.</summary>
        public Dictionary<string, NPCPresenter> ActiveNPCPresenters { get; } = new(StringComparer.Ordinal);

        public Vector3 shipPositiveRotation = new(-90, 0, 0);
        public Vector3 shipNegativeRotation = new(-90, -180, 0);

        /// <summary>Ordinary visitors in the park, counted against the cap.</summary>
        public int normalTmpNPCCount { get; private set; }

        /// <summary>Visitors outside the cap: double-visitor twins, liner and bonus visitors.</summary>
        public int doubleTmpNPCCount { get; private set; }

        public GenerateNormalNpcModel? generateNpcModel { get; private set; }
        public GenerateNormalNpcModel? extraGenerateNormalNpcModel { get; private set; }
        public bool hasGenNpcModels { get; private set; }
        public bool hasReceivedInitGroundLoaded { get; private set; }

        public float interstitialExtraNPCGenTotalTime = 10f;
        public int interstitialExtraNPCGenRealityMinTotalCount = 10;
        public int interstitialExtraNPCGenRealityMaxTotalCount = 15;
        public int interstitialExtraNPCGenDisplayMinTotalCount = 10;
        public int interstitialExtraNPCGenDisplayMaxTotalCount = 30;

        /// <summary>How many visitors the liner brings, whatever its offer shows.</summary>
        public const int LinerVisitorCount = 15;

        public float npcBasicSpeed = 3.5f;

        /// <summary>Ship objects made so far (the pool's size when all are idle).</summary>
        public int ShipsCreated { get; private set; }

        /// <summary>Visitor objects made so far.</summary>
        public int VisitorObjectsCreated { get; private set; }

        public int TotalNPCCount => normalTmpNPCCount + doubleTmpNPCCount;

        /// <summary>Visitors who reached their wharf and sailed home so far (the others were sent away stuck).</summary>
        public int SailedHome { get; private set; }

        /// <summary>Visitors counted but still on their ship (they step off a few seconds after it sets out).</summary>
        public int VisitorsAtSea { get; private set; }

        private static GameCenter Hub => GameCenter.Instance;
        private static TicketGateManager Gates => Hub.ConstructionManager.FunctionManager.TicketGateManager;
        private static Random Random => GameHelper.Instance.random;
        private float Now => (float)(world ?? World.RequireCurrent()).Clock.Time;

        // ---- set-up ----

        /// <summary>
        /// The park scene's hand-over: keeps the path surface and the visitor root, listens for the events that change the
        /// flow, rebuilds the surface in 2 s, lets the wharves list their visitor types, starts the arrival tick (first after
        /// 5 s, then every 0.5 s) and sets the tier. A second call (a park scene built again) only takes the new roots.
        /// </summary>
        public void Initialize(NavSurface surface, Transform npcs)
        {
            baseNavMeshSurface = surface;
            npcParentTransform = npcs;
            RegisterAgentTypes(surface);
            if (!initialized)
            {
                initialized = true;
                world = World.RequireCurrent();
                var center = NotificationCenter.DefaultCenter;
                center.AddObserver(this, NotificationCenter.Name.GroundUnlocked, (NotificationCenter.NotificationHandler0)BuildNavMesh);
                center.AddObserver(this, NotificationCenter.Name.InitedGroundLoaded, (NotificationCenter.NotificationHandler0)OnInitedGroundLoaded);
                center.AddObserver(this, NotificationCenter.Name.WharfUpgraded, (NotificationCenter.NotificatonHandlerN)OnWharfUpgraded);
                center.AddObserver(this, NotificationCenter.Name.ConstructionUnlockFinished, (NotificationCenter.NotificationHandler0)OnConstructionUnlockFinished);
                center.AddObserver(this, NotificationCenter.Name.DinoSettledNest, (NotificationCenter.NotificationHandler0)RefreshTier);
                center.AddObserver(this, NotificationCenter.Name.NPCVisitSpeedChanged, (NotificationCenter.NotificationHandler0)OnNPCVisitSpeedChanged);
                GuardedTimer.Once(world, "NPCManager nav rebuild", TimeSpan.FromSeconds(2), BuildNavMesh);
                arrivalTimer = GuardedTimer.Repeat(world, "NPCManager arrivals", TimeSpan.FromSeconds(0.5), () =>
                {
                    ArrivalTick();
                    TaskTick();
                }, TimeSpan.FromSeconds(5));
                VisitorCrowdAid.TryStart(this, world);
            }
            Wharves?.RefreshIsAbleToGenerateNPCStrs();
            RefreshTier();
        }

        /// <summary>The queue and ride agent types beside the default walker, so the gates and rides find them by name.</summary>
        private static void RegisterAgentTypes(NavSurface surface)
        {
            if (surface.GetAgentTypeByName(TicketGateManager.EnterAgentType) == null) surface.RegisterAgentType(TicketGateManager.EnterAgentType, 0.3f);
            if (surface.GetAgentTypeByName(EntertainmentEnterAgentType) == null) surface.RegisterAgentType(EntertainmentEnterAgentType, 0.3f);
        }

        public const string EntertainmentEnterAgentType = "EntertainmentEnter";

        private void OnInitedGroundLoaded()
        {
            hasReceivedInitGroundLoaded = true;
            if (world != null) GuardedTimer.Once(world, "NPCManager nav rebuild", TimeSpan.FromSeconds(0.5), BuildNavMesh);
        }

        /// <summary>
        /// Asks for the path surface to be built again from the open plots. The park's surface keeper coalesces every
        /// request of a frame into one rebuild at its end, so the extra requests here cost nothing.
        /// </summary>
        public void BuildNavMesh()
        {
            if (baseNavMeshSurface == null || world == null) return;
            var keeper = world.FindObjectOfType<ParkWalkableSurface>();
            keeper?.MarkDirty();
        }

        private void OnWharfUpgraded(object[] args)
        {
            var typeID = args.Length > 0 ? args[0] as string : null;
            if (typeID != null)
            {
                var model = GenSingleNPCModel(typeID);
                if (model != null) DialogManager.Instance.GetNewNPCDialog().SetInfo(model).Show();
            }
            // The new type joins from this minute on: the rest of the old one is dropped.
            generateNpcModel = GenerateNpcModels();
        }

        private void OnConstructionUnlockFinished()
        {
            RefreshTier();
            var types = Wharves?.IsAbleToGenerateNPCStrs;
            if (types == null || types.Count == 0) return;
            var model = GenSingleNPCModel(types[Random.Next(types.Count)]);
            if (model == null) return;
            TryGenerateRewardedWharfNPC(model, NpcStartPosition(Wharves!.ChooseRandomWharfTag()));
        }

        private void OnNPCVisitSpeedChanged()
        {
            var speed = CurrentWalkingSpeed();
            foreach (var presenter in ActiveNPCPresenters.Values)
                if (presenter.Agent != null) presenter.Agent.Speed = speed;
        }

        /// <summary>The basic speed raised by the management centre's visit-speed bonus (a whole percent).</summary>
        public float CurrentWalkingSpeed() =>
            npcBasicSpeed * (1f + Hub.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.NPCVisitSpeedRate).Bonus / 100f);

        // ---- schedules ----

        /// <summary>
        /// One visitor type from the wharves' candidates (highest rate first): a draw of 1..t[k-1] of the running shares
        /// 30/55/75/90/100 picks the first candidate whose share reaches it. Null when the wharves offer none.
        /// </summary>
        public string? ChooseNPCType()
        {
            var wharves = Wharves;
            if (wharves == null) return null;
            var candidates = wharves.IsAbleToGenerateNPCStrs;
            if (candidates.Count == 0)
            {
                wharves.RefreshIsAbleToGenerateNPCStrs();
                candidates = wharves.IsAbleToGenerateNPCStrs;
                if (candidates.Count == 0) return null;
            }
            var k = Math.Min(candidates.Count, TypeThresholds.Length);
            var a = Random.Next(1, TypeThresholds[k - 1] + 1);
            for (var i = 0; i < k; i++)
                if (TypeThresholds[i] >= a) return candidates[i];
            return candidates[k - 1];
        }

        /// <summary>A minute of arrivals: one moment in the next 60 s for each of the tier's visitors; null when none can come.</summary>
        public GenerateNormalNpcModel? GenerateNpcModels()
        {
            if (genNPCCountPerMin <= 0) return null;
            var types = new List<string>(genNPCCountPerMin);
            for (var i = 0; i < genNPCCountPerMin; i++)
            {
                var type = ChooseNPCType();
                if (type == null) return null;
                types.Add(type);
            }
            var now = Now;
            var times = new List<float>(types.Count);
            foreach (var _ in types) times.Add(now + Random.Next(0, NPC_CREATE_PERIOD_TIME) + (float)Random.NextDouble());
            times.Sort();
            return new GenerateNormalNpcModel { PeriodEndTs = now + NPC_CREATE_PERIOD_TIME, npcCreateTs = times, NPCIDs = types };
        }

        /// <summary>The liner's schedule: 15 visitors stepping off every 0.6 s.</summary>
        private GenerateNormalNpcModel? GenerateLinerModels()
        {
            var now = Now;
            var model = new GenerateNormalNpcModel { PeriodEndTs = now + interstitialExtraNPCGenTotalTime + 1 };
            for (var i = 1; i <= LinerVisitorCount; i++)
            {
                var type = ChooseNPCType();
                if (type == null) return null;
                model.NPCIDs.Add(type);
                model.npcCreateTs.Add(now + i * (interstitialExtraNPCGenTotalTime - 1) / LinerVisitorCount);
            }
            return model;
        }

        /// <summary>
        /// Every 0.5 s once the first plots are in: starts the schedules once a ticket gate exists, sends the entries that
        /// are due (refused ones by the cap are spent all the same), starts the next minute, steps the liner's visitors off
        /// and tells how many set out.
        /// </summary>
        /// <remarks>
        /// A minute that came out empty (no wharf type or a rate of 0 at that moment) is tried again at the next tick,
        /// so arrivals start as soon as the park can take them instead of stopping for the rest of the run.
        /// </remarks>
        public void ArrivalTick()
        {
            if (!hasReceivedInitGroundLoaded) return;
            if (!hasGenNpcModels)
            {
                if (Gates.TicketGateCount() == 0) return;
                generateNpcModel = GenerateNpcModels();
                hasGenNpcModels = true;
            }
            else if (generateNpcModel == null)
            {
                generateNpcModel = GenerateNpcModels();
            }

            var now = Now;
            var sum = 0;
            var schedule = generateNpcModel;
            if (schedule != null)
            {
                var due = 0;
                while (due < schedule.npcCreateTs.Count && schedule.npcCreateTs[due] < now)
                {
                    var tag = Wharves?.ChooseRandomWharfTag() ?? WharfManager.WharfTag.Wharf1;
                    sum += TryGenerateWharfNPC(schedule.NPCIDs[due], NpcStartPosition(tag));
                    due++;
                }
                schedule.npcCreateTs.RemoveRange(0, due);
                schedule.NPCIDs.RemoveRange(0, due);
                if (now > schedule.PeriodEndTs + 1f) generateNpcModel = GenerateNpcModels();
            }

            var liner = extraGenerateNormalNpcModel;
            if (liner != null)
            {
                var due = 0;
                while (due < liner.npcCreateTs.Count && liner.npcCreateTs[due] < now)
                {
                    sum += TryGenerateLinerNPC(liner.NPCIDs[due]);
                    due++;
                }
                liner.npcCreateTs.RemoveRange(0, due);
                liner.NPCIDs.RemoveRange(0, due);
                if (now > liner.PeriodEndTs + 1f) extraGenerateNormalNpcModel = null;
            }

            if (sum > 0) NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NewGenerateNPC, sum);
        }

        // ---- arrivals ----

        /// <summary>The wharf's landing and final point: (x, 3.5, -16), x = 0 for the first wharf, 16 for the second, -16 otherwise.</summary>
        public static Vector3 NpcStartPosition(WharfManager.WharfTag tag) => new(tag switch
        {
            WharfManager.WharfTag.Wharf1 => 0f,
            WharfManager.WharfTag.Wharf2 => 16f,
            _ => -16f,
        }, 3.5f, -16f);

        public static Vector3 NpcFinalPosition(WharfManager.WharfTag tag) => NpcStartPosition(tag);

        /// <summary>
        /// One ship visitor of the type sails to <paramref name="point"/> unless the park is full; with the double-visitor
        /// boost a twin outside the cap sails beside it. The number of visitors that set out (0, 1 or 2).
        /// </summary>
        public int TryGenerateWharfNPC(string typeID, Vector3 point)
        {
            if (normalTmpNPCCount >= maxNPCCount) return 0;
            if (!CanSpawn(typeID)) return 0;
            var model = GenSingleNPCModel(typeID);
            if (model == null) return 0;
            normalTmpNPCCount++;
            GenerateWharfNPC(model, point);
            if (!(Hub.BuffManager.CurrentBuffModelFor(GrowthType.DoubleNPC)?.IsActive ?? false)) return 1;
            var twin = GenSingleNPCModel(typeID);
            if (twin == null) return 1;
            twin.isDoubleTmpNPC = true;
            doubleTmpNPCCount++;
            GenerateWharfNPC(twin, point);
            return 2;
        }

        private int TryGenerateLinerNPC(string typeID)
        {
            if (!CanSpawn(typeID)) return 0;
            var model = GenSingleNPCModel(typeID);
            if (model == null) return 0;
            model.isDoubleTmpNPC = true;
            doubleTmpNPCCount++;
            return GenerateNPCAndMove(model, NpcStartPosition(WharfManager.WharfTag.Wharf1)) != null ? 1 : 0;
        }

        /// <summary>A bonus visitor (a finished building, the new-visitor dialog): by ship, outside the cap.</summary>
        public void TryGenerateRewardedWharfNPC(NPCModel? model, Vector3 point)
        {
            if (model == null || !CanSpawn(model.MetaData.ID)) return;
            model.isDoubleTmpNPC = true;
            doubleTmpNPCCount++;
            GenerateWharfNPC(model, point);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NewGenerateNPC, 1);
        }

        /// <summary>An extra visitor of the crowd aid: steps onto the pier at once, outside the cap.</summary>
        internal void TryGenerateCrowdNPC(NPCModel model, Vector3 point)
        {
            if (!CanSpawn(model.MetaData.ID)) return;
            model.isDoubleTmpNPC = true;
            doubleTmpNPCCount++;
            if (GenerateNPCAndMove(model, point) == null) doubleTmpNPCCount--;
        }

        /// <summary>
        /// The landing field's senior tourist: steps out at <paramref name="point"/> at once; counted, but not held back
        /// by the cap. False (and no count kept) when no visitor could be made, so the landing field does not count it.
        /// </summary>
        public bool TryGenerateSeniorNPC(NPCModel? model, Vector3 point)
        {
            if (model == null || !CanSpawn(model.MetaData.ID)) return false;
            normalTmpNPCCount++;
            if (GenerateNPCAndMove(model, point) == null)
            {
                normalTmpNPCCount--;
                return false;
            }
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NewGenerateNPC, 1);
            return true;
        }

        /// <summary>
        /// Whether a visitor of the type can be made at all: its row, the visitor object and the type's model. A type
        /// without them brings nobody (logged once per type) and leaves every count as it was.
        /// </summary>
        private bool CanSpawn(string? typeID)
        {
            var templates = (world ?? World.RequireCurrent()).Templates;
            string? missing = null;
            if (typeID == null || !BaseNpcDataDict.ContainsKey(typeID)) missing = "has no row in " + NPCItemsPath;
            else if (!templates.Exists(NPCTemplatePath)) missing = "cannot be made: no template '" + NPCTemplatePath + "'";
            else if (!templates.Exists(typeID)) missing = "has no model";
            if (missing == null) return true;
            if (refusedTypes.Add(typeID ?? "")) Log.Error("NPCManager: the visitor type '" + typeID + "' " + missing + "; no visitor of it comes.");
            return false;
        }

        /// <summary>
        /// A ship brings the visitor: it sails in from open sea to 4 units off the point, turns alongside, lets the visitor
        /// step off, turns back and sails out, then waits in the pool. Without a ship the visitor steps off at once.
        /// </summary>
        public void GenerateWharfNPC(NPCModel model, Vector3 p)
        {
            var ship = TakeShip();
            if (ship == null)
            {
                StepOff(model, p);
                return;
            }
            var s = Random.Next(2);
            var b = Random.Next(30, 100);
            var c = Random.Next(45, 60);
            var d = s == 0 ? b : -b;
            var start = new Vector3(p.X - d, p.Y - 3.5f, p.Z - 4f - c);
            var e = (s == 0 ? 0f : 180f) + MathF.Atan((float)c / d) * MathUtil.Rad2Deg;
            var t = ship.Transform;
            t.Position = start;
            t.EulerAngles = new Vector3(-90, -e, 0);
            VisitorsAtSea++;
            var moveIn = 2f + 2f * (float)Random.NextDouble();
            var stepOff = 3f + 2f * (float)Random.NextDouble();
            var moveOut = 2f + 2f * (float)Random.NextDouble();
            var sequence = Tweens.Sequence();
            sequence.Append(t.DOMove(new Vector3(p.X, p.Y - 3.5f, p.Z - 4f), moveIn));
            sequence.Append(t.DORotate(s == 0 ? shipPositiveRotation : shipNegativeRotation, 1f));
            sequence.InsertCallback(stepOff, () =>
            {
                VisitorsAtSea--;
                StepOff(model, p);
            });
            sequence.Append(t.DORotate(new Vector3(-90, 180 - e, 0), 1f));
            sequence.Append(t.DOMove(start, moveOut));
            sequence.AppendCallback(() => ReturnShip(ship));
            sequence.SetLink(ship);
        }

        /// <summary>A visitor who reached the wharf sails home: a ship leaves from alongside the point and out to sea.</summary>
        public void NPCLeaveWithShip(Vector3 p)
        {
            SailedHome++;
            var ship = TakeShip();
            if (ship == null) return;
            var s = Random.Next(2);
            var b = Random.Next(30, 100);
            var c = Random.Next(45, 60);
            var d = s == 0 ? b : -b;
            var t = ship.Transform;
            t.Position = new Vector3(p.X, p.Y - 3.5f, p.Z - 4f);
            t.EulerAngles = s == 0 ? shipNegativeRotation : shipPositiveRotation;
            var turn = (s == 0 ? 180f : 0f) + MathF.Atan((float)c / d) * MathUtil.Rad2Deg;
            var sequence = Tweens.Sequence();
            sequence.Append(t.DORotate(new Vector3(-90, -turn, 0), 1f));
            sequence.Append(t.DOMove(new Vector3(p.X - d, p.Y - 3.5f, p.Z - c), 3f));
            sequence.AppendCallback(() => ReturnShip(ship));
            sequence.SetLink(ship);
        }

        private GameObject? TakeShip()
        {
            while (ships.Count > 0)
            {
                var pooled = ships.Dequeue();
                if (pooled.IsDestroyed) continue;
                pooled.SetActive(true);
                return pooled;
            }
            var path = ShipTemplatePrefix + Random.Next(1, ShipKinds + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var templates = (world ?? World.RequireCurrent()).Templates;
            if (!templates.Exists(path)) return null;
            var ship = templates.Instantiate(path, npcParentTransform);
            if (ship != null) ShipsCreated++;
            return ship;
        }

        private void ReturnShip(GameObject ship)
        {
            if (ship.IsDestroyed) return;
            if (ship.ActiveSelf) ship.SetActive(false);
            if (!ships.Contains(ship)) ships.Enqueue(ship);
        }

        /// <summary>The visitor of a ship steps onto the pier; when it cannot, its place in the counts is given back.</summary>
        private void StepOff(NPCModel model, Vector3 p)
        {
            if (GenerateNPCAndMove(model, p) != null) return;
            if (model.isDoubleTmpNPC) doubleTmpNPCCount--;
            else normalTmpNPCCount--;
        }

        /// <summary>
        /// Puts a visitor into the park at <paramref name="p"/>: a pooled (or new) visitor object walks a copy of the model.
        /// Null (logged) when no object can be made; the caller then gives back its count.
        /// </summary>
        public NPCPresenter? GenerateNPCAndMove(NPCModel model, Vector3 p)
        {
            var clone = model.Clone();
            var obj = TakeVisitorObject();
            var presenter = obj?.GetComponent<NPCPresenter>();
            if (obj == null || presenter == null)
            {
                Log.Error("NPCManager: no visitor object could be made from '" + NPCTemplatePath + "'; the visitor stays away.");
                if (obj != null) GameObject.Destroy(obj);
                return null;
            }
            if (npcParentTransform != null && !npcParentTransform.GameObject.IsDestroyed) obj.Transform.SetParent(npcParentTransform, false);
            obj.Transform.Position = p;
            if (!obj.ActiveSelf) obj.SetActive(true);
            if (presenter.Agent != null) presenter.Agent.Speed = CurrentWalkingSpeed();
            presenter.manager = this;
            // Listed before it starts, so a visitor that cannot start is handed back through the same door as any other.
            activeNPCs.Add(clone);
            ActiveNPCPresenters[clone.ID] = presenter;
            presenter.RefreshModel(clone);
            if (Hub.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask(ParkAdoptNPCCountTaskType);
            return presenter;
        }

        private GameObject? TakeVisitorObject()
        {
            while (npcs.Count > 0)
            {
                var pooled = npcs.Dequeue();
                if (!pooled.IsDestroyed) return pooled;
            }
            var templates = (world ?? World.RequireCurrent()).Templates;
            if (!templates.Exists(NPCTemplatePath)) return null;
            var obj = templates.Instantiate(NPCTemplatePath, npcParentTransform);
            if (obj != null) VisitorObjectsCreated++;
            return obj;
        }

        /// <summary>A visitor leaves the park: its count and lists are given back, its object goes into the pool.</summary>
        public void NPCMissionComplete(NPCModel model, GameObject? obj)
        {
            ArgumentNullException.ThrowIfNull(model);
            var index = activeNPCs.IndexOf(model);
            if (index >= 0)
            {
                if (model.isDoubleTmpNPC) doubleTmpNPCCount--;
                else normalTmpNPCCount--;
                activeNPCs.RemoveAt(index);
            }
            if (ActiveNPCPresenters.TryGetValue(model.ID, out var presenter) && (obj == null || presenter.GameObject == obj)) ActiveNPCPresenters.Remove(model.ID);
            if (obj != null && !obj.IsDestroyed)
            {
                if (obj.ActiveSelf) obj.SetActive(false);
                if (!npcs.Contains(obj)) npcs.Enqueue(obj);
            }
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NPCLeft);
        }

        /// <summary>Stops the arrivals (the world is going away).</summary>
        internal void StopArrivals()
        {
            arrivalTimer?.Dispose();
            arrivalTimer = null;
        }
    }
}
