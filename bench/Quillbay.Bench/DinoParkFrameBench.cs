using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// One logic frame of the whole park with every plot at its highest level (so every nest open) and thirty dinosaurs
/// settled and walking (five of each nest group across the six nests), or none, to give the dinosaurs' share.
/// </summary>
[MemoryDiagnoser]
public class DinoParkFrameBench
{
    private HeadlessHost host = null!;

    [Params(0, 30)]
    public int Dinosaurs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        var plots = host.Act(() => GroundManagerHelper.ObtainGroundItemModels()) ?? throw new InvalidOperationException("The plot table did not load.");
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + string.Join(",", plots.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}")) + "}");
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);

        FullParkSave.FillNests(host, store, Dinosaurs);
        store.Save();

        BenchAssets.EnterPark(host);
        host.RunFor(10);
        var shown = host.Act(() => GameObject.FindGameObjectsWithTag(DinoPresenter.CreatureTag).Count);
        Console.WriteLine($"// {shown} dinosaurs walking");
        host.RunFor(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
