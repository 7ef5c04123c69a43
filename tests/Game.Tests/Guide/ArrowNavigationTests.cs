/*
 * Checks where ArrowNavigationHelper sends the guide arrow, playing against a park that each test
 * starts and disposes for itself. Game state is read and changed inside park.Act, while RunFrames
 * and RunFor let time pass, since guidance shows on the arrow only as frames run. The pricing
 * tests go through OpenPark and Price, which leave one upgrade, one plot and one building as the
 * cheap offers. The later tests cover the two ways of leading the player: a fixed position,
 * followed by a LateUpdate system, and a navigation point in the scene, which guides until the
 * avatar reaches it.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using Quillbay.Tests.Park;
using VIRuvu;
using G = VIRuvu.ArrowGuideManager;

namespace Quillbay.Tests.Guide;

/// <summary>The guide arrow's drivers on the shipped park: the cheapest target, position guidance and navigation points.</summary>
public sealed class ArrowNavigationTests
{
    /// <summary>A park with the first plot, the gate and the nest plot open and upgraded, so a plot, an upgrade and a building are all on offer.</summary>
    private static TestGame OpenPark()
    {
        // Pays for the first plot and then GROUND_2_0, and nothing else: the gate and nest
        // arguments stay false. The first gate is therefore still for sale and GROUND_2_0 still
        // has its upgrade to sell, which are two of the three offers Price sets.
        var park = TestGame.Start();
        park.OpenFirstPlots(nestPlot: true);
        return park;
    }

    /// <summary>Prices the cheapest upgrade, plot and building as given (remaining coins) and every other offer far above.</summary>
    private static (GroundItemModel Upgrade, GroundItemModel Plot, ConstructionItemModel Building) Price(TestGame park, long upgrade, long plot, long building, string plotID = "Ground_2_1")
    {
        var hub = park.Hub;
        return park.Act(() =>
        {
            // The blanket 900,000 has to come before the three chosen prices below, because these
            // loops also reach the chosen plot, upgrade and building and would overwrite them.
            foreach (var p in hub.groundManager.GroundItemModels.Values)
            {
                if (p.IsLocked()) p.UnlockPrice = 900_000;
                else if (p.MaxLevel == GroundLevel.Level2) p.UpgradeL2Price = 900_000;
            }
            foreach (var b in hub.ConstructionManager.ConstructionItemModels().Values)
                if (!b.IsUnlocked) b.MetaData.UnlockPrice = 900_000;
            var u = hub.groundManager.GroundItemModels[GroundManager.GROUND_2_0_ID];
            u.UpgradeL2Price = upgrade;
            var g = hub.groundManager.GroundItemModels[plotID];
            g.UnlockPrice = plot;
            var c = hub.ConstructionManager.ItemModel(G.FirstGateID)!;
            c.MetaData.UnlockPrice = building;
            // A building with a restriction carries a second unlock price there; both get the same
            // number so that they cannot disagree about what the building costs.
            if (c.Restriction != null) c.Restriction.UnlockPrice = building;
            return (u, g, c);
        });
    }

    /// <summary>
    /// Columns are the upgrade, plot and building prices, then the winner. The last row has no tie:
    /// 200 is below both 300 and 500, so the upgrade wins on price alone.
    /// </summary>
    public static TheoryData<long, long, long, string> Ties => new()
    {
        { 500, 500, 300, "building" }, // strictly cheapest wins
        { 500, 500, 900_000, "upgrade" }, // a tie goes to the upgrade
        { 800, 500, 500, "plot" }, // then to the plot
        { 200, 500, 300, "upgrade" },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void The_cheapest_target_is_the_smallest_remaining_price_ties_going_to_the_upgrade_then_the_plot(long upgrade, long plot, long building, string expected)
    {
        using var park = OpenPark();
        var (u, g, c) = Price(park, upgrade, plot, building);
        // The position and the out flag are returned as one tuple, so both come from the same
        // call.
        var (at, isGround) = park.Act(() => (ArrowNavigationHelper.JudgeLeastCostObjPosition(out var ground), ground));
        var hub = park.Hub;
        // An upgrade is aimed at through its unlock object and a building through its price board,
        // both read from the scene. A plot's aim is worked out from its cell instead: column times
        // 17.78 for x, row times 17.78 for z, at height 1.61.
        var want = expected switch
        {
            "upgrade" => park.Act(() => hub.groundObjManage.GroundItemPresenterForGID(u.GroundID)!.UnlockToLv2Obj!.Transform.Position),
            "plot" => new Vector3(g.Column * 17.78f, 1.61f, g.Row * 17.78f),
            _ => park.Act(() => hub.ConstructionManager.PriceBoardObjectForItemModel(c)!.Transform.Position),
        };
        Assert.Equal(want, at);
        // The flag is true just for a plot still to be unlocked; an upgrade reports false although
        // it also belongs to a plot.
        Assert.Equal(expected == "plot", isGround);
    }

    [Fact]
    public void A_plot_in_row_2_column_1_is_aimed_at_the_centre_of_its_cell_at_arrow_height()
    {
        using var park = OpenPark();
        // Only the plot is cheap (100 against 900,000), so tie rules play no part. The default
        // plotID, Ground_2_1, supplies row 2 and column 1.
        Price(park, 900_000, 100, 900_000);
        var (at, isGround) = park.Act(() => (ArrowNavigationHelper.JudgeLeastCostObjPosition(out var ground), ground));
        Assert.True(isGround);
        // x is 1 * 17.78 and z is 2 * 17.78 = 35.56: the column runs along x and the row along z,
        // so swapping them would fail here.
        Assert.Equal(new Vector3(17.78f, 1.61f, 35.56f), at);
    }

    [Fact]
    public void Starting_position_guidance_twice_leaves_one_frame_subscription_and_dismissing_hides_the_arrow()
    {
        using var park = TestGame.Start();
        park.Act(() =>
        {
            // The second call comes without dismissing the first, so it must replace the target
            // and not add another frame system.
            ArrowNavigationHelper.TryGuideToPosition(new Vector3(5, 3, 5));
            ArrowNavigationHelper.TryGuideToPosition(new Vector3(6, 3, 6));
        });
        Assert.Single(park.World.Systems.Names(FramePhase.LateUpdate), ArrowNavigationHelper.PositionGuidanceSystem);
        // The arrow is moved by the LateUpdate system, so frames must run before its target and
        // collider are read.
        park.RunFrames(2);
        Assert.True(park.Arrow.IsShowing);
        Assert.Equal(new Vector3(6, 3, 6), park.Arrow.Target);
        Assert.Equal(new Vector3(6, 3, 6), park.Act(() => park.Arrow.arrowGuiderCollider!.Transform.Position));

        park.Act(ArrowNavigationHelper.TryDismissGuideToPosition);
        // No frames are run after the dismissal: the system must be gone, the arrow hidden and its
        // collider back at ParkedPosition by the time the call returns.
        Assert.DoesNotContain(ArrowNavigationHelper.PositionGuidanceSystem, park.World.Systems.Names(FramePhase.LateUpdate));
        Assert.False(park.Arrow.IsShowing);
        Assert.Equal(ArrowGuiderPresenter.ParkedPosition, park.Act(() => park.Arrow.arrowGuiderCollider!.Transform.Position));
    }

    [Fact]
    public void The_dinosaur_info_dialog_finds_the_scene_s_navigation_points()
    {
        using var park = TestGame.Start();
        // A nest's point is named by putting "anp_" before the nest's ID; the research centre has
        // a constant of its own.
        Assert.True(park.Act(() => DinoInfoDialog.NavigationPointExists("anp_" + NestManager.NEST_1_ID)));
        Assert.True(park.Act(() => DinoInfoDialog.NavigationPointExists(ArrowNavigationPointPresenter.RESEARCH_CENTER_POINT_ID)));
        Assert.False(park.Act(() => DinoInfoDialog.NavigationPointExists("anp_nowhere")));
    }

    [Fact]
    public void A_nest_is_guided_to_only_after_the_guide_and_its_point_takes_over_until_the_avatar_walks_in()
    {
        using var park = TestGame.Start();
        var point = park.Act(() => park.World.Find(GuideSceneObjects.PointsName + "/anp_nest_1")!.GetComponent<ArrowNavigationPointPresenter>()!);
        park.Act(() => ArrowNavigationHelper.GuideToNest(NestManager.NEST_1_ID));
        park.RunFor(1);
        // One second is longer than the start delay measured further down (between 0.4 and 0.6 s),
        // so a false here means the request was refused and is not merely pending.
        Assert.False(point.isGuiding);

        park.Act(() =>
        {
            // Dismissing the steps in GUIDE_ORDER finishes the guide, after which the same
            // GuideToNest call is accepted.
            foreach (var step in G.GUIDE_ORDER) park.Guide.TryDismissGuide(step);
        });
        park.RunFrames(2);
        Assert.True(park.Act(() => ArrowNavigationHelper.HasPositionGuidance), "the protection arrow leads after the tenth step");
        park.Act(() => ArrowNavigationHelper.GuideToNest(NestManager.NEST_1_ID));
        // Position guidance ends as soon as the nest is asked for, before the point starts
        // guiding, so the two do not compete for the arrow.
        Assert.False(park.Act(() => ArrowNavigationHelper.HasPositionGuidance));
        // Brackets the delay: still idle after 0.4 s, guiding by 0.6 s. A changed delay must stay
        // within that window or these numbers must move with it.
        park.RunFor(0.4);
        Assert.False(point.isGuiding);
        park.RunFor(0.2);
        Assert.True(point.isGuiding);
        park.RunFrames(2);
        Assert.Equal(park.Act(() => point.Transform.Position), park.Arrow.Target);

        // Recording starts before the walk, so the count covers the first arrival as well as the
        // second.
        using var events = park.Act(() => new ParkEvents(NotificationCenter.Name.GuideFinishForNestOrResearchCenter));
        Assert.True(park.WalkAlong(park.Act(() => point.Transform.Position), 0.5f));
        park.RunFrames(3);
        Assert.False(point.isGuiding);
        Assert.False(park.Act(() => ArrowNavigationHelper.isGuidingNestOrResearchCenter));
        Assert.Equal(1, events.Count(NotificationCenter.Name.GuideFinishForNestOrResearchCenter));
        // Walking out and in again does nothing more.
        Assert.True(park.WalkAlong(park.Act(() => point.Transform.Position) + new Vector3(0, 0, -5), 0.5f));
        Assert.True(park.WalkAlong(park.Act(() => point.Transform.Position), 0.5f));
        // The point stopped guiding at the first arrival, so a second entry posts no further
        // notification and the count stays at 1.
        Assert.Equal(1, events.Count(NotificationCenter.Name.GuideFinishForNestOrResearchCenter));
    }

    [Fact]
    public void The_research_centre_is_aimed_at_by_its_board_while_for_sale_and_a_missing_point_is_one_warning()
    {
        using var park = TestGame.Start();
        park.Act(() =>
        {
            foreach (var step in G.GUIDE_ORDER) park.Guide.TryDismissGuide(step);
            ArrowNavigationHelper.GuideToResearchCenter();
        });
        park.RunFor(1);
        var point = park.Act(() => park.World.Find(GuideSceneObjects.PointsName + "/" + ArrowNavigationPointPresenter.RESEARCH_CENTER_POINT_ID)!.GetComponent<ArrowNavigationPointPresenter>()!);
        Assert.True(point.isGuiding);
        // The centre is not in the scene on a new park: the point keeps its last aim (the origin) and nothing fails.
        Assert.Equal(park.Act(() => ArrowNavigationHelper.ResearchCenterTarget()?.Transform.Position ?? Vector3.Zero), point.navPosition);

        // The capture must be open before the first request. Both requests name the same missing
        // point, and the single matching line shows that the second adds no warning.
        using var log = park.CaptureLog();
        park.Act(() => ArrowNavigationHelper.GuideToID("anp_nowhere"));
        park.Act(() => ArrowNavigationHelper.GuideToID("anp_nowhere"));
        Assert.Single(log.Lines, l => l.Message.Contains("anp_nowhere", StringComparison.Ordinal));
    }

    public static TheoryData<string, string?> DinoCases => new()
    {
        { "own", "nest_3" }, // its own nest first
        { "species", "nest_6" }, // then its species' nest, open or not
        { "type", "nest_1" }, // then an open nest of its type
        { "empty", "nest_1" }, // then the first open empty nest that is not dedicated
        { "none", null },
    };

    [Theory]
    [MemberData(nameof(DinoCases))]
    public void A_dinosaur_is_guided_to_its_own_nest_its_species_nest_a_nest_of_its_type_or_the_first_empty_one(string kind, string? expected)
    {
        using var park = TestGame.Start();
        var nests = park.Hub.NestManager;
        var nest1 = nests.NestModelForID(NestManager.NEST_1_ID)!;
        // Type 4 is matched by SettledDinoType in the "type" case; the dinosaur starts without a
        // nest of its own.
        var dino = new DinoModel("dino_x") { metadata = new DinoMetadataModel { type = 4 } };
        park.Act(() =>
        {
            // Each case sets up only its own condition. "type" and "empty" both open nest_1 by
            // giving it one completed ground and differ in whether a settled type is set; "none"
            // changes nothing, so NestFor must return null.
            switch (kind)
            {
                case "own":
                    dino.nestedID = "nest_3";
                    break;
                case "species":
                    dino.metadata.nestID = "nest_6";
                    break;
                case "type":
                    nest1.CurrentStorageModel.NestGroundCompleteCount = 1;
                    nest1.CurrentStorageModel.SettledDinoType = 4;
                    break;
                case "empty":
                    nest1.CurrentStorageModel.NestGroundCompleteCount = 1;
                    break;
            }
        });
        Assert.Equal(expected, park.Act(() => ArrowNavigationHelper.NestFor(dino)));
    }
}
