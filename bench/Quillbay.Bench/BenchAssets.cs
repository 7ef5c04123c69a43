using Engine.Hosting;
using Engine.Storage;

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
