using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>
/// A small park for the walking visitors: the first wharf, the first gate and shops with standing points on the first
/// plot, one walkable surface from the piers to past the gate, road points where a test puts them, the real visitor
/// simulation with a seeded random source and the shipped visitor models, ships and visitor object.
/// </summary>
internal sealed class VisitorPark : IDisposable
{
    public const string Gate1 = "Constructions_1_damen1";

    /// <summary>One tier: 10 a minute, cap 20, 100 s stays.</summary>
    public const string OneTier = """{"0":{"ConstructionMin":0,"ConstructionMax":99,"NPCCountPerMin":10,"maxUser":20,"SingleNPCVisitTotalTime":100}}""";

    private VisitorPark(TestGame game, NPCManager visitors, FakeParkServices fakes)
    {
        Game = game;
        Visitors = visitors;
        Fakes = fakes;
    }

    public TestGame Game { get; }
    public NPCManager Visitors { get; }
    public FakeParkServices Fakes { get; }
    public List<string> Posted { get; } = [];
    public int NewVisitors { get; private set; }
    public int Left { get; private set; }

    /// <summary>
    /// Starts the park with <paramref name="shops"/> owned shops (weight i, standing points on the first plot),
    /// <paramref name="roadPoints"/> road points on it, and the visitors initialised but not yet past the first plots.
    /// </summary>
    public static VisitorPark Start(int shops = 2, int roadPoints = 1, string tiers = OneTier, int seed = 1, bool gate = true,
        Action<ParkTables>? tables = null, string? visitPoints = null, string[]? errors = null, bool initialise = true, bool walkable = true,
        Action<World>? beforeStart = null)
    {
        var t = new ParkTables().Basics();
        t.Construction(Gate1, price: 0, functionType: 1, functionKey: "gate_1", x: 3.7f, z: 12.5f);
        for (var i = 1; i <= shops; i++) t.Construction(Shop(i), price: 10, functionKey: "shop" + i, rate: i, unitGains: 1, maxGains: 10, x: -6 + i, z: 4);
        tables?.Invoke(t);
        t.Raw(NPCManager.NPCCountPerMinPath, tiers);
        t.Raw(NPCManager.VisitMetaDataPath, visitPoints ?? Points(Enumerable.Range(1, shops).Select(Shop)));
        var owned = Enumerable.Range(1, shops).Select(Shop).ToList();
        if (gate) owned.Add(Gate1);
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", owned.Select(id =>
            $"\"{id}\":{{\"consumed_coin\":10,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":10}}")) + "}");
        var fakes = new FakeParkServices();
        var visitors = new NPCManager();
        var game = TestGame.Start(FakePark.Settings(fakes, store: store, beforeStart: world =>
        {
            world.Services.Set<IParkVisitorServices>(visitors);
            beforeStart?.Invoke(world);
        })
            with
        { Tables = t.Tables, ExpectedErrors = errors ?? [] });
        var park = new VisitorPark(game, visitors, fakes);
        game.Act(() =>
        {
            GameHelper.Instance.random = new Random(seed);
            // The park scene's own road points and surface keeper give way to the test's.
            foreach (var point in game.World.FindGameObjectsWithTag(NPCManager.LogicRoadPointTag)) GameObject.Destroy(point);
            var keeper = game.World.FindObjectOfType<ParkWalkableSurface>();
            if (keeper != null) GameObject.Destroy(keeper);
            visitors.RefreshRoadPoints();
            var surface = NavSurface.For(game.World);
            surface.SetAreas(walkable ? [new NavArea("Park", -30, -13.2f, 30, 40, 3f), new NavArea("Pier", -2.2f, -24, 2.2f, -13, 3f)] : []);
            surface.Rebuild();
            for (var i = 0; i < roadPoints; i++) park.AddRoadPoint(new Vector3(-4 + 2 * i, 3, -4));
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(park, NotificationCenter.Name.NewGenerateNPC, (NotificationCenter.NotificatonHandlerN)(args => park.NewVisitors += (int)args[0]));
            center.AddObserver(park, NotificationCenter.Name.NPCLeft, (NotificationCenter.NotificationHandler0)(() => park.Left++));
            if (initialise) visitors.Initialize(surface, new GameObject("NPCs").Transform);
        });
        return park;
    }

    public static string Shop(int i) => "Constructions_2_shop" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Standing points for each id: a 2-unit line on the first plot, facing north.</summary>
    public static string Points(IEnumerable<string> ids, float z = 2f) => "{" + string.Join(",", ids.Select((id, i) => string.Create(CultureInfo.InvariantCulture,
        $"\"{id}\":{{\"id\":\"{id}\",\"positions\":[{{\"x\":{-6 + i},\"y\":3,\"z\":{z}}},{{\"x\":{-5 + i},\"y\":3,\"z\":{z}}}],\"look_at_position\":{{\"x\":{-6 + i},\"y\":3,\"z\":{z + 3}}}}}"))) + "}";

    public GameObject AddRoadPoint(Vector3 position)
    {
        var point = new GameObject("RoadPoint" + position.X.ToString(CultureInfo.InvariantCulture)) { Tag = NPCManager.LogicRoadPointTag };
        point.Transform.Position = position;
        return point;
    }

    /// <summary>The first plots are in: arrivals may start at the next tick.</summary>
    public void PlotsLoaded() => Game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.InitedGroundLoaded));

    public void DoubleVisitors(bool on) => Game.Act(() =>
        Game.Hub.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleNPC)!.BuffEndTs = on ? BuffManager.BuffModel.Forever : -1);

    public void DoubleCoins(bool on) => Game.Act(() =>
        Game.Hub.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)!.BuffEndTs = on ? BuffManager.BuffModel.Forever : -1);

    public IReadOnlyList<NPCPresenter> Walkers => Game.Act(() => Visitors.ActiveNPCPresenters.Values.ToList());

    /// <summary>A visitor of the type walking the given stops, put straight into the park at <paramref name="at"/>.</summary>
    public NPCPresenter Spawn(Vector3 at, string type, params NPCModel.PurposeModel[] stops) => Game.Act(() =>
    {
        var model = new NPCModel(Visitors.BaseNpcDataDict[type], NPCModel.Level.normal);
        foreach (var stop in stops) model.Append(stop);
        return Visitors.GenerateNPCAndMove(model, at)!;
    });

    public static NPCModel.PurposeModel Stop(NPCModel.Purpose purpose, string name, Vector3 at, Vector3? lookAt = null) => new()
    {
        Purpose = purpose,
        Destination = new NPCModel.DestinationModel { Name = name, Position = at },
        LookAtPosition = lookAt ?? Vector3.Zero,
    };

    public void Dispose() => Game.Dispose();
}
