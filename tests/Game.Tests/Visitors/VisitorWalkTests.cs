using System.Numerics;
using KVRN.Global;
using VIRuvu;
using Purpose = VIRuvu.NPCModel.Purpose;
using Status = VIRuvu.NPCModel.PurposeStatus;

namespace Quillbay.Tests.Visitors;

/// <summary>How a visitor walks its route: reaching stops, what it does there, its time running out, being stuck, leaving.</summary>
public sealed class VisitorWalkTests
{
    private const string Ride = "Constructions_3_haidaochuan1";
    private const string LongStay = """{"0":{"ConstructionMin":0,"NPCCountPerMin":0,"maxUser":20,"SingleNPCVisitTotalTime":1000}}""";

    private static readonly Vector3 Far = new(20, 3, 30);

    private static VisitorPark Park(string tiers = LongStay, bool walkable = true) =>
        VisitorPark.Start(tiers: tiers, walkable: walkable, tables: t => t.Construction(Ride, price: 10, functionType: 9, functionKey: "pirate", rate: 6));

    /// <summary>A visitor that stands still (its agent off) <paramref name="offset"/> from its first stop.</summary>
    private static NPCPresenter Standing(VisitorPark park, NPCModel.PurposeModel first, Vector3 offset)
    {
        var at = first.Destination!.Position with { Y = 3 } + offset;
        var visitor = park.Spawn(at, "Dog_A_Casual_B", first, VisitorPark.Stop(Purpose.Leave, "Leave", Far), VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));
        park.Game.Act(() => visitor.AgentEnabled = false);
        return visitor;
    }

    [Theory]
    [InlineData(Purpose.Construction, "Constructions_2_shop1", 3.2f, true)] // 3.2² + 3² = 19.2: arrived
    [InlineData(Purpose.Construction, "Constructions_2_shop1", 3.4f, false)] // 3.4² + 3² = 20.6: not yet
    [InlineData(Purpose.Nest, "nest_1", 4.4f, true)] // 19.36
    [InlineData(Purpose.Nest, "nest_1", 4.5f, false)] // 20.25
    [InlineData(Purpose.RoadPoint, "RoadPoint", 4.4f, true)]
    [InlineData(Purpose.CheckIn, "TicketGateTag.Gate1", 0.88f, true)] // 0.77: within 0.8
    [InlineData(Purpose.CheckIn, "TicketGateTag.Gate1", 0.92f, false)] // 0.85
    [InlineData(Purpose.Construction, Ride, 0.88f, true)] // a ride's entrance: the near reach
    [InlineData(Purpose.Construction, Ride, 1.2f, false)]
    public void A_stop_is_reached_within_its_reach(Purpose purpose, string name, float distance, bool arrives)
    {
        using var park = Park();
        // A building's standing point is 3 above the ground the visitor walks on.
        var y = purpose == Purpose.Construction && name != Ride ? 6f : 3f;
        var stop = VisitorPark.Stop(purpose, name, new Vector3(0, y, 0));
        var visitor = Standing(park, stop, new Vector3(distance, 0, 0));

        park.Game.RunFor(0.55);

        var model = park.Game.Act(() => visitor.NpcModel);
        Assert.Equal(arrives, model.CurrentPurposeStatus != Status.Move || model.doneIndex >= 0);
    }

    [Fact]
    public void Reaching_the_wharf_hands_the_visitor_back_posts_it_left_and_sails_a_ship_from_there()
    {
        using var park = Park();
        var v = park.Visitors;
        var visitor = park.Game.Act(() =>
        {
            var model = new NPCModel(v.BaseNpcDataDict["Cat_B_Casual_C"], NPCModel.Level.Important);
            model.Append(VisitorPark.Stop(Purpose.Over, "Wharf1End", NPCManager.NpcFinalPosition(WharfManager.WharfTag.Wharf1)));
            v.TryGenerateSeniorNPC(model, new Vector3(0, 3, -14));
            return v.ActiveNPCPresenters.Values.Single();
        });
        Assert.Equal(1, v.normalTmpNPCCount);

        park.Game.RunFor(3);

        Assert.Equal(1, park.Left);
        Assert.Equal(0, v.TotalNPCCount);
        Assert.Empty(v.activeNPCs);
        Assert.Empty(v.ActiveNPCPresenters);
        Assert.False(park.Game.Act(() => visitor.GameObject.ActiveSelf));
        Assert.Contains(visitor.GameObject, v.npcs);
        Assert.Equal(1, v.ShipsCreated);
        park.Game.RunFor(5);
        Assert.Single(v.ships); // the ship sailed off and waits in its pool
    }

    [Fact]
    public void Time_running_out_while_walking_sends_the_visitor_out_at_once()
    {
        const string shortStay = """{"0":{"ConstructionMin":0,"NPCCountPerMin":0,"maxUser":20,"SingleNPCVisitTotalTime":5}}""";
        using var park = Park(shortStay, walkable: false);
        var visitor = Standing(park, VisitorPark.Stop(Purpose.Nest, "nest_1", new Vector3(-20, 3, 30)), Vector3.Zero with { X = 30 });

        park.Game.RunFor(4.8);
        Assert.Equal(Purpose.Nest, park.Game.Act(() => visitor.NpcModel.CurrentPurposeModel!.Purpose));
        park.Game.RunFor(0.8);

        Assert.Equal((Purpose.Leave, Status.Move), park.Game.Act(() => (visitor.NpcModel.CurrentPurposeModel!.Purpose, visitor.NpcModel.CurrentPurposeStatus)));
    }

    [Fact]
    public void Time_running_out_during_a_photo_lets_the_photo_finish_then_the_visitor_leaves()
    {
        const string shortStay = """{"0":{"ConstructionMin":0,"NPCCountPerMin":0,"maxUser":20,"SingleNPCVisitTotalTime":3}}""";
        using var park = Park(shortStay);
        park.Fakes.NestDinos["nest_1"] = [new DinoModel { ID = "d1" }];
        var nest = VisitorPark.Stop(Purpose.Nest, "nest_1", new Vector3(0, 3, 0), lookAt: new Vector3(0, 3, 5));
        var visitor = park.Spawn(new Vector3(0, 3, 0), "Dog_A_Casual_B", nest, VisitorPark.Stop(Purpose.Construction, "Constructions_2_shop1", new Vector3(-5, 6, 2)),
            VisitorPark.Stop(Purpose.Leave, "Leave", Far), VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));

        park.Game.RunFor(3.5);
        Assert.Equal((Purpose.Nest, Status.DoSomething), park.Game.Act(() => (visitor.NpcModel.CurrentPurposeModel!.Purpose, visitor.NpcModel.CurrentPurposeStatus)));

        park.Game.RunUntil(() => visitor.NpcModel.doneIndex >= 0, 15);
        park.Game.RunFor(0.6);

        Assert.Equal(Purpose.Leave, park.Game.Act(() => visitor.NpcModel.CurrentPurposeModel!.Purpose)); // the shop is skipped
        Assert.Empty(park.Fakes.NestDiamonds); // an ordinary visitor leaves no diamonds
    }

    [Fact]
    public void A_senior_tourist_leaves_diamonds_at_nests_and_buildings()
    {
        using var park = Park();
        park.Fakes.NestDinos["nest_1"] = [new DinoModel { ID = "d1" }];
        var shop = VisitorPark.Shop(1);
        var visitor = park.Game.Act(() =>
        {
            var v = park.Visitors;
            var model = new NPCModel(v.BaseNpcDataDict["Giraffe_Tycoon_A"], NPCModel.Level.Important);
            model.Append(VisitorPark.Stop(Purpose.Nest, "nest_1", new Vector3(0, 3, 0)));
            model.Append(VisitorPark.Stop(Purpose.Construction, shop, new Vector3(0, 6, 0)));
            model.Append(VisitorPark.Stop(Purpose.Leave, "Leave", Far));
            model.Append(VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));
            v.TryGenerateSeniorNPC(model, new Vector3(0, 3, 0));
            return v.ActiveNPCPresenters.Values.Single();
        });
        var before = park.Game.Act(() => park.Game.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(shop)!.Diamond);

        park.Game.RunUntil(() => visitor.NpcModel.CurrentPurposeModel?.Purpose == Purpose.Leave, 30);

        var (nest, count) = Assert.Single(park.Fakes.NestDiamonds);
        Assert.Equal("nest_1", nest);
        Assert.InRange(count, 1, 3); // 10..30 tenths
        var after = park.Game.Act(() => park.Game.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(shop)!.Diamond);
        Assert.InRange(after - before, 1, 3);
    }

    [Theory]
    [InlineData(15, 45, 0.0, 2)] // 1.5: halves go to the even neighbour
    [InlineData(15, 45, 1.0 / 3, 2)] // exactly 2.5
    [InlineData(15, 45, 2.0 / 3, 4)] // exactly 3.5
    [InlineData(15, 45, 0.999, 4)]
    [InlineData(5, 10, 0.5, 1)] // 0.75
    [InlineData(0, 10, 0.5, 0)] // not a senior type
    public void Senior_diamonds_are_the_drawn_tenths_rounded_to_even(long min, long max, double u, int expected) =>
        Assert.Equal(expected, NPCPresenter.SeniorDiamonds(new NPCMetaData { MinDiamond = min, MaxDiamond = max }, u));

    [Fact]
    public void A_visitor_stuck_at_a_stop_is_sent_out_and_one_stuck_on_the_way_out_is_removed_without_a_ship()
    {
        using var park = Park(walkable: false);
        var visitor = Standing(park, VisitorPark.Stop(Purpose.Construction, "Constructions_2_shop1", new Vector3(-20, 6, 30)), new Vector3(30, 0, 0));

        park.Game.RunFor(90.6);
        Assert.Equal(Purpose.Leave, park.Game.Act(() => visitor.NpcModel.CurrentPurposeModel!.Purpose));
        park.Game.RunFor(60);
        Assert.Equal(0, park.Left); // the way out has its own 90 s

        park.Game.RunFor(31);
        Assert.Equal(1, park.Left);
        Assert.Equal(0, park.Visitors.ShipsCreated);
        Assert.Empty(park.Visitors.ActiveNPCPresenters);
    }

    [Fact]
    public void A_visitor_left_without_a_stop_is_handed_back_so_counts_and_pool_stay_right()
    {
        using var park = Park();
        var v = park.Visitors;
        park.Game.Act(() => v.TryGenerateSeniorNPC(new NPCModel(v.BaseNpcDataDict["Lion_Tycoon_A"], NPCModel.Level.Important), new Vector3(0, 3, 0)));

        Assert.Equal(0, v.TotalNPCCount);
        Assert.Empty(v.activeNPCs);
        Assert.Empty(v.ActiveNPCPresenters);
        Assert.Single(v.npcs);
        Assert.Contains(park.Game.Log.Lines, l => l.Message == "Warning NPCPresenter CurrentAtomModel is Null");
    }

    [Fact]
    public void Switching_sound_effects_off_mutes_every_visitors_pay_sound_and_on_again_unmutes_it()
    {
        using var park = Park();
        var a = Standing(park, VisitorPark.Stop(Purpose.RoadPoint, "RoadPoint", Far), Vector3.Zero);
        var b = Standing(park, VisitorPark.Stop(Purpose.RoadPoint, "RoadPoint", Far), Vector3.UnitX);
        bool[] Muted() => park.Game.Act(() => new[] { a.AnimationAudioSource!.Mute, b.AnimationAudioSource!.Mute });
        Assert.Equal([false, false], Muted());

        park.Game.Act(() => SettingManager.Instance.SwitchSoundEffect());
        Assert.Equal([true, true], Muted());
        park.Game.Act(() => SettingManager.Instance.SwitchSoundEffect());
        Assert.Equal([false, false], Muted());
    }

    [Fact]
    public void Resuming_a_visitor_that_was_not_paused_leaves_its_stop_alone_and_a_pause_gives_back_what_it_took()
    {
        using var park = Park();
        var visitor = park.Spawn(new Vector3(0, 3, 0), "Dog_A_Casual_B", VisitorPark.Stop(Purpose.RoadPoint, "RoadPoint", new Vector3(0, 3, 0)),
            VisitorPark.Stop(Purpose.Leave, "Leave", Far), VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));
        park.Game.RunFor(0.6); // at the road point, gazing or angry for 3 s
        var (state, stopped) = park.Game.Act(() => (visitor.CurrentAnimation, visitor.Agent!.IsStopped));
        Assert.Equal(Status.DoSomething, visitor.NpcModel.CurrentPurposeStatus);

        park.Game.Act(() => visitor.SetIsInterrupted(false));
        Assert.Equal((state, stopped, false), park.Game.Act(() => (visitor.CurrentAnimation, visitor.Agent!.IsStopped, visitor.isInterrupted)));

        park.Game.Act(() => visitor.SetIsInterrupted(true));
        Assert.Equal(NPCPresenter.AnimationState.Idle, park.Game.Act(() => (NPCPresenter.AnimationState)visitor.ModelObject!.GetComponent<Engine.Animation.Animator>()!.GetInteger("state")));
        park.Game.Act(() => visitor.SetIsInterrupted(false));
        Assert.Equal((state, stopped), park.Game.Act(() => (visitor.CurrentAnimation, visitor.Agent!.IsStopped)));
        Assert.Equal(Status.DoSomething, visitor.NpcModel.CurrentPurposeStatus);
    }
}
