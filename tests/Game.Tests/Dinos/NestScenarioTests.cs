/*
 * Runs long player paths through a booted park and checks the state each step leaves behind. Two
 * of the tests build on NestSceneTests.ParkWithFirstNest; the billboard test uses a small table
 * set of its own through DinoGame. Simulated time moves through RunFor, RunFrames and WalkTo, so
 * an assertion reads the state as of the last such call. The steps share one park and depend on
 * their order: a dinosaur must be won before it is settled, and settled before the checks of its
 * mood and its nest's store mean anything.
 */
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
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

        // At one point per 30 s refresh, the first minute costs about two points, so a mood that
        // starts near 100 stands at about 98. Price and store are kept as the baseline for the
        // later comparisons.
        park.RunFor(60);
        var earlyPrice = park.Act(() => hub.NestManager.NestVisitPrice(nest.nestID));
        var earlyStore = nest.CurrentStorageModel.StoredCoin;
        Assert.InRange(dino.emotion, 97, 99);
        Assert.True(earlyStore > 0, "the nest earns from its first minute");

        // Eleven minutes have now run, which is about 22 refreshes: 100 - 22 = 78, inside the
        // range.
        park.RunFor(10 * 60);
        Assert.InRange(dino.emotion, 75, 79); // every 30 s refresh takes a point: any part of a minute costs a whole one

        // After thirty minutes about sixty refreshes have passed. The equality is exact because
        // the fall must stop at the floor and not go past it.
        park.RunFor(19 * 60);
        Assert.Equal(DinoManager.EmotionFloor, dino.emotion);
        var latePrice = park.Act(() => hub.NestManager.NestVisitPrice(nest.nestID));
        Assert.True(latePrice < earlyPrice, $"the visit price follows the mood ({earlyPrice} then {latePrice})");
        Assert.Equal(DinoPresenter.DinoStatus.IdleEmotionDown, park.World.FindObjectOfType<DinoPresenter>()!.status);

        // Read with no simulated time between here and the collection, so the wallet has to grow
        // by exactly this amount.
        var stored = nest.CurrentStorageModel.StoredCoin;
        Assert.True(stored > earlyStore);
        var coins = hub.coinManage.CurrentCoin;
        park.Act(() => park.World.FindObjectOfType<ParkNestsPresenter>()!.Placed[nest.nestID].GetComponentInChildren<NestTriggerPresenter>()!.PlayerEnterSmallTrigger());
        Assert.Equal(coins + stored, hub.coinManage.CurrentCoin);

        // The checks below go through park.Hub again, because the locals hub and nest belong to
        // the run before the restart; dino serves only as the expected value.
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
        // Rex and raptor are rare and herb is common, so the order of settling below reaches each
        // title rule in turn: empty nest, only rare ones, then a common one settled last.
        var tables = new DinoTables().Dino("rex", rare: true).Dino("raptor", rare: true).Dino("herb").Nest(NestManager.NEST_1_ID, ["Ground_2_0"])
            .Nest("lagoon", ["Ground_6_-6"], dedicated: true, name: "nest_title_lagoon");
        using var park = DinoGame.Start(tables);
        var nest = park.Nests.NestModelForID(NestManager.NEST_1_ID)!;

        Assert.Equal("Dino Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        park.Settle("rex", NestManager.NEST_1_ID);
        park.Settle("raptor", NestManager.NEST_1_ID);
        // With only rare dinosaurs the earliest settled wins, so rex gives the title and not
        // raptor. Once herb moves in it takes over, although it came third.
        Assert.Equal("dino_name_rex Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        park.Settle("herb", NestManager.NEST_1_ID);
        Assert.Equal("dino_name_herb Nest", park.Act(() => NestTriggerPresenter.Title(nest)));
        // No dinosaur lives in the lagoon: its title comes from the name in its own nest row.
        Assert.Equal("Sea Lagoon", park.Act(() => NestTriggerPresenter.Title(park.Nests.NestModelForID("lagoon")!)));
    }

    [Fact]
    public void A_hatched_dinosaur_is_found_on_the_map_settled_from_the_nest_dialog_and_delivered_with_the_touch_balanced()
    {
        using var park = NestSceneTests.ParkWithFirstNest(withDrone: true);
        var hub = park.Hub;
        // Baseline of the touch counter. Dialogs and games that block the touch must put it back,
        // so it is compared again after the map closes and at the end.
        var touch = hub.CharacterManager.EnableTouchCount;

        // The egg game hatches it; the reveal pays its reward.
        var game = park.Act(() =>
        {
            var obj = park.World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath)!;
            var g = obj.GetComponent<SmashEggGamePresenter>()!;
            g.RefreshDinoID("dino_protoceratops", null);
            obj.SetActive(true);
            return g;
        });
        park.RunFor(1.1);
        for (var knock = 0; knock < 4; knock++)
        {
            park.Act(() => game.bgButton!.OnClick.Invoke());
            park.RunFor(0.35);
        }
        park.RunFor(1.5);
        var dino = Assert.Single(hub.DinoManager.UnlockedDinoModels);
        var reveal = park.Act(() => DialogManager.Instance.GetNewDinoDialog());
        Assert.True(reveal.isShowing);
        park.Act(() => reveal.closeButton!.OnClick.Invoke());
        park.RunFor(0.5);

        // The HUD's map lists it as homeless; its info leads the arrow to a nest.
        var hud = park.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);
        park.Act(() => hud.dinoMapButton!.OnClick.Invoke());
        park.RunFrames(3);
        var map = park.Act(() => DialogManager.Instance.GetDinoMapDialog());
        Assert.True(map.isShowing);
        Assert.Same(dino, map.unlockedUnsettledDinos.Single().Model);
        var slot = park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>().First(c => c.row!.GameObject.ActiveSelf).row!.dinoMapRowCellViews[0]);
        park.Act(() => slot.cellButton!.OnClick.Invoke());
        var info = park.Act(() => DialogManager.Instance.GetDinoInfoDialog());
        Assert.True(info.settleButton!.GameObject.ActiveSelf);
        park.Act(() => info.settleButton.OnClick.Invoke());
        park.RunFor(0.5);
        Assert.False(map.isShowing || info.isShowing);
        Assert.Equal(touch, hub.CharacterManager.EnableTouchCount);

        // Walking into the first nest's entrance opens its dialog with the dinosaur to settle.
        var centre = NestTemplates.PlotCentre(GroundManager.GROUND_2_0_ID)!.Value;
        Assert.True(park.WalkTo(centre.X, centre.Z, 30, 0.8f), "the avatar reaches the nest's entrance");
        park.RunFor(1.5);
        var nested = park.Act(() => DialogManager.Instance.GetDinoNestedDialog())!;
        Assert.True(nested.isShowing);
        var cell = park.Act(() => nested.dinoNestedCellViewPresenter!.scroller!.VisibleCells.Cast<DinoInfoCellView>().Single());
        Assert.Same(dino, cell.Model);
        park.Act(() => cell.settleButton!.OnClick.Invoke());

        Assert.Equal(NestManager.NEST_1_ID, dino.nestedID);
        park.RunFor(11); // the drone's round trip
        Assert.Null(park.World.FindObjectOfType<DronePresenter>());
        // Single fails on a second creature as well as on none, so the delivery must leave exactly
        // one body, bound to the same model instance.
        var shown = park.Act(() => Engine.GameObject.FindGameObjectsWithTag(DinoPresenter.CreatureTag).Select(o => o.GetComponent<DinoPresenter>()!).Single());
        Assert.Same(dino, shown.model);
        Assert.Equal(touch, hub.CharacterManager.EnableTouchCount);
    }
}
