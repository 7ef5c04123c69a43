using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The pick-ups' periodic work in a full park: 300 visitors (plain objects tagged "NPC" under the visitors' root), every
/// plot open and 50 pieces of litter lying (the park's limit), a level-7 player with both drop prop types at their
/// limit. <see cref="Gen"/> is one spawn attempt (the walk over the scene that finds the visitors and counts the
/// litter, then the limit refusing); <see cref="DropTick"/> one second's drop check of every type.
/// </summary>
[MemoryDiagnoser]
public class PickupBench
{
    private HeadlessHost host = null!;
    private RubbishManager rubbish = null!;
    private RandomDropPropsManager props = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (h, store) = BenchAssets.InstallGame();
        host = h;
        var world = host.World;
        var plots = Engine.Data.Json.Deserialize<Dictionary<string, object>>(Engine.Data.Resources.LoadText("Data/GroundItems")!)!.Keys;
        store.SetString(GroundManager.Keys.RESTRICTION_MODELS_KEY,
            "{" + string.Join(",", plots.Select(id => $"\"{id}\":{{\"level\":1,\"consumedUnlockLv1Coin\":0,\"consumedUnlockLv2Coin\":0}}")) + "}");
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<UIPanelPresenter>() != null, 30))
            throw new InvalidOperationException("The park never came up.");
        host.RunFor(5);
        host.Act(() =>
        {
            GameCenter.Instance.levelManager.Level = 7;
            var root = GameObject.Find(Quillbay.Content.ParkSceneArt.NpcsName)!.Transform;
            for (var i = 0; i < 300; i++)
            {
                var visitor = new GameObject("Visitor" + i, root) { Tag = RubbishManager.VisitorTag };
                visitor.Transform.Position = new Vector3(i % 20 * 1.5f - 15f, 3f, i / 20 * 1.5f);
                new GameObject("Body", visitor.Transform);
            }
            rubbish = RubbishManager.Instance;
            props = RandomDropPropsManager.Instance;
            for (var i = 0; i < 60; i++) rubbish.Gen();
            for (var i = 0; i < 4; i++) props.DropTick();
        });
        host.RunFrames(3);
        var lying = host.Act(() => Enumerable.Range(0, rubbish.Transform.ChildCount).Count(i => rubbish.Transform.GetChild(i).GameObject.ActiveSelf));
        if (lying != 50) throw new InvalidOperationException($"{lying} pieces lying, not 50.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Gen() => host.World.Run(rubbish.Gen);

    [Benchmark]
    public void DropTick() => host.World.Run(props.DropTick);
}
