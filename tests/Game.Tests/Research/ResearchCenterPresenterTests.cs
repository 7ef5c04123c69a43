using Engine;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>Walking into the research centre hands the backpack in, but only once the centre stands in the park.</summary>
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
}
