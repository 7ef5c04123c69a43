using System.Numerics;
using Engine;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Pickups;

/// <summary>The park with the pick-up managers, its neighbours faked, plots opened as a test asks and visitors stood where it wants.</summary>
internal static class PickupPark
{
    public static TestGame Start(int unlockedPlots = 3, FakeParkServices? services = null, FakeRewardedAd? ad = null, MemoryKeyValueStore? store = null,
        IReadOnlyDictionary<string, string>? tables = null, string[]? errors = null)
    {
        var fakes = services ?? new FakeParkServices();
        var saved = store ?? new MemoryKeyValueStore();
        if (unlockedPlots != 3) saved.SetString(GroundManager.Keys.RESTRICTION_MODELS_KEY, Plots(unlockedPlots));
        var settings = FakePark.Settings(fakes, store: saved) with
        {
            Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd()],
            Tables = tables ?? new Dictionary<string, string>(),
            ExpectedErrors = errors ?? [],
        };
        var game = TestGame.Start(settings);
        game.RunFrames(2);
        return game;
    }

    /// <summary>The saved state of the first <paramref name="count"/> plots of the shipped table, all open.</summary>
    public static string Plots(int count)
    {
        var ids = Engine.Data.Json.Deserialize<Dictionary<string, object>>(Engine.Data.Resources.LoadText("Data/GroundItems")!)!.Keys.Take(count);
        return "{" + string.Join(",", ids.Select(id => $"\"{id}\":{{\"level\":1,\"consumedUnlockLv1Coin\":0,\"consumedUnlockLv2Coin\":0}}")) + "}";
    }

    /// <summary>Plain objects tagged "NPC", one every two units along x from <paramref name="start"/>: what the litter counts as visitors.</summary>
    public static List<GameObject> Visitors(TestGame game, int count, Vector3? start = null) => game.Act(() =>
    {
        var origin = start ?? new Vector3(-20f, 3f, 10f);
        var list = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var visitor = new GameObject("Visitor" + i) { Tag = RubbishManager.VisitorTag };
            visitor.Transform.Position = origin + new Vector3(2f * i, 0, 0);
            list.Add(visitor);
        }
        return list;
    });

    /// <summary>The pieces lying in the park now.</summary>
    public static List<RubbishPresenter> Lying(TestGame game) => game.Act(() =>
        Enumerable.Range(0, RubbishManager.Instance.Transform.ChildCount).Select(i => RubbishManager.Instance.Transform.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<RubbishPresenter>()!).ToList());

    public static void Seed(TestGame game, Random random) => game.Act(() => GameHelper.Instance.random = random);

    /// <summary>Puts the avatar at <paramref name="position"/> at once and lets the physics see it there.</summary>
    public static void Teleport(TestGame game, Vector3 position)
    {
        game.Act(() =>
        {
            var carrier = game.Carrier;
            carrier.Position = position;
        });
        game.RunFrames(3);
    }
}

/// <summary>A random source that hands out the given draws in turn (then repeats the last); integers come from the same draws.</summary>
internal sealed class ScriptedRandom(params double[] draws) : Random
{
    private int next;

    public override double NextDouble() => Sample();

    protected override double Sample()
    {
        var value = draws[Math.Min(next, draws.Length - 1)];
        next++;
        return value;
    }

    public override int Next(int maxValue) => (int)(Sample() * maxValue);

    public override int Next(int minValue, int maxValue) => minValue + (int)(Sample() * (maxValue - minValue));

    public int Used => next;
}
