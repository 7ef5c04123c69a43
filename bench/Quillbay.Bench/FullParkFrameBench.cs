using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// One logic frame of the whole park as a returning player who has opened everything sees it: every plot at its
/// highest level and every building paid open (the lower levels replaced), all loaded, the shops' billboards, markers
/// and info areas in place, the avatar standing on the first plot.
/// </summary>
[MemoryDiagnoser]
public class FullParkFrameBench
{
    private HeadlessHost host = null!;

    /// <summary>With every building paid open, or none (those available wait with their pads and boards).</summary>
    [Params(true, false)]
    public bool Buildings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        var plots = host.Act(() => GroundManagerHelper.ObtainGroundItemModels()) ?? throw new InvalidOperationException("The plot table did not load.");
        var buildings = host.Act(() => ConstructionManagerHelper.ObtainConstructionMetaModels()) ?? throw new InvalidOperationException("The building table did not load.");
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + string.Join(",", plots.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}")) + "}");
        if (Buildings) store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", buildings.Select(b =>
            $"\"{b.Key}\":{{\"is_unlocked\":true,\"unlock_type\":{(int)b.Value.MetaData.UnlockType},\"unlock_price\":{b.Value.MetaData.UnlockPrice},\"consumed_coin\":{b.Value.MetaData.UnlockPrice}}}")) + "}");
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);
        store.Save();
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<ParkScenePresenter>() is { StartFinishedNotified: true }, 30))
            throw new InvalidOperationException("The park never came up.");
        host.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.EnteredQuillbayScene));
        host.RunFor(5);
        var shown = host.Act(() => world.Find(Quillbay.Content.ParkSceneArt.ConstructionsName)!.Transform.ChildCount);
        Console.WriteLine($"// full park: {plots.Count} plots, {shown} building objects of {buildings.Count} in the table");
        // Past the warm-up: the periodic refreshes, tweens and first-frame work have all run once.
        host.RunFor(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
