using System.Numerics;
using System.Reactive.Linq;
using Engine;
using Engine.Async;
using Engine.Navigation;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

/// <summary>
/// The park scene's root component: it connects the scene's roots to the managers, hands the visitors their surface,
/// and rebuilds the saved park from the plot and building models in two waves, the plots and buildings near the origin
/// at once and the rest once the splash has gone (<c>EnteredQuillbayScene</c>). During play it loads every plot or
/// building that becomes visible; a newly unlocked plot rises with its unlock animation and then posts
/// <c>GroundUnlocked</c>.
/// </summary>
/// <remarks>
/// <para><c>ParkSceneStartFinished</c> is posted once all but one of the first-wave plots and all but one of the
/// first-wave buildings are in (both counts start at -1), or 0.5 s after the first frame when the first wave holds a
/// single plot. A load takes one frame: the template is built at the start of the next frame.</para>
/// <para>A plot or building whose template is missing (or whose builder fails) is logged and skipped but still counts as
/// loaded, so the first wave always completes and the splash always hands over; a plot unlocked during play still
/// posts <c>GroundUnlocked</c> without its object.</para>
/// </remarks>
public sealed class ParkScenePresenter : Component, IParkSceneItemLoader
{
    public const string GroundTemplatePrefix = "Prefabs/Grounds/";
    public const string ConstructionTemplatePrefix = "Prefabs/ConstructionsNew/";
    public const string OtherPartConstructionTemplatePrefix = "Prefabs/ConstructionsTmp/";
    public const float NotifyDelaySeconds = 0.5f;

    /// <summary>When a plot or building is shown.</summary>
    public enum GenGroundMoment
    {
        FirstInitial = 0,
        LaterInitial = 1,
        Gaming = 2,
    }

    public GameObject? grounds;
    public GameObject? skydome;
    public GameObject? waterPlane;
    public Transform? originalGround;
    public GameObject? player;
    public IParkPterosaur? pterosaur;
    public GameObject? constructions;
    public GameObject? npcs;
    public NavSurface? logicRoadNavMeshSurface;
    public ParkWalkableSurface? walkableSurface;

    /// <summary>The root of the visitors' road points (level data, placed when the scene wakes).</summary>
    public GameObject? roadPoints;

    private int initLoadGroundCount = -1;
    private int initLoadConstructionCount = -1;
    private bool initGroundAndConsFinishedNotified;
    private bool withNestGroundLoadedFinishedNotified;
    private bool groundLoadedFinishedNotified;
    private int laterLoadGroundCount;
    private int laterLoadWithNestGroundCount;
    private readonly List<GroundItemModel> laterGenGroundWithNestItemModels = [];
    private readonly List<GroundItemModel> laterGenGroundWithoutNestItemModels = [];
    private readonly List<ConstructionItemModel> laterGenConstructionModels = [];

