using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The HUD's cost in the logic frame of a new park: two seconds of frames (120 at 60 Hz) idle, and the same two
/// seconds carrying three fly-ins of 50 coin pieces each from the avatar into the coin counter (released one a physics
/// step, so about 150 pieces are in flight at the peak). The difference divided by 120 is what the fly-ins add to a
/// frame; the idle runs with and without the HUD tell the idle HUD's per-frame cost and garbage from the park's.
/// </summary>
[MemoryDiagnoser]
public class FlyInBench
{
    public const int Frames = 120;

    private HeadlessHost host = null!;
    private CollectionAnimationPresenter avatar = null!;

    /// <summary>False switches the HUD panel off, to tell the HUD's share of the idle frame from the park's.</summary>
    [Params(true, false)]
    public bool Hud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        Engine.Data.Resources.Install(world, new Engine.Data.ResourceSet(FindAssets()));
        world.Services.Set<KeyValueStore>(new MemoryKeyValueStore());
        QuillbayGame.Install(world, new Quillbay.GameOptions { Language = "en" });
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<UIPanelPresenter>() != null, 30))
            throw new InvalidOperationException("The park never came up.");
        host.RunFor(3);
        avatar = host.Act(() => GameObject.FindWithTag("Player")!.Transform.Find(PlayerPresenter.CollectionAnimationPath)!.GameObject.GetComponent<CollectionAnimationPresenter>()!);
        // One flight first, so templates, textures and tweens are warm.
        ThreeFlyIns();
        host.RunFor(3);
        if (!Hud) host.Act(() => GameObject.Find(Quillbay.Content.HudTemplate.PanelName)!.SetActive(false));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void Idle() => host.RunFrames(Frames);

    [Benchmark]
    public void ThreeFlyIns()
    {
        host.Act(() =>
        {
            var info = CollectionInfoManager.Instance;
            for (var i = 0; i < 3; i++) avatar.Play(info.coinPrefab, info.CoinTarget, CollectionInfoManager.Type.Coin, 5_000);
        });
        host.RunFrames(Frames);
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets/Resources folder above " + AppContext.BaseDirectory);
    }
}
