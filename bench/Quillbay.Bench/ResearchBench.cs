using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The research centre's work in a new park: 40 fossils in the warehouse and a clone on the free bench.
/// <see cref="ResidentBubbles"/> is the centre's bubble refresh (every 5 s from its physics step),
/// <see cref="BenchRefresh"/> one bench view bound again (its clone's icon, time and price, a new countdown timer) and
/// <see cref="RefreshDialog"/> the dialog redrawing its benches and its visible warehouse rows (on every change).
/// </summary>
[MemoryDiagnoser]
public class ResearchBench
{
    private HeadlessHost host = null!;
    private ResearchCenterPresenter centre = null!;
    private ResearchCenterDialog dialog = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (h, _) = BenchAssets.InstallGame();
        host = h;
        var world = host.World;
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<UIPanelPresenter>() != null, 30))
            throw new InvalidOperationException("The park never came up.");
        host.RunFor(2);
        host.Act(() =>
        {
            var research = ResearchCreatureManager.Current!;
            string[] kinds = ["fossil_claw", "fossil_horn", "fossil_wing", "fossil_skull", "fossil_npc_task"];
            research.PutFossilInWareHouse([.. Enumerable.Range(0, 41).Select(i => new FossilModel { ID = "f" + i, MetaID = kinds[i % kinds.Length] })]);
            research.PutFossilIntoWorkbench(research.CurrentNotClonedFossilModels()[0]);
            GameCenter.Instance.BackpackManager.Append("fossil_claw");
            centre = new GameObject("Constructions_6_yanjiusuo").AddComponent<ResearchCenterPresenter>();
            centre.billboardPresenter = centre.GameObject.AddComponent<ResearchCenterBillboardPresenter>();
            centre.billboardPresenter.geneBubble = new GameObject("Gene", centre.Transform);
            centre.billboardPresenter.fossilBubble = new GameObject("Fossil", centre.Transform);
            dialog = DialogManager.Instance.GetResearchCenterDialog();
            dialog.Show();
        });
        host.RunFor(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ResidentBubbles() => host.World.Run(centre.RefreshResidentBubble);

    [Benchmark]
    public void BenchRefresh() => host.World.Run(() => dialog.workBenches[0].SetModel(ResearchCreatureManager.Current!.CurrentWorkbenchModels()[0]));

    [Benchmark]
    public void RefreshDialog() => host.World.Run(dialog.RefreshInfo);
}
