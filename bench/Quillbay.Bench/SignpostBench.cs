using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The screen-edge signposts on the whole park (level 60): the frame's placing of two fixed signposts (the cheapest
/// purchase off screen, a nest on screen) and the two building signposts of the avatar's cell (the first gate and the
/// bank), alone and as part of the whole logic frame.
/// </summary>
[MemoryDiagnoser]
public class SignpostBench
{
    private HeadlessHost host = null!;
    private NavigateSignpostManager signposts = null!;
    private Action place = null!;

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        FullParkSave.Fill(host, store, true);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        signposts = host.Act(() => NavigateSignpostManager.Instance);
        // The avatar in the first gate's cell; the gate and the bank have had time to fill their stores.
        host.Act(() => GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform!.Position = new Vector3(-3f, 3f, 14f));
        host.RunFor(25);
        host.Act(() =>
        {
            signposts.cheapestTriggerSignpostInfo!.Position = new Vector3(-90f, 3f, 120f);
            signposts.nestSignpostInfo!.Position = new Vector3(0f, 3f, 20f);
        });
        host.RunFor(1);
        place = signposts.PlaceSignposts;
        Console.WriteLine($"// signposts: {signposts.signpostCount} fixed, {signposts.BuildingSignposts.Count} building");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PlaceSignposts() => host.Act(place);

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
