/*
 * Checks the routes built for visitors, without letting anyone walk them. A basic route holds the
 * middle part: places drawn from the owned shops and the nests, then a road point if there is
 * room. A ship visitor's route wraps that part in a check-in at the gate, a leave stop and an end
 * at the wharf. Standing points come from the visit table, so each test chooses its rows, shops
 * and nests to steer what can be drawn. Routes are random, so most tests build many and assert
 * what must hold for each.
 */
using System.Globalization;
using System.Numerics;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>The routes visitors walk: which places, in what frame, at which points.</summary>
public sealed class VisitorRouteTests
{
    private static NestModel Nest(string id, int rate) => new(new NestMetadataModel { nestID = id, Rate = rate });

    private static string Nests(int count) => string.Join(",", Enumerable.Range(1, count).Select(i => "nest_" + i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Every shop and nest gets a row of standing points, because a place without one is left out
    /// of routes. Nests go into the fake services after the start, which works since routes are
    /// only built later. A rateOf function receives the nest's number, counted from 1, and takes
    /// precedence over nestRate.
    /// </summary>
    private static VisitorPark Park(int shops, int nests, int nestRate = 1, Func<int, int>? rateOf = null)
    {
        var ids = Enumerable.Range(1, shops).Select(VisitorPark.Shop).Concat(Enumerable.Range(1, nests).Select(i => "nest_" + i.ToString(CultureInfo.InvariantCulture)));
        var park = VisitorPark.Start(shops: shops, visitPoints: VisitorPark.Points(ids));
        for (var i = 1; i <= nests; i++) park.Fakes.Nests.Add(Nest("nest_" + i.ToString(CultureInfo.InvariantCulture), rateOf?.Invoke(i) ?? nestRate));
        return park;
    }

    /// <summary>
    /// Each call builds a new random route without check-in, leave or wharf stops, so repeated
    /// calls sample the draw.
    /// </summary>
    private static List<NPCModel.PurposeModel> Middle(VisitorPark park) =>
        park.Game.Act(() => park.Visitors.GenerateBasicRouteNPCModel("Cat_B_Casual_C", NPCModel.Level.normal)!.purposes);

    [Theory]
    [InlineData(4, 3, 7, true)] // seven places: all of them, and a road point
    [InlineData(7, 5, 10, false)] // twelve: ten drawn by weight, no road point
    [InlineData(0, 0, 0, true)] // none: only a road point
    public void A_route_visits_every_place_up_to_ten_and_a_road_point_when_there_is_room(int shops, int nests, int places, bool roadPoint)
    {
        using var park = Park(shops, nests);
        for (var i = 0; i < 20; i++)
        {
            var stops = Middle(park);
            var visited = stops.Where(s => s.Purpose is NPCModel.Purpose.Construction or NPCModel.Purpose.Nest).Select(s => s.Destination!.Name).ToList();
            Assert.Equal(places, visited.Count);
            // Equal counts with and without duplicates mean that no place is drawn twice for one
            // route.
            Assert.Equal(places, visited.Distinct().Count());
            Assert.Equal(roadPoint, stops.Count > 0 && stops[^1].Purpose == NPCModel.Purpose.RoadPoint);
            // Counting all stops rules out any other kind: 7 + 1 = 8 in the first case, 10 + 0 in
            // the second, and 0 + 1 in the last.
            Assert.Equal(places + (roadPoint ? 1 : 0), stops.Count);
        }
    }

    [Fact]
    public void Places_come_in_random_order_building_stops_stand_three_higher_and_nest_stops_do_not()
    {
        using var park = Park(4, 3);
        var orders = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            var stops = Middle(park);
            orders.Add(string.Join(",", stops.Select(s => s.Destination!.Name)));
            // The table puts every standing point at height 3, so a building stop ends up at 3 + 3
            // = 6 while a nest stop keeps 3.
            foreach (var stop in stops.Where(s => s.Purpose == NPCModel.Purpose.Construction)) Assert.Equal(6f, stop.Destination!.Position.Y);
            foreach (var stop in stops.Where(s => s.Purpose == NPCModel.Purpose.Nest)) Assert.Equal(3f, stop.Destination!.Position.Y);
            // Road points are skipped because they have no table row and so no look-at point to
            // compare.
            foreach (var stop in stops.Where(s => s.Purpose != NPCModel.Purpose.RoadPoint))
                Assert.Equal(stop.Destination!.Position.Z + 3f, stop.LookAtPosition.Z); // the row's look-at point, 3 north of its line
        }
        // Seven places can be ordered in 5040 ways, so 30 random routes easily give more than 10
        // different ones, whereas a fixed order would give few.
        Assert.True(orders.Count > 10);
    }

    [Fact]
    public void A_place_of_weight_zero_first_in_its_list_is_taken_by_a_draw_of_zero()
    {
        // Eleven nests and no building: the first nest weighs nothing, so only a draw of exactly 0 can take it.
        using var park = Park(0, 11, rateOf: i => i == 1 ? 0 : 1);
        var taken = 0;
        for (var i = 0; i < 300; i++)
            if (Middle(park).Any(s => s.Destination!.Name == "nest_1")) taken++;
        // Ten of the eleven nests fit into a route, so one is always left out. Both bounds matter:
        // the weightless nest must be taken at least once in 300 routes, but not in all of them.
        Assert.InRange(taken, 1, 299);
    }

    [Fact]
    public void A_building_whose_points_lie_on_closed_plots_or_without_a_row_is_left_out()
    {
        // The first shop stands at 40, 40, outside the open plots, and the second near the origin,
        // inside them. The third is owned but has no row, so only the second can appear in a
        // route.
        const string points = """
            {"Constructions_2_shop1":{"id":"Constructions_2_shop1","positions":[{"x":40,"y":3,"z":40},{"x":42,"y":3,"z":40}]},
             "Constructions_2_shop2":{"id":"Constructions_2_shop2","positions":[{"x":1,"y":3,"z":1},{"x":2,"y":3,"z":1}]}}
            """;
        using var park = VisitorPark.Start(shops: 3, visitPoints: points);
        for (var i = 0; i < 10; i++)
        {
            var stops = Middle(park);
            Assert.Equal(["Constructions_2_shop2"], stops.Where(s => s.Purpose == NPCModel.Purpose.Construction).Select(s => s.Destination!.Name));
            Assert.Equal(Vector3.UnitZ, stops.Single(s => s.Purpose == NPCModel.Purpose.Construction).LookAtPosition); // a row without a look-at point faces forward
        }
        // The place without a row is named once, however many routes leave it out; the closed plots are no fault.
        Assert.Single(park.Game.Log.Lines, l => l.Message.Contains("'Constructions_2_shop3' has no row", StringComparison.Ordinal));
        Assert.DoesNotContain(park.Game.Log.Lines, l => l.Message.Contains("shop1", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_road_points_no_visitor_can_be_made()
    {
        // The park's start removes the scene's own road points, so asking for none leaves the
        // simulation with no road point at all.
        using var park = VisitorPark.Start(roadPoints: 0);
        var v = park.Visitors;
        park.Game.Act(() =>
        {
            Assert.Null(v.GenerateBasicRouteNPCModel("Cat_B_Casual_C", NPCModel.Level.normal));
            Assert.Null(v.GenSingleNPCModel("Cat_B_Casual_C"));
            // The failed route must reach the caller as 0 visitors sent and leave the total
            // untouched. All three calls meet the same lack, yet the log may name it only once.
            Assert.Equal(0, v.TryGenerateWharfNPC("Cat_B_Casual_C", NPCManager.NpcStartPosition(WharfManager.WharfTag.Wharf1)));
        });
        Assert.Equal(0, v.TotalNPCCount);
        Assert.Single(park.Game.Log.Lines, l => l.Message.Contains("no \"LogicRoadPoint\" road point", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ship_visitor_checks_in_at_a_gate_lane_and_leaves_through_the_gate_to_a_wharf()
    {
        using var park = Park(2, 0);
        var route = park.Game.Act(() => park.Visitors.GenSingleNPCModel("Cat_B_Casual_C")!.purposes);

        Assert.Equal(NPCModel.Purpose.CheckIn, route[0].Purpose);
        Assert.Equal("TicketGateTag.Gate1", route[0].Destination!.Name);
        // The lane is picked at random, so X is blanked here and checked on the next line against
        // the gate's own lanes.
        Assert.Equal(new Vector3(0, 3.0927f, 8.2f), route[0].Destination!.Position with { X = 0 });
        Assert.Contains(route[0].Destination!.Position.X, TicketGateManager.LaneXs[TicketGateManager.TicketGateTag.Gate1]);
        // Counted from the end, because the number of stops in between depends on the places: the
        // last is the wharf and the one before it the exit.
        Assert.Equal((NPCModel.Purpose.Leave, "Leave"), (route[^2].Purpose, route[^2].Destination!.Name));
        Assert.InRange(route[^2].Destination!.Position.X, -5.6f, -1.2f);
        Assert.Equal((NPCModel.Purpose.Over, "Wharf1End", new Vector3(0, 3.5f, -16)), (route[^1].Purpose, route[^1].Destination!.Name, route[^1].Destination!.Position));
        // The 3 taken off are the check-in, leave and wharf stops checked above.
        Assert.Equal(2 + 1, route.Count - 3); // both shops and the road point in between
    }
}
