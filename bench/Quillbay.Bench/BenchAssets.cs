using Engine.Hosting;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>The shipped assets folder, found above the benchmark's build output, and a headless game on it.</summary>
internal static class BenchAssets
{
    /// <summary>A headless host with the shipped assets and the game installed on a memory store the caller fills.</summary>
    public static (HeadlessHost Host, MemoryKeyValueStore Store) InstallGame()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Engine.Data.Resources.Install(world, new Engine.Data.ResourceSet(Find()));
        var store = new MemoryKeyValueStore();
        world.Services.Set<KeyValueStore>(store);
        QuillbayGame.Install(world, new Quillbay.GameOptions { Language = "en" });
        return (host, store);
    }

    /// <summary>Starts the park scene on the host's save and waits until the player stands in it.</summary>
    public static void EnterPark(HeadlessHost host)
    {
        var world = host.World;
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<ParkScenePresenter>() is { StartFinishedNotified: true }, 30))
            throw new InvalidOperationException("The park never came up.");
        host.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.EnteredQuillbayScene));
    }

    /// <summary>
    /// Puts <paramref name="count"/> visitors into the park at once, outside the cap, each off a random wharf on its
    /// own route (the ordinary arrivals keep coming on top).
    /// </summary>
    public static NPCManager AddCrowd(HeadlessHost host, int count)
    {
        var visitors = host.Act(() => (NPCManager)ParkServices.Visitors);
        host.Act(() =>
        {
            var wharves = GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;
            var types = wharves.IsAbleToGenerateNPCStrs;
            for (var i = 0; i < count; i++)
            {
                var model = visitors.GenSingleNPCModel(types[i % types.Count]) ?? throw new InvalidOperationException("No route could be built.");
                model.isDoubleTmpNPC = true;
                visitors.GenerateNPCAndMove(model, NPCManager.NpcStartPosition(wharves.ChooseRandomWharfTag()));
            }
        });
        return visitors;
    }

    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets/Resources folder above " + AppContext.BaseDirectory);
    }
}
