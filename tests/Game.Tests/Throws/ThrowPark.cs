using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Time;
using Quillbay.Tests.Park;
using Quillbay.Tests.Pickups;
using VIRuvu;

namespace Quillbay.Tests.Throws;

/// <summary>The park with its thrown-item manager on a manual wall clock, the income faked and every draw scripted.</summary>
internal static class ThrowPark
{
    public static TestGame Start(int level = 8, long basicIncome = 125, FakeRewardedAd? ad = null, ManualWallClock? clock = null,
        MemoryKeyValueStore? store = null, double draw = 0.0)
    {
        var fakes = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = basicIncome };
        var settings = FakePark.Settings(fakes, clock: clock ?? new ManualWallClock(), store: store ?? new MemoryKeyValueStore()) with
        {
            Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd()],
        };
        var game = TestGame.Start(settings);
        game.RunFrames(2);
        game.Act(() =>
        {
            game.Hub.levelManager.Level = level;
            GameHelper.Instance.random = new ScriptedRandom(draw);
            ThrowItemManager.Instance.forceChance = false;
        });
        return game;
    }

    /// <summary>A visitor with a finished escort task worth the given rewards.</summary>
    public static NPCModel TaskVisitor(long normalCoin = 500, long normalDiamond = 2, long seniorCoin = 2500, long seniorDiamond = 7, string? fossil = null) =>
        new(new NPCMetaData { ID = "npc_test" }, NPCModel.Level.normal)
        {
            taskModel = new NPCModel.TaskModel
            {
                NormalCoin = normalCoin,
                NormalDiamond = normalDiamond,
                SeniorCoin = seniorCoin,
                SeniorDiamond = seniorDiamond,
                SeniorFossilMetaID = fossil,
            },
        };

    public static ThrowItemManager Manager(TestGame game) => game.Act(() => ThrowItemManager.Instance);

    /// <summary>A point ten units from the avatar, where the throws start.</summary>
    public static Vector3 From(TestGame game) => game.AvatarPosition + new Vector3(10f, 0f, 0f);

    /// <summary>The items lying under the manager now, by object name.</summary>
    public static List<string> Lying(TestGame game) => game.Act(() =>
    {
        var t = ThrowItemManager.Instance.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).Where(g => !g.IsDestroyed).Select(g => g.Name).ToList();
    });

    /// <summary>Moves the avatar six units off once a throw has started, so the item lands beside it, not on it.</summary>
    public static void StepAside(TestGame game) => game.Act(() => game.Carrier.Position += new Vector3(0f, 0f, -6f));

    /// <summary>Lets the flight end, then walks the avatar's trigger into the item.</summary>
    public static void Enter(TestGame game, GameObject item) => game.Act(() => item.GetComponent<BaseDropItemPresenter>()?.PlayerEntered());
}
