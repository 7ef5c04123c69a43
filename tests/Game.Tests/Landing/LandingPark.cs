using System.Globalization;
using Engine.Storage;
using Engine.Time;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Quillbay.Model;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Landing;

/// <summary>
/// A park with the helipad built: the four senior tourist types (and one ordinary type) as the fake visitor
/// simulation's table, a tourist table a test chooses, a seeded random source, a steerable rewarded ad and, on request,
/// the helipad's real template with its presenter.
/// </summary>
internal sealed class LandingPark : IDisposable
{
    public const string Helipad = "Constructions_5_tingjiping";
    public const string Lion = "Lion_Tycoon_A";
    public const string Tiger = "Tiger_Tycoon_A";
    public const string Elephant = "Elephant_Tycoon_A";
    public const string Giraffe = "Giraffe_Tycoon_A";
    public const string Cat = "Cat_B_Casual_C";

    /// <summary>One row of the tourist table.</summary>
    public static string Row(string key, int weight, int wait, string? npcId = null) =>
        string.Create(CultureInfo.InvariantCulture, $"\"{key}\":{{\"npc_id\":\"{npcId ?? key}\",\"create_probability\":{weight},\"create_duration\":{wait}}}");

    public static string Table(params string[] rows) => "{" + string.Join(",", rows) + "}";

    /// <summary>The lion alone, 30 minutes away.</summary>
    public static readonly string LionIn30Minutes = Table(Row(Lion, 1, 1_800_000));

    private LandingPark(TestGame game, FakeParkServices fakes, FakeRewardedAd ad)
    {
        Game = game;
        Fakes = fakes;
        Ad = ad;
    }

    public TestGame Game { get; }
    public FakeParkServices Fakes { get; }
    public FakeRewardedAd Ad { get; }
    public List<string> Toasts { get; } = [];

    /// <summary>
    /// Starts the park. <paramref name="store"/> may hold saved values (the helipad's record is added unless
    /// <paramref name="built"/> is false); <paramref name="clock"/> sets the day.
    /// </summary>
    public static LandingPark Start(string? table = null, MemoryKeyValueStore? store = null, ManualWallClock? clock = null, bool built = true,
        int seed = 7, string[]? errors = null, Action<FakeParkServices>? visitors = null)
    {
        var tables = new ParkTables().Basics()
            .Construction(Helipad, price: 8600, functionType: 7, functionKey: "landing_field", x: 37, z: 36.5f, displayKey: "\"cons_landing_field\"")
            .Raw(LandingFieldManager.TablePath, table ?? LionIn30Minutes);
        store ??= new MemoryKeyValueStore();
        if (built)
            store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, $"{{\"{Helipad}\":{{\"consumed_coin\":8600,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":8600}}}}");
        var fakes = new FakeParkServices();
        fakes.VisitorTypes[Lion] = new NPCMetaData { ID = Lion, Rate = 1, DesciptionKey = "npc_tycoon_lion", MinDiamond = 5, MaxDiamond = 10 };
        fakes.VisitorTypes[Tiger] = new NPCMetaData { ID = Tiger, Rate = 1, DesciptionKey = "npc_tycoon_tiger", MinDiamond = 5, MaxDiamond = 15 };
        fakes.VisitorTypes[Elephant] = new NPCMetaData { ID = Elephant, Rate = 1, DesciptionKey = "npc_tycoon_elephant", MinDiamond = 5, MaxDiamond = 20 };
        fakes.VisitorTypes[Giraffe] = new NPCMetaData { ID = Giraffe, Rate = 1, DesciptionKey = "npc_tycoon_giraffe", MinDiamond = 10, MaxDiamond = 30 };
        fakes.VisitorTypes[Cat] = new NPCMetaData { ID = Cat, Rate = 0.9f, DesciptionKey = "npc_cat" };
        fakes.Routes = (id, level) => id != null && fakes.VisitorTypes.TryGetValue(id, out var type) ? new NPCModel(type, level) : null;
        visitors?.Invoke(fakes);
        var ad = new FakeRewardedAd();
        var settings = FakePark.Settings(fakes, clock: clock, store: store) with { Tables = tables.Tables, ExpectedErrors = errors ?? [] };
        var game = TestGame.Start(settings with
        {
            Services = () => [.. fakes.Registrations(), ad],
            // The draws of the first wake-up already use the seeded source.
            BeforeStart = world => world.Run(() => GameHelper.Instance.random = new Random(seed)),
        });
        var park = new LandingPark(game, fakes, ad);
        game.Act(() => KVRN.Ads.ADHelper.DefaultManualNotReadyCallback = () => park.Toasts.Add("error_no_ad"));
        return park;
    }

    public LandingFieldManager Field => Game.Act(() => Game.Hub.ConstructionManager.FunctionManager.LandingManager);

    public LandingFieldNPCModel? Pending => Game.Act(() => Field.CurrentNPCModel());

    public long Now => Game.Clock.UnixMilliseconds;

    /// <summary>The helipad's presenter on its real template, once the park scene has loaded it.</summary>
    public LandingFieldPresenter Pad()
    {
        LandingFieldPresenter? Find() => Game.Act(() => Game.World.FindObjectOfType<LandingFieldPresenter>());
        Assert.True(Game.RunUntil(() => Find() != null, 5), "the park scene loads the helipad");
        return Find()!;
    }

    /// <summary>Moves the pending tourist's arrival to <paramref name="fromNow"/> milliseconds from now.</summary>
    public void ArriveIn(long fromNow) => Game.Act(() => Field.CurrentNPCModel()!.ExpectedArrivalTs = Now + fromNow);

    public void Dispose() => Game.Dispose();
}
