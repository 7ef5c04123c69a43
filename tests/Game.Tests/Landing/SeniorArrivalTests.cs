/*
 * Checks that the helipad's manager counts a tourist for the day only when the simulation really
 * produces a visitor. Both tests start a VisitorPark, generate an Important-level lion model and
 * hand it to GenerateOneNPC with a landing position. They then compare the returned bool with the
 * park's walkers and the day's total. The second test breaks visitor creation first, so it shows
 * the counters staying put.
 */
using System.Numerics;
using Engine;
using Quillbay.Tests.Visitors;
using VIRuvu;

namespace Quillbay.Tests.Landing;

/// <summary>The helipad's tourist with the real visitor simulation: it steps out and is counted only when a visitor was made.</summary>
public sealed class SeniorArrivalTests
{
    private static readonly Vector3 Pad = new(0, 3, 0);

    [Fact]
    public void A_senior_tourist_steps_out_walks_its_route_and_counts_for_the_day()
    {
        using var park = VisitorPark.Start();
        var v = park.Visitors;
        var field = park.Game.Act(() => park.Game.Hub.ConstructionManager.FunctionManager.LandingManager);

        Assert.True(park.Game.Act(() => field.GenerateOneNPC(v.GenerateBasicRouteNPCModel("Lion_Tycoon_A", NPCModel.Level.Important), Pad)));

        var walker = Assert.Single(park.Walkers);
        Assert.Equal(("Lion_Tycoon_A", NPCModel.Level.Important), (walker.NpcModel!.MetaData.ID, walker.NpcModel.level));
        Assert.Equal(1, field.TodayTotalCount);
        Assert.Equal(1, park.NewVisitors);
    }

    [Fact]
    public void A_senior_tourist_no_visitor_object_can_be_made_for_is_not_counted_and_holds_no_place_under_the_cap()
    {
        using var park = VisitorPark.Start();
        var v = park.Visitors;
        var field = park.Game.Act(() => park.Game.Hub.ConstructionManager.FunctionManager.LandingManager);
        var model = park.Game.Act(() => v.GenerateBasicRouteNPCModel("Lion_Tycoon_A", NPCModel.Level.Important));
        park.Game.ExpectError("no visitor object could be made");
        // From here the visitor template path yields a bare GameObject, which is what makes the
        // creation fail and GenerateOneNPC return false.
        park.Game.Act(() => park.Game.World.Templates.Register(NPCManager.NPCTemplatePath, () => new GameObject("NotAVisitor")));
        // Read after the model is generated, so the comparison below measures GenerateOneNPC
        // alone.
        var before = v.normalTmpNPCCount;

        Assert.False(park.Game.Act(() => field.GenerateOneNPC(model, Pad)));

        Assert.Equal(before, v.normalTmpNPCCount);
        Assert.Equal(0, field.TodayTotalCount);
        Assert.Empty(park.Walkers);
    }
}
