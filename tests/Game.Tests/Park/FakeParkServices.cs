using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The park's neighbours as a test sets them: fixed visitor figures and recorded reports.</summary>
internal sealed class FakeParkServices : IParkVisitorServices, IParkDinosaurServices, IParkGuidanceServices, IParkMonetisationServices, IParkPlatformServices
{
    public int VisitorsPerMinute { get; set; } = 10;

    /// <summary>When set, the visitors a minute are asked of it instead of <see cref="VisitorsPerMinute"/>.</summary>
    public Func<int>? VisitorCurve { get; set; }
    public float VisitSeconds { get; set; } = 60f;
    public List<string> GuideSteps { get; } = [];
    public List<int> DailyTasks { get; } = [];
    public List<string> CompletedNestGrounds { get; } = [];
    public List<(string Nest, int Value)> NestDecorations { get; } = [];
    public HashSet<string> Privileges { get; } = [];
    public bool Vip { get; set; }
    public long Liner { get; set; } = 120;

    /// <summary>Leaves the VIP record and the A/B values to the game's own (the wealth record and <c>ABManager</c>).</summary>
    public bool RealVipAndAB { get; set; }
    public int WorkbenchInitialisations { get; private set; }
    public long NestCoinsPerMin { get; set; }

    public void Initialize(Engine.Navigation.NavSurface surface, Engine.Transform npcs) { }
    public int TotalNPCCount { get; set; }
    public NPCModel? GenerateBasicRouteNPCModel(string? typeID, NPCModel.Level level) => Routes?.Invoke(typeID, level);
    /// <summary>The senior tourists let out, with where they stepped out.</summary>
    public List<(NPCModel Model, System.Numerics.Vector3 At)> Seniors { get; } = [];

    /// <summary>Whether a senior tourist can be made (false: as if its route or object failed).</summary>
    public bool SeniorsCanSpawn { get; set; } = true;

    /// <summary>When set, routes are built by it instead of answering null.</summary>
    public Func<string?, NPCModel.Level, NPCModel?>? Routes { get; set; }

    public bool TryGenerateSeniorNPC(NPCModel? model, System.Numerics.Vector3 point)
    {
        if (model == null || !SeniorsCanSpawn) return false;
        Seniors.Add((model, point));
        return true;
    }
    public void TryGenerateRewardedWharfNPC(NPCModel? model, System.Numerics.Vector3 point) { }
    public void ManyTouristsNeedComing() { }
    public void ManyTouristsComing() { }
    public void ManyTouristsLeave() { }
    public void LoadData() { }
    public int genNPCCountPerMin => VisitorCurve?.Invoke() ?? VisitorsPerMinute;
    public float SingleNPCVisitTotalTime => VisitSeconds;

    /// <summary>The visitor types; by default the three basic ones at rate 1, so the wharves' mean rate is exactly 1.</summary>
    public Dictionary<string, NPCMetaData> VisitorTypes { get; } = WharfManager.BasicNPCIDs.ToDictionary(id => id, id => new NPCMetaData { ID = id, Rate = 1f });
    public IReadOnlyDictionary<string, NPCMetaData> BaseNpcDataDict => VisitorTypes;

    public void NestGroundCompleted(string groundID) => CompletedNestGrounds.Add(groundID);
    public void NestConstructionCompleted(string nestID, int decorateValue) => NestDecorations.Add((nestID, decorateValue));
    public long NestCreateCoinsPerMin() => NestCoinsPerMin;
    public long NestCreateBasicCoinsPerMin() => NestCoinsPerMin;
    public IReadOnlyDictionary<string, long> NestTotalCoinCounts { get; set; } = new Dictionary<string, long>();
    public IReadOnlyDictionary<string, long> NestTotalDiamondCounts { get; set; } = new Dictionary<string, long>();
    public IReadOnlyDictionary<string, long> NestTotalCoinCapacities { get; set; } = new Dictionary<string, long>();
    public void NestGainAllGoods(GroundPartType partType) { }
    public bool IsTooManySettledDinoEmotionDown() => false;
    public void SupplementAllDinoEmotion() { }

    /// <summary>The nests visitors may go to (none unless a test adds some).</summary>
    public List<NestModel> Nests { get; } = [];
    public IReadOnlyList<NestModel> NPCVisitableNestModels => Nests;

    /// <summary>The dinosaurs of each nest a test fills.</summary>
    public Dictionary<string, List<DinoModel>> NestDinos { get; } = [];
    public IReadOnlyList<DinoModel> NestedDinoModelsWithNestID(string nestID) => NestDinos.TryGetValue(nestID, out var dinos) ? dinos : [];

    /// <summary>The nests' trigger objects a test places (a nest without one has no scene object).</summary>
    public Dictionary<string, Engine.Transform> NestTriggers { get; } = [];
    public Engine.Transform? NestTriggerForNestID(string nestID) => NestTriggers.TryGetValue(nestID, out var t) && !t.GameObject.IsDestroyed ? t : null;

    public List<(string Nest, int Count)> NestDiamonds { get; } = [];
    public void IncreaseDiamondForNestID(string nestID, int count) => NestDiamonds.Add((nestID, count));
    /// <summary>Makes the game's own research centre manager instead of the recording one.</summary>
    public bool RealResearch { get; set; }
    public IParkResearchManager CreateResearchManager() => RealResearch ? new ResearchCreatureManager() : new Research(this);

    public void RefreshBeginnerProtection(bool restore, bool retry) { }
    public void TryDismissGuide(string guideID) => GuideSteps.Add(guideID);
    public void FinishedOnceTask(int taskType) => DailyTasks.Add(taskType);
    /// <summary>The guide steps whose hint is due (none unless a test adds one).</summary>
    public HashSet<string> DueGuides { get; } = [];
    public bool NeedShow(string guideID) => DueGuides.Contains(guideID);
    public List<DinoModel> NavigatedDinos { get; } = [];
    public void NavDino(DinoModel model) => NavigatedDinos.Add(model);
    public int ResearchCentreGuides { get; private set; }
    public void GuideToResearchCenter() => ResearchCentreGuides++;

    public bool PrivilegeTypeUnlocked(string privilegeName) => Privileges.Contains(privilegeName);

    public event Action<string>? PurchaseStatusChanged;

    /// <summary>The store delivered a privilege: it is owned from now on and the change is announced.</summary>
    public void Buy(string privilegeName)
    {
        Privileges.Add(privilegeName);
        PurchaseStatusChanged?.Invoke(privilegeName);
    }
    public bool PushNeedAutoDisplay => false;
    public void ShowPushDialogOnce() { }

    /// <summary>The fakes to register: these, and the VIP record and A/B values unless the game's own are wanted.</summary>
    public IEnumerable<object> Registrations() => RealVipAndAB ? [this] : [this, new VipAndAB(this)];

    private sealed class Research(FakeParkServices owner) : IParkResearchManager
    {
        public void Awake() { }
        public bool Save() => true;
        public void TryInitializeWorkbench() => owner.WorkbenchInitialisations++;
    }

    /// <summary><see cref="Vip"/> and <see cref="Liner"/> as the world's VIP record and A/B values.</summary>
    private sealed class VipAndAB(FakeParkServices owner) : IVipRecord, IABValues
    {
        public bool IsVIP => owner.Vip;
        public long LinerInterval => owner.Liner;
    }
}
