using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>A player's first dinosaur, from the level reward to an hour in its nest and a restart, on the shipped tables.</summary>
public sealed class NestScenarioTests
{
    [Fact]
    public void The_first_dinosaur_settles_sulks_to_its_floor_earns_less_as_it_does_pays_when_collected_and_survives_a_restart()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        var hub = park.Hub;
        // The level-5 reward, as the level-up dialog grants it.
        var species = park.Act(() => hub.levelManager.LevelInfo(5)!.rewardDinoID!);
        var dino = park.Win(species);
        park.Act(() => Assert.True(hub.NestManager.SettleDinoToNest(dino, NestManager.NEST_1_ID)));
        var nest = hub.NestManager.NestModelForID(NestManager.NEST_1_ID)!;

        park.RunFor(60);
        var earlyPrice = park.Act(() => hub.NestManager.NestVisitPrice(nest.nestID));
        var earlyStore = nest.CurrentStorageModel.StoredCoin;
        Assert.InRange(dino.emotion, 97, 99);
        Assert.True(earlyStore > 0, "the nest earns from its first minute");

        park.RunFor(10 * 60);
        Assert.InRange(dino.emotion, 75, 79); // every 30 s refresh takes a point: any part of a minute costs a whole one

        park.RunFor(19 * 60);
        Assert.Equal(DinoManager.EmotionFloor, dino.emotion);
        var latePrice = park.Act(() => hub.NestManager.NestVisitPrice(nest.nestID));
        Assert.True(latePrice < earlyPrice, $"the visit price follows the mood ({earlyPrice} then {latePrice})");
        Assert.Equal(DinoPresenter.DinoStatus.IdleEmotionDown, park.World.FindObjectOfType<DinoPresenter>()!.status);

        var stored = nest.CurrentStorageModel.StoredCoin;
        Assert.True(stored > earlyStore);
        var coins = hub.coinManage.CurrentCoin;
        park.Act(() => park.World.FindObjectOfType<ParkNestsPresenter>()!.Placed[nest.nestID].GetComponentInChildren<NestTriggerPresenter>()!.PlayerEnterSmallTrigger());
        Assert.Equal(coins + stored, hub.coinManage.CurrentCoin);

        park.Restart(saveFirst: true);
        park.RunFor(2);
        var again = Assert.Single(park.Hub.DinoManager.UnlockedDinoModels);
        Assert.Equal((dino.ID, NestManager.NEST_1_ID, DinoManager.EmotionFloor), (again.ID, again.nestedID, again.emotion));
        Assert.True(park.Hub.NestManager.NestModelForID(NestManager.NEST_1_ID)!.IsUnlocked());
        Assert.Equal(dino.metadata!.type, park.Hub.NestManager.NestModelForID(NestManager.NEST_1_ID)!.CurrentStorageModel.SettledDinoType);
        Assert.Single(park.Act(() => Engine.GameObject.FindGameObjectsWithTag(DinoPresenter.CreatureTag)));
    }

    [Fact]
    public void The_billboard_is_titled_after_the_first_common_dinosaur_or_the_first_when_all_are_rare()
    {
        var tables = new DinoTables().Dino("rex", rare: true).Dino("raptor", rare: true).Dino("herb").Nest(NestManager.NEST_1_ID, ["Ground_2_0"])
            .Nest("lagoon", ["Ground_6_-6"], dedicated: true, name: "nest_title_lagoon");
        using var park = DinoGame.Start(tables);
        var nest = park.Nests.NestModelForID(NestManager.NEST_1_ID)!;

        Assert.Equal("Dino Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        park.Settle("rex", NestManager.NEST_1_ID);
        park.Settle("raptor", NestManager.NEST_1_ID);
        Assert.Equal("dino_name_rex Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        park.Settle("herb", NestManager.NEST_1_ID);
        Assert.Equal("dino_name_herb Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        Assert.Equal("Sea Lagoon", park.Act(() => NestTriggerPresenter.Title(park.Nests.NestModelForID("lagoon")!)));
    }
}
