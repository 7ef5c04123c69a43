/*
 * Checks NavigateSignpostManager against a real park started through TestGame, with no fakes. A
 * test seeds a key-value store through Park, takes the manager with Signposts, then changes the
 * park inside Act and moves it on with RunFor, RunFrames or WalkAlong before reading the manager's
 * public state. Two kinds of signpost are covered: the fixed ones (cheapest target, research
 * centre, nest, visitor task) and the pooled ones for paying buildings in the cell the player
 * stands in. Level matters throughout, as signposts stay hidden at 6 and show at 7. Where no time
 * is run between an Act and its assertion, the effect has to happen inside that call.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Guide;

/// <summary>The screen-edge signposts on the shipped park: when they lead, where they stand, and the cell's buildings.</summary>
public sealed class SignpostTests
{
    /// <summary>
    /// Serves both as the item model ID whose store is filled and as the payload of the unlock
    /// notification.
    /// </summary>
    private const string Gate = ArrowGuideManager.FirstGateID;

    /// <summary>
    /// The level has to be in the store before TestGame.Start, because the park is built from what
    /// it finds there.
    /// </summary>
    private static TestGame Park(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        // The first subscription offer (from level 7, at the first unlock) is modal; this player has seen it.
        store.SetInt(UIPanelPresenter.Keys.BEGINNER_SUBSCRIBE_KEY, 1);
        return TestGame.Start(new TestGameSettings { Store = store });
    }

    private static NavigateSignpostManager Signposts(TestGame park) => park.Act(() => NavigateSignpostManager.Instance);

    [Fact]
    public void Below_the_beginner_level_nothing_is_placed_and_from_it_the_cheapest_shows_after_its_rest()
    {
        using var young = Park(6);
        // At level 6 the manager still finds a target, so Position is set, but the signpost stays
        // at the zero anchor. Finding a target and placing its signpost are separate steps.
        var idle = Signposts(young);
        young.RunFor(25);
        Assert.NotNull(idle.cheapestTriggerSignpostInfo!.Position);
        Assert.Equal(Vector2.Zero, young.Act(() => idle.cheapestTriggerSignpost!.AnchoredPosition));

        using var park = Park(7);
        var posts = Signposts(park);
        var cheapest = posts.cheapestTriggerSignpostInfo!;
        // Twenty seconds leave the target empty and two more fill it, which brackets the rest
        // between 20 and 22 seconds. Changing the rest means changing both numbers, and the 22
        // seconds used further down.
        park.RunFor(20);
        Assert.Null(cheapest.Position);
        park.RunFor(2);
        Assert.Equal(park.Act(() => ArrowNavigationHelper.JudgeLeastCostObjPosition(out _)), cheapest.Position);
        Assert.NotEqual(Vector2.Zero, park.Act(() => posts.cheapestTriggerSignpost!.AnchoredPosition));
        // The first plot is to unlock: the plot icon.
        Assert.Equal(posts.groundSprite, park.Act(() => posts.cheapestTriggerSignpostImage!.TextureId));
    }

    [Fact]
    public void A_target_behind_the_camera_is_raised_in_front_and_sticks_to_the_clamped_edge()
    {
        using var park = Park(7);
        var posts = Signposts(park);
        var (behind, middle) = park.Act(() =>
        {
            var camera = park.Hub.MainCamera!;
            // Sixty units towards negative Z from the player lies behind the camera, where a plain
            // projection would mirror the point.
            var ground = park.AvatarPosition - new Vector3(0, 0, 60f);
            return (NavigateSignpostManager.Project(camera, ground, posts.boundaryWidthProportionX, posts.boundaryWidthProportionY),
                NavigateSignpostManager.Project(camera, park.AvatarPosition, posts.boundaryWidthProportionX, posts.boundaryWidthProportionY));
        });
        Assert.True(behind.OffScreen);
        // Y is a fraction of the screen, so the clamped value is one minus the vertical margin,
        // compared to four decimals. The player's own position, projected with the same margins,
        // stays near the middle and is not off screen.
        Assert.Equal(1f - posts.boundaryWidthProportionY, behind.Y, 4);
        Assert.False(middle.OffScreen);
        Assert.InRange(middle.X, 0.3f, 0.7f);
    }

    /// <summary>
    /// Columns are the coins held, the cap and whether a signpost is due. A cap of 1000 puts the
    /// limit a hair above 50, so 49 fails and 51 passes. The 0 and 0 row passes because the
    /// comparison accepts equality.
    /// </summary>
    public static TheoryData<double, long, bool> Stores => new()
    {
        { 5, 100, false }, // 100 x 0.05000000074505806 is a hair above 5
        { 6, 100, true },
        { 0, 0, true }, // a wharf's cap counts as 0: any wharf with a store
        { 49, 1000, false },
        { 51, 1000, true },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_paying_building_is_signposted_from_five_percent_of_its_cap(double coins, long cap, bool shown) =>
        Assert.Equal(shown, NavigateSignpostManager.StoreHoldsEnough(coins, cap));

    [Fact]
    public void Walking_into_a_cell_shows_its_buildings_and_walking_out_returns_them_to_the_pool_hidden()
    {
        using var park = Park(7);
        var hub = park.Hub;
        var posts = Signposts(park);
        OpenGate(park);
        // Puts 200 in the gate's store, enough to pass the five percent rule. Without it the cell
        // would have no building to signpost.
        park.Act(() => hub.ConstructionManager.FunctionManager.IncreaseSingleGoods(hub.ConstructionManager.ItemModel(Gate), 200, 0));

        // Walking from the start to Z 14 crosses into cell 1_0, and the short run after it gives
        // the manager time to notice the new cell.
        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 14f), 0.5f));
        park.RunFor(0.3);
        Assert.Equal("1_0", posts.lastGroundId);
        var shown = Assert.Single(posts.BuildingSignposts);
        // The signpost points at the building's interaction trigger, the spot the player walks to,
        // and not at the origin of the building.
        Assert.Equal(park.Act(() => hub.ConstructionManager.InteractionTriggerForItemModel(hub.ConstructionManager.ItemModel(Gate))!.Transform.Position), shown.Target);

        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 2f), 0.5f));
        park.RunFor(0.3);
        Assert.Equal("0_0", posts.lastGroundId);
        Assert.Empty(posts.BuildingSignposts);
        // A returned signpost must be fully transparent and hold no target, or it would show or
        // lead to an old building when it is taken out again.
        Assert.Equal(0f, shown.CurrentAlpha);
        Assert.Null(shown.Target);

        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 14f), 0.5f));
        park.RunFor(0.3);
        // Coming back yields the same object and the created count is still 1, which proves the
        // pool was used and no second signpost was built.
        Assert.Same(shown, Assert.Single(posts.BuildingSignposts));
        Assert.Equal(1, posts.BuildingSignpostsCreated);
    }

    [Fact]
    public void Below_the_beginner_level_a_cell_s_signposts_are_made_hidden()
    {
        // Level 3 is below the beginner level. The building still qualifies with 200 in store, so
        // a signpost is made for it, and only its visibility is held back.
        using var park = Park(3);
        var hub = park.Hub;
        var posts = Signposts(park);
        OpenGate(park);
        park.Act(() => hub.ConstructionManager.FunctionManager.IncreaseSingleGoods(hub.ConstructionManager.ItemModel(Gate), 200, 0));
        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 14f), 0.5f));
        park.RunFor(1);
        var post = Assert.Single(posts.BuildingSignposts);
        Assert.False(post.IsShown);
    }

    [Fact]
    public void A_finished_building_clears_the_cheapest_signpost_for_its_rest_and_refreshes_the_cell_in_one_handler()
    {
        using var park = Park(7);
        var hub = park.Hub;
        var posts = Signposts(park);
        OpenGate(park);
        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 14f), 0.5f));
        // The 22 seconds outlast the rest of the cheapest signpost, so it has a target that the
        // unlock can then clear.
        park.RunFor(22);
        Assert.Empty(posts.BuildingSignposts); // the till holds too little yet
        Assert.NotNull(posts.cheapestTriggerSignpostInfo!.Position);

        // The goods and the notification go in one Act, with no time run before the assertions.
        // The building signpost and the cleared target must therefore both come from the
        // notification's handler, not from a later update.
        park.Act(() =>
        {
            hub.ConstructionManager.FunctionManager.IncreaseSingleGoods(hub.ConstructionManager.ItemModel(Gate), 500, 0);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConstructionUnlockFinished, Gate);
        });
        Assert.Single(posts.BuildingSignposts);
        Assert.Null(posts.cheapestTriggerSignpostInfo.Position);
        // The manager must still be registered after handling one unlock, or the next finished
        // building would go unnoticed.
        Assert.True(park.Act(() => NotificationCenter.DefaultCenter.HasObserver(posts, NotificationCenter.Name.ConstructionUnlockFinished)));
    }

    [Fact]
    public void Fixed_signposts_count_first_and_leave_no_room_for_buildings_when_all_four_lead()
    {
        using var park = Park(7);
        var hub = park.Hub;
        var posts = Signposts(park);
        OpenGate(park);
        // With 500 in store the gate would get a signpost in any other case, so the empty list at
        // the end can come only from the limit.
        park.Act(() => hub.ConstructionManager.FunctionManager.IncreaseSingleGoods(hub.ConstructionManager.ItemModel(Gate), 500, 0));
        park.Act(() =>
        {
            // Sets the fixed targets by hand instead of playing up to them. The research centre
            // also needs its unlocked and needed flags, while the visitor task goes through the
            // manager's own refresh method.
            posts.cheapestTriggerSignpostInfo!.Position = new Vector3(0, 3, 40);
            posts.isResearchCenterUnlocked = true;
            posts.needNavigateToResearchCenter = true;
            posts.researchCenterSignpostInfo!.Position = new Vector3(30, 3, 55);
            posts.nestSignpostInfo!.Position = new Vector3(0, 3, 35);
            posts.RefreshNPCTaskDestination(new NPCModel.TaskModel { Destination = new() { Position = new Vector3(10, 3, 10) } });
        });
        park.RunFrames(2);
        // The four fixed signposts use up maxSignpostCount, which leaves zero places when the walk
        // into cell 1_0 asks for building signposts.
        Assert.Equal(NavigateSignpostManager.maxSignpostCount, posts.signpostCount);
        Assert.True(park.WalkAlong(new Vector3(-3f, 3f, 14f), 0.5f));
        park.RunFor(0.3);
        Assert.Empty(posts.BuildingSignposts);
    }

    private static void OpenGate(TestGame park) => park.OpenFirstPlots(gate: true);

    [Fact]
    public void A_new_dinosaur_gets_the_nest_signpost_to_its_nest_and_settling_it_clears_the_signpost()
    {
        using var park = Park(7);
        var hub = park.Hub;
        var posts = Signposts(park);
        // The nest has to be open first, since the new dinosaur's signpost leads to a nest that
        // can take it.
        park.OpenFirstPlots(nest: true);

        var dino = park.Act(() =>
        {
            var won = hub.DinoManager.GenDinoModel(RelicPlacements.GuideEggSpecies)!;
            hub.DinoManager.UnlockDino(won);
            return won;
        });
        // The expected target is the scene point in front of the first nest, looked up by its
        // path, and is the same nest the dinosaur is settled into below.
        var entrance = park.Act(() => park.World.Find(GuideSceneObjects.PointsName + "/anp_nest_1")!.Transform.Position);
        Assert.Equal(entrance, posts.nestSignpostInfo!.Position);
        park.Act(() => hub.NestManager.SettleDinoToNest(dino, NestManager.NEST_1_ID));
        Assert.Null(posts.nestSignpostInfo.Position);
    }

    [Fact]
    public void Emptying_the_fossil_backpack_hides_the_research_centre_signpost_at_once()
    {
        using var park = Park(7);
        var posts = Signposts(park);
        var fossil = park.Act(() => park.Hub.RelicManager.FossilMetaModels.Keys.First());
        // Putting a fossil in the backpack raises the need flag straight away, with no frame run.
        park.Act(() => park.Hub.BackpackManager.Append(fossil));
        Assert.True(posts.needNavigateToResearchCenter);
        park.Act(() =>
        {
            // Unlock state and position are set by hand, because this park never opens the
            // research centre. The two frames that follow let the manager switch the signpost
            // object on.
            posts.isResearchCenterUnlocked = true;
            posts.researchCenterSignpostInfo!.Position = new Vector3(30, 3, 55);
        });
        park.RunFrames(2);
        Assert.True(park.Act(() => posts.researchCenterSignpost!.GameObject.ActiveSelf));
        park.Act(() => park.Hub.BackpackManager.ClearFossils());
        Assert.False(posts.needNavigateToResearchCenter);
        // No frame runs after ClearFossils, so the signpost has to be switched off by the backpack
        // change itself and not by the next update.
        Assert.False(park.Act(() => posts.researchCenterSignpost!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_escort_task_to_a_building_since_replaced_by_its_upgrade_names_the_upgrade()
    {
        using var park = Park(7);
        var hub = park.Hub;
        const string first = "Constructions_2_bingqilin1";
        // While the upgrade is locked, the ID comes back unchanged.
        Assert.Equal(first, park.Act(() => NavigateSignpostManager.LatestLevel(first)));
        park.Act(() =>
        {
            // Swaps in a restriction whose first argument is true and keeps the model's own price
            // and unlock type. After that LatestLevel follows the first shop to its second level.
            var upgrade = hub.ConstructionManager.ItemModel("Constructions_2_bingqilin2")!;
            upgrade.Restriction = new KVRM.VIRuvu.Model.ConstructionItemModel.RestrictionModel(true, upgrade.MetaData.UnlockPrice, upgrade.MetaData.UnlockType, upgrade.MetaData.UnlockPrice);
        });
        Assert.Equal("Constructions_2_bingqilin2", park.Act(() => NavigateSignpostManager.LatestLevel(first)));
        var posts = Signposts(park);
        park.Act(() => posts.RefreshNPCTaskDestination(new NPCModel.TaskModel
        {
            Purpose = NPCModel.TaskModel.TaskPurpose.FindConstruction,
            PurposeIconStr = first,
            Destination = new() { Position = new Vector3(17, 3, 2) },
        }));
        // The position is taken from the task as given, while the icon is chosen from the building
        // that PurposeIconStr resolves to.
        Assert.Equal(new Vector3(17, 3, 2), posts.taskDestinationSignpostInfo!.Position);
        Assert.Equal(Quillbay.Content.GameIcons.BuildingId("shop"), park.Act(() => posts.taskDestinationSignpostImage!.TextureId));
        // Arriving ends the task through the visitor manager, and that has to empty the signpost's
        // target too.
        park.Act(() => ((NPCManager)ParkServices.Visitors).OnPlayerArriveDestination());
        Assert.Null(posts.taskDestinationSignpostInfo.Position);
    }
}