    private readonly List<PendingLoad> pending = [];
    private readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);

    private readonly record struct PendingLoad(GroundItemModel? Ground, ConstructionItemModel? Construction, GenGroundMoment Moment, bool Animated, long RequestedFrame);

    /// <summary>Whether <c>ParkSceneStartFinished</c> was posted.</summary>
    public bool StartFinishedNotified => initGroundAndConsFinishedNotified;

    /// <summary>Plot and building loads waiting for their frame.</summary>
    public int PendingLoads => pending.Count;

    private static GameCenter Hub => GameCenter.Instance;

    protected override void Awake()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.EnteredQuillbayScene,
            (NotificationCenter.NotificationHandler0)ReceivedEnteredQuillbayScene);
        Hub.CharacterManager.TryChangeTouchActiveStatus(true);
        Guard(() => ParkServices.Guidance.RefreshBeginnerProtection(false, false), "refreshing the beginner protection");
        Guard(() => roadPoints ??= Quillbay.Content.ParkRoadPoints.Build(), "placing the road points");
        Guard(() => ParkServices.Visitors.Initialize(logicRoadNavMeshSurface ?? NavSurface.For(World), (npcs ?? GameObject).Transform), "initialising the visitors");
    }

    protected override void Start()
    {
        var hub = Hub;
        if (grounds != null) hub.groundObjManage.RegistGrounds(grounds);
        hub.groundObjManage.RegistParkScenePresenter(this);
        if (constructions != null) hub.ConstructionManager.ObjManager.RegistConstructions(constructions);
        hub.ConstructionManager.ObjManager.RegistParkScenePresenter(this);

        if (pterosaur != null)
        {
            var bird = pterosaur;
            WealthManager.Instance.isVIP.Subscribe(vip =>
            {
                if (vip) bird.StartFly();
                else bird.StopFly();
            }).AddTo(this);
        }

        Guard(() => ParkServices.Ads.SetDefaultManualNotReadyCallback(() => ParkServices.Toast.ShowWeakTip("error_no_ad")), "setting the ad fallback");
        FirstWave();
    }

    protected override void Update()
    {
        if (pending.Count == 0) return;
        var frame = World.Clock.FrameCount;
        // Loads asked for before this frame run now; those asked for during it wait for the next.
        var due = 0;
        while (due < pending.Count && pending[due].RequestedFrame < frame) due++;
        if (due == 0) return;
        var batch = pending.GetRange(0, due);
        pending.RemoveRange(0, due);
        foreach (var load in batch)
        {
            if (load.Ground != null) LoadGround(load.Ground, load.Moment, load.Animated);
            else if (load.Construction != null) LoadConstruction(load.Construction, load.Moment);
        }
    }

    protected override void OnDestroy() =>
        NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.EnteredQuillbayScene);

    // ---- showing plots and buildings ----

    /// <summary>Shows the neighbour of <paramref name="originalModel"/> on side <paramref name="targetPositionName"/> during play.</summary>
    public bool ShowGroundItem(GroundItemModel originalModel, string targetPositionName, bool animated) =>
        ShowGroundItem(originalModel, targetPositionName, GenGroundMoment.Gaming, animated);

    public bool ShowGroundItem(GroundItemModel? originalModel, string? targetPositionName, GenGroundMoment genGroundMoment, bool animated)
    {
        if (originalModel == null || string.IsNullOrEmpty(originalModel.GroundID) || string.IsNullOrEmpty(targetPositionName))
        {
            Log.Error("Error ParkScenePresenter GroundID Empty Error!!!!");
            return false;
        }
        return TryShowGroundItem(Hub.groundManager.ItemModel(originalModel.GroundID, targetPositionName), genGroundMoment, animated);
    }

    /// <summary>Starts loading the plot's object unless it exists or is on its way; false for no plot.</summary>
    public bool TryShowGroundItem(GroundItemModel? model, GenGroundMoment genGroundMoment, bool animated)
    {
        if (model == null || string.IsNullOrEmpty(model.GroundID)) return false;
        if (!HasChild(grounds, model.GroundID) && !IsPending(model.GroundID))
            pending.Add(new PendingLoad(model, null, genGroundMoment, animated, World.Clock.FrameCount));
        return true;
    }

    public bool ShowConstructionItem(ConstructionItemModel itemModel, bool animated) => ShowConstructionItem(itemModel, GenGroundMoment.Gaming, animated);

    public bool ShowConstructionItem(ConstructionItemModel? itemModel, GenGroundMoment genGroundMoment, bool animated)
    {
        if (itemModel == null || string.IsNullOrEmpty(itemModel.ConstructionID))
        {
            Log.Error("Error ParkScenePresenter ConstructionID Empty Error!!!!");
            return false;
        }
        return TryShowConstructionItem(itemModel, genGroundMoment, animated);
    }

    public bool TryShowConstructionItem(ConstructionItemModel itemModel, bool animated) => TryShowConstructionItem(itemModel, GenGroundMoment.Gaming, animated);

    /// <summary>Starts loading the building's object unless it exists; false for a building that cannot be shown. Never animated here.</summary>
    public bool TryShowConstructionItem(ConstructionItemModel? itemModel, GenGroundMoment genGroundMoment, bool animated)
    {
        _ = animated;
        if (itemModel == null || string.IsNullOrEmpty(itemModel.ConstructionID)) return false;
        if (Hub.ConstructionManager.GetSingleConstructionStatus(itemModel) == ConstructionManager.ConstructionStatus.None) return false;
        if (itemModel.MetaData.Position == null) return false;
        if (!HasChild(constructions, itemModel.ConstructionID) && !IsPending(itemModel.ConstructionID))
            pending.Add(new PendingLoad(null, itemModel, genGroundMoment, false, World.Clock.FrameCount));
        return true;
    }

    // ---- the two waves ----

    private void FirstWave()
    {
        var hub = Hub;
        var shown = 0;
        foreach (var model in hub.groundManager.GroundItemModels.Values)
        {
            if (!model.IsUnlocked()) continue;
            if (Math.Abs(model.Column) > 4 || model.Row > 7)
            {
                laterLoadGroundCount++;
                if (model.CurrentLevel == GroundLevel.Level2)
                {
                    laterLoadWithNestGroundCount++;
                    laterGenGroundWithNestItemModels.Add(model);
                }
                else
                {
                    laterGenGroundWithoutNestItemModels.Add(model);
                }
                continue;
            }
            initLoadGroundCount++;
            shown++;
            TryShowGroundItem(model, GenGroundMoment.FirstInitial, false);
        }
        if (shown == 1)
        {
            initGroundAndConsFinishedNotified = true;
            After(NotifyDelaySeconds, () =>
            {
                Post(NotificationCenter.Name.InitedGroundLoaded);
                Post(NotificationCenter.Name.ParkSceneStartFinished);
            });
        }
        var manager = hub.ConstructionManager;
        foreach (var model in manager.ConstructionItemModels().Values)
        {
            var status = manager.GetSingleConstructionStatus(model);
            if (status is not (ConstructionManager.ConstructionStatus.UnlockedAndDisplaying or ConstructionManager.ConstructionStatus.TriggerEnabled)) continue;
            var position = model.MetaData.Position;
            if (position == null) continue;
            var (row, column) = GameHelper.GroundTupleWithPosition(position.Position);
            if (Math.Abs(row) > 6 || Math.Abs(column) > 3)
            {
                laterGenConstructionModels.Add(model);
                continue;
            }
            initLoadConstructionCount++;
            TryShowConstructionItem(model, GenGroundMoment.FirstInitial, false);
        }
        if (laterGenGroundWithNestItemModels.Count > 1) laterGenGroundWithNestItemModels.Sort(ByDistance);
        if (laterGenGroundWithoutNestItemModels.Count > 1) laterGenGroundWithoutNestItemModels.Sort(ByDistance);
        if (laterGenConstructionModels.Count > 1) laterGenConstructionModels.Sort(static (a, b) => CellDistance(a).CompareTo(CellDistance(b)));
        // With nothing to load at all, nothing would ever complete the wave: the park is ready as it is.
        if (shown == 0 && initLoadConstructionCount < 0 && !initGroundAndConsFinishedNotified)
        {
            initGroundAndConsFinishedNotified = true;
            After(NotifyDelaySeconds, () => Post(NotificationCenter.Name.ParkSceneStartFinished));
        }
    }

    /// <summary>The second wave: the plots with a nest, the other plots, then the buildings, each nearest first.</summary>
    public void ReceivedEnteredQuillbayScene()
    {
        groundLoadedFinishedNotified = false;
        foreach (var model in laterGenGroundWithNestItemModels) TryShowGroundItem(model, GenGroundMoment.LaterInitial, false);
        foreach (var model in laterGenGroundWithoutNestItemModels) TryShowGroundItem(model, GenGroundMoment.LaterInitial, false);
        foreach (var model in laterGenConstructionModels) TryShowConstructionItem(model, GenGroundMoment.LaterInitial, false);
    }

    // ---- loading ----

    private void LoadGround(GroundItemModel model, GenGroundMoment moment, bool animated)
    {
        var id = model.GroundID!;
        GameObject? obj = null;
        if (!HasChild(grounds, id))
        {
            obj = Build(GroundTemplatePrefix + id);
            if (obj != null)
            {
                obj.Name = id;
                if (grounds != null) obj.Transform.SetParent(grounds.Transform, false);
                obj.Transform.Position = PlotPosition(originalGround?.Position ?? Vector3.Zero, model);
                walkableSurface?.MarkDirty();
            }
        }
        if (animated)
        {
            void Shown()
            {
                Hub.groundObjManage.RefreshAliveGrounds();
                Post(NotificationCenter.Name.GroundUnlocked, id);
            }
            var presenter = obj?.GetComponent<GroundItemPresenter>();
            if (presenter != null) presenter.DealUnlockedGroundAnimation(Shown);
            else Shown();
        }
        switch (moment)
        {
            case GenGroundMoment.LaterInitial:
                laterLoadGroundCount--;
                if (model.CurrentLevel == GroundLevel.Level2)
                {
                    laterLoadWithNestGroundCount--;
                    if (laterLoadWithNestGroundCount <= 0 && !withNestGroundLoadedFinishedNotified)
                    {
                        withNestGroundLoadedFinishedNotified = true;
                        After(NotifyDelaySeconds, () => Post(NotificationCenter.Name.WithNestGroundLoaded));
                    }
                }
                if (laterLoadGroundCount <= 0 && !groundLoadedFinishedNotified)
                {
                    groundLoadedFinishedNotified = true;
                    After(NotifyDelaySeconds, () => Post(NotificationCenter.Name.InitedGroundLoaded));
                }
                break;
            case GenGroundMoment.FirstInitial:
                initLoadGroundCount--;
                if (initLoadGroundCount > 0) break;
                if (!groundLoadedFinishedNotified)
                {
                    groundLoadedFinishedNotified = true;
                    After(NotifyDelaySeconds, () => Post(NotificationCenter.Name.InitedGroundLoaded));
                }
                TryFinishFirstWave();
                break;
        }
    }

    private void LoadConstruction(ConstructionItemModel model, GenGroundMoment moment)
    {
        var position = model.MetaData.Position;
        if (position == null) return;
        var manager = Hub.ConstructionManager;
        var id = model.ConstructionID;
        if (!manager.DisplayedConstructionIDs.Contains(id)) manager.DisplayedConstructionIDs.Add(id);
        if (!HasChild(constructions, id))
        {
            var prefix = model.MetaData.Part == GroundPartType.Part1 ? ConstructionTemplatePrefix : OtherPartConstructionTemplatePrefix;
            var obj = Build(prefix + id);
            if (obj != null)
            {
                obj.Name = id;
                if (constructions != null) obj.Transform.SetParent(constructions.Transform, false);
                obj.Transform.LocalPosition = position.Position;
                walkableSurface?.MarkDirty();
            }
        }
        if (moment != GenGroundMoment.FirstInitial) return;
        initLoadConstructionCount--;
        if (initLoadConstructionCount <= 0) TryFinishFirstWave();
    }

    private void TryFinishFirstWave()
    {
        if (initLoadGroundCount > 0 || initLoadConstructionCount > 0 || initGroundAndConsFinishedNotified) return;
        initGroundAndConsFinishedNotified = true;
        Post(NotificationCenter.Name.ParkSceneStartFinished);
    }

    /// <summary>Builds a template; null (logged once per path) when it is missing or its builder fails.</summary>
    /// <summary>Where a plot's object stands: its grid cell from the reference plot, raised to its walking surface.</summary>
    public static Vector3 PlotPosition(Vector3 origin, GroundItemModel model) =>
        origin + new Vector3(model.Column * GameHelper.GroundPitch, ParkHeights.SurfaceOf(model.Altitude), model.Row * GameHelper.GroundPitch);

    private GameObject? Build(string path)
    {
        var templates = World.Templates;
        if (!templates.Exists(path))
        {
            if (missingWarned.Add(path)) Log.Warning("ParkScenePresenter: no template '" + path + "'; it is skipped.");
            return null;
        }
        try
        {
            var obj = templates.Instantiate(path);
            if (obj == null && missingWarned.Add(path)) Log.Warning("ParkScenePresenter: the template '" + path + "' built nothing; it is skipped.");
            return obj;
        }
        catch (Exception e)
        {
            Log.Exception(e, "ParkScenePresenter building '" + path + "'");
            return null;
        }
    }

    // ---- helpers ----

    private bool IsPending(string id)
    {
        foreach (var load in pending)
            if ((load.Ground?.GroundID ?? load.Construction?.ConstructionID) == id) return true;
        return false;
    }

    private static bool HasChild(GameObject? root, string name)
    {
        if (root == null || root.IsDestroyed) return false;
        foreach (var child in root.Transform.Children)
            if (child.Name == name && !child.GameObject.IsDestroyed) return true;
        return false;
    }

    private static int ByDistance(GroundItemModel a, GroundItemModel b) =>
        (Math.Abs(a.Row) + Math.Abs(a.Column)).CompareTo(Math.Abs(b.Row) + Math.Abs(b.Column));

    private static int CellDistance(ConstructionItemModel model)
    {
        var p = model.MetaData.Position;
        if (p == null) return int.MaxValue;
        var (row, column) = GameHelper.GroundTupleWithPosition(p.Position);
        return Math.Abs(row) + Math.Abs(column);
    }

    private void After(float seconds, Action action) =>
        this.After(TimeSpan.FromSeconds(seconds), action);

    private static void Post(NotificationCenter.Name name, params object[] args) => NotificationCenter.DefaultCenter.PostNotification(name, args);

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "ParkScenePresenter " + what); }
    }
}
