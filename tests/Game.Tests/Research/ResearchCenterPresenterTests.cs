using Engine;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>
/// The research centre in the park: the hand-in when the avatar walks onto its pad, the dialog it opens and closes,
/// its bubbles and billboard, and the whole way from a dug fossil to a revealed clone.
/// </summary>
public sealed class ResearchCenterPresenterTests
{
    private const string Centre = "Constructions_6_yanjiusuo";

    [Fact]
    public void Walking_in_hands_every_carried_fossil_in_newest_first_and_a_centre_not_yet_built_takes_nothing()
    {
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { RealResearch = true }));
        var presenter = park.Act(() => new GameObject(Centre).AddComponent<ResearchCenterPresenter>());
        park.Act(() =>
        {
            park.Hub.BackpackManager.Append("fossil_claw");
            park.Hub.BackpackManager.Append("fossil_horn");
            presenter.OnInteractionTriggerEntered();
        });
        Assert.Equal(2, park.Hub.BackpackManager.CurrentFossilModels().Count);
        Assert.False(presenter.PlayerIsInInteractionTrigger);

        park.Act(() =>
        {
            var hub = GameCenter.Instance;
            hub.coinManage.IncreaseCoin(10_000);
            hub.levelManager.ConsumedCoinExchangeExp(1_000_000);
            Assert.True(ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel(Centre)!, 10_000));
            Assert.Equal(ConstructionManager.ConstructionStatus.UnlockedAndDisplaying, hub.ConstructionManager.GetSingleConstructionIDStatus(Centre));
            presenter.OnInteractionTriggerEntered();
        });
        Assert.True(presenter.PlayerIsInInteractionTrigger);
        Assert.Empty(park.Hub.BackpackManager.CurrentFossilModels());
        Assert.Equal(["fossil_horn", "fossil_claw"], ResearchCreatureManager.Current!.CurrentNotClonedFossilModels().Select(f => f.MetaID));
    }

    /// <summary>The real park with the research centre paid open and its building object from the scene.</summary>
    private static (TestGame Park, ResearchCenterPresenter Centre) ParkWithCentre(TestGame? existing = null)
    {
        var park = existing ?? ResearchCenterDialogTests.Start();
        park.Act(() =>
        {
            var hub = GameCenter.Instance;
            if (hub.ConstructionManager.GetSingleConstructionIDStatus(Centre) == ConstructionManager.ConstructionStatus.UnlockedAndDisplaying) return;
            hub.coinManage.IncreaseCoin(10_000);
            hub.levelManager.ConsumedCoinExchangeExp(1_000_000);
            Assert.True(ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel(Centre)!, 10_000));
        });
        park.RunFor(1);
        var centre = park.Act(() => park.World.Find(Centre)?.GetComponent<ResearchCenterPresenter>());
        Assert.NotNull(centre);
        Assert.NotNull(centre.billboardPresenter);
        return (park, centre);
    }

    private static bool DialogShowing(TestGame park) =>
        park.Act(() => DialogManager.Instance.ResearchCenterDialogLoaded && DialogManager.Instance.GetResearchCenterDialog().isShowing);

    [Fact]
    public void Carried_fossils_hop_into_the_building_and_the_dialog_opens_when_one_lands_while_the_avatar_is_still_there()
    {
        var (park, centre) = ParkWithCentre();
        using var _ = park;
        park.Act(() =>
        {
            park.Hub.BackpackManager.Append("fossil_claw");
            park.Hub.BackpackManager.Append("fossil_not_in_the_table");
            park.Hub.BackpackManager.Append("fossil_horn");
        });
        park.Act(centre.OnInteractionTriggerEntered);

        // Handed in at once, newest first, also the fossil without a row; only the two with rows fly.
        Assert.Empty(park.Hub.BackpackManager.CurrentFossilModels());
        Assert.Equal(["fossil_horn", "fossil_not_in_the_table", "fossil_claw"], ResearchCreatureManager.Current!.CurrentNotClonedFossilModels().Select(f => f.MetaID));
        Assert.Equal(2, centre.FlightsInAir);
        Assert.False(DialogShowing(park));
        Assert.True(park.RunUntil(() => centre.FlightsInAir == 0, 3));
        park.RunFor(0.3);
        Assert.True(DialogShowing(park));

        // Walking off closes it; walking on with nothing to hand in opens it at once.
        park.Act(centre.OnInteractionTriggerExited);
        Assert.False(DialogShowing(park));
        park.RunFor(1);
        park.Act(centre.OnInteractionTriggerEntered);
        Assert.True(DialogShowing(park));
        Assert.Equal(0, centre.FlightsInAir);

        // A fossil still in the air when the avatar has gone opens nothing.
        park.Act(centre.OnInteractionTriggerExited);
        park.RunFor(1);
        park.Act(() =>
        {
            park.Hub.BackpackManager.Append("fossil_wing");
            centre.OnInteractionTriggerEntered();
            centre.OnInteractionTriggerExited();
        });
        park.RunFor(2);
        Assert.Equal(0, centre.FlightsInAir);
        Assert.False(DialogShowing(park));
    }

    [Fact]
    public void The_bubbles_tell_of_carried_fossils_and_of_a_ready_clone_and_the_billboard_of_the_benches()
    {
        var (park, centre) = ParkWithCentre();
        using var _ = park;
        var billboard = centre.billboardPresenter!;
        var research = ResearchCenterDialogTests.Research(park);
        park.RunFor(5.2);
        Assert.False(billboard.fossilBubble!.ActiveSelf);
        Assert.False(billboard.geneBubble!.ActiveSelf);

        park.Act(() => park.Hub.BackpackManager.Append("fossil_npc_task"));
        park.RunFor(5.2);
        Assert.True(billboard.fossilBubble.ActiveSelf);
        Assert.True(billboard.bubbles!.ActiveInHierarchy);

        // The hand-in: the bone goes at once; the clone put on a bench shows on the open billboard.
        park.Act(centre.OnInteractionTriggerEntered);
        Assert.False(billboard.fossilBubble.ActiveSelf);
        park.Act(() => Assert.True(research.PutFossilIntoWorkbench(research.CurrentNotClonedFossilModels()[0])));
        park.Act(centre.OnInteractionTriggerExited);
        park.Act(centre.OnInfoTriggerEntered);
        park.RunFor(0.5);
        Assert.True(billboard.billBord!.IsShown);
        Assert.False(billboard.bubbles.ActiveSelf);
        Assert.True(billboard.cloneState!.ActiveSelf);
        Assert.False(billboard.newDiscovery!.ActiveSelf);
        Assert.Equal("Research Center", billboard.billBord.title!.Text);
        park.Act(centre.OnInfoTriggerExited);
        park.RunFor(0.5);
        Assert.False(billboard.billBord.IsShown);
        Assert.True(billboard.bubbles.ActiveSelf);

        // Five minutes on, the clone is ready: the egg shows within a refresh, and on the billboard.
        park.RunFor(298);
        Assert.False(billboard.geneBubble.ActiveSelf);
        park.RunFor(6);
        Assert.True(billboard.geneBubble.ActiveSelf);
        park.Act(centre.OnInfoTriggerEntered);
        Assert.True(billboard.newDiscovery.ActiveSelf);
        Assert.True(billboard.cloneState.ActiveSelf);
    }

    [Fact]
    public void A_dug_fossil_becomes_a_revealed_dinosaur_and_a_restart_keeps_benches_warehouse_and_opened_sites()
    {
        var (park, centre) = ParkWithCentre();
        using var game = park;
        const string Site = "relic_0_-1";
        var relic = park.Act(() => park.World.Find(ParkSceneArt.GroundsName + "/Ground_0_-1/Surface/Relic/" + Site)!.GetComponent<RelicPresenter>()!);
        var at = park.Act(() => relic.Transform.Position);

        // Dig by standing on the site: the fossil flies to the HUD and a beginner is shown the way to the centre.
        var guidance = GuidanceSpy.Install(park.World);
        Assert.True(park.WalkTo(at.X, at.Z));
        park.RunFor(3.5);
        Assert.True(park.Hub.RelicManager.IsRelicOpened(Site));
        Assert.Equal(["fossil_skull"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
        Assert.True(park.RunUntil(() => relic.collection!.PiecesInFlight == 0, 5));
        Assert.True(park.Hub.levelManager.Level < ArrowGuideManager.beginnerLevel);
        Assert.Equal(1, guidance.ResearchCentreGuides);

        // Into the centre: the fossil goes in, the dialog opens, the fossil goes on the free bench.
        park.Act(centre.OnInteractionTriggerEntered);
        Assert.True(park.RunUntil(() => DialogShowing(park), 3));
        var dialog = park.Act(() => DialogManager.Instance.GetResearchCenterDialog());
        park.RunFrames(2);
        var slot = dialog.scroller!.VisibleCells.Cast<FossilCellView>().Single().fossiRowCellViews[0];
        park.Act(() => slot.button!.OnClick.Invoke());
        park.RunFor(0.3);
        park.Act(() => dialog.fossilDialog!.button!.OnClick.Invoke());
        var bench = dialog.workBenches[0];
        Assert.Equal(WorkBenchPresenter.State.Cloning, bench.state);
        var end = ResearchCenterDialogTests.Research(park).CurrentWorkbenchModels()[0].CloningFossilModel!.EndCloningTSUseMS;
        Assert.InRange(end - park.Clock.UnixMilliseconds, 7_200_000 - 50, 7_200_000);

        // A restart keeps the clone, the dug site and the empty backpack.
        park.Restart(saveFirst: true);
        var research = ResearchCenterDialogTests.Research(park);
        Assert.Equal(end, research.CurrentWorkbenchModels()[0].CloningFossilModel!.EndCloningTSUseMS);
        Assert.Empty(research.CurrentNotClonedFossilModels());
        Assert.Empty(park.Hub.BackpackManager.CurrentFossilModels());
        Assert.True(park.Hub.RelicManager.IsRelicOpened(Site));

        // Finishing it for diamonds (120 for just under two hours) reveals the clone.
        (_, centre) = ParkWithCentre(park);
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(120));
        park.Act(centre.OnInteractionTriggerEntered);
        Assert.True(DialogShowing(park));
        dialog = park.Act(() => DialogManager.Instance.GetResearchCenterDialog());
        bench = dialog.workBenches[0];
        Assert.Equal("120", bench.costText!.Value);
        var owned = park.Hub.DinoManager.UnlockedDinoModels.Count;
        park.Act(() => bench.button!.OnClick.Invoke());
        Assert.Equal(0, park.Hub.diamondManager.Diamond);
        Assert.Equal(owned + 1, park.Hub.DinoManager.UnlockedDinoModels.Count);
        var reveal = park.Act(() => DialogManager.Instance.GetNewDinoDialog());
        Assert.True(reveal.isShowing);
        Assert.Contains(park.Hub.DinoManager.UnlockedDinoModels[^1].metaID, new[] { "dino_allosaurus", "dino_carnotaurus", "dino_spinosaurus", "dino_tyrannosaurus" });
        Assert.NotEqual("", reveal.title!.Value);
    }
}
