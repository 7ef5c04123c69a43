/*
 * Runs the pirate ship, the wheel and the slides through queue, boarding, play and exit in a test
 * park where time passes through RunFor. Start builds the tables and the save and launches the
 * park, Functions reaches the ride managers, and Arrive puts fake riders in a ride's queue. The
 * tests then read the ride's status and its waiting, boarded and leaving lists after a chosen
 * number of seconds. Ticks come every 0.5 s, so the durations below are counts of ticks and must
 * change with the tick length.
 */
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;
using Status = VIRuvu.BaseEntertainmentManager.EntertainmentStatus;

namespace Quillbay.Tests.Facilities;

/// <summary>The rides' cycle on the manual clock: boarding, the boarding clock, the ride and the exit one visitor per tick.</summary>
public sealed class RideCycleTests
{
    private const string Ship = "Constructions_3_haidaochuan1";
    private const string Wheel = "Constructions_11_motianlun01";
    private const string Slides = "Constructions_10_shuihuati01";

    /// <summary>
    /// A park with the wheel and the slides owned and, unless shipOpen is false, the ship too. The
    /// tables list the ship's levels either way, so a closed ship still has its manager but no
    /// owned level.
    /// </summary>
    private static TestGame Start(string? extraRiders = null, bool shipOpen = true)
    {
        var tables = new ParkTables().Basics();
        // The whole chains of levels: a ride finds its shown level from its top level down.
        string[][] chains =
        [
            [Ship, "Constructions_5_haidaochuan2", "Constructions_6_haidaochuan3", "Constructions_7_haidaochuan4", "Constructions_8_haidaochuan5"],
            [Wheel, "Constructions_11_motianlun02", "Constructions_11_motianlun03", "Constructions_11_motianlun04", "Constructions_11_motianlun05"],
            [Slides],
        ];
        // Each level names the one before it as the level it replaces, and the first replaces
        // nothing: Constructions_5_haidaochuan2 replaces Constructions_3_haidaochuan1. The whole
        // chain shares its first id as function key, which ties the levels to one ride.
        foreach (var chain in chains)
            for (var i = 0; i < chain.Length; i++)
                tables.Construction(chain[i], functionType: 9, functionKey: chain[0], replace: i == 0 ? "" : chain[i - 1], rate: 5, unitGains: 5, maxGains: 100);
        var store = shipOpen ? FacilityPark.Owning(Ship, Wheel, Slides) : FacilityPark.Owning(Wheel, Slides);
        // The three dollar signs make triple braces the insertion marks, so the JSON's own braces
        // stay literal. The text goes in unquoted: "2" becomes "level":2, which gives the wheel
        // two more seats.
        if (extraRiders != null) store.SetString(ManagementCenterManager.STORAGE_KEY, $$$"""{"11":{"level":{{{extraRiders}}},"ability_type":11}}""");
        return TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });
    }

    private static ConsFunctionManager Functions(TestGame park) => park.Hub.ConstructionManager.FunctionManager;

    /// <summary>
    /// With min and max left at 0 the riders are ordinary visitors who leave no diamonds.
    /// </summary>
    private static List<FakeRider> Arrive(TestGame park, BaseEntertainmentManager ride, string id, int count, long min = 0, long max = 0)
    {
        // ToList creates the riders once. Without it each pass over the sequence would create new
        // ones, and the caller would check riders that never entered the queue.
        var riders = Enumerable.Range(0, count).Select(_ => new FakeRider(id, min, max)).ToList();
        park.Act(() => riders.ForEach(ride.OnNpcEnteredQueue));
        return riders;
    }

    [Fact]
    public void A_lone_pirate_ship_rider_waits_and_the_ship_leaves_40_s_after_the_second_boarder()
    {
        using var park = Start();
        var ship = Functions(park).PirateShipManager;
        Assert.Equal(10, ship.AccommodateNPCTotalCount());

        Arrive(park, ship, Ship, 1);
        // Three times the 40 s boarding clock passes and the ship still prepares, because a single
        // boarder does not start the clock.
        park.RunFor(120);
        Assert.Equal((Status.Preparing, 1), (ship.currentEntertainmentStatus, ship.prepareToPlayNPCPresenters.Count));

        Arrive(park, ship, Ship, 1);
        // Half a second short of 40 s the ship must still be waiting. The next 1.5 s take it to 41
        // s, which leaves room for the tick that notices the clock has run out.
        park.RunFor(39.5);
        Assert.Equal(Status.Preparing, ship.currentEntertainmentStatus);
        park.RunFor(1.5);
        Assert.Equal(Status.PlayingPreparing, ship.currentEntertainmentStatus);
    }

    [Fact]
    public void A_full_pirate_ship_leaves_at_the_next_tick()
    {
        using var park = Start();
        var ship = Functions(park).PirateShipManager;
        park.RunFor(2);

        Arrive(park, ship, Ship, 10);
        // One tick is enough: ten riders take all ten seats, so the 40 s clock plays no part.
        park.RunFor(0.5);

        Assert.Equal(Status.PlayingPreparing, ship.currentEntertainmentStatus);
    }

    [Theory]
    [InlineData("wheel", null, 1)]
    [InlineData("slides", null, 1)]
    [InlineData("wheel", "2", 3)] // two extra riders from the management centre
    public void The_wheel_and_the_slides_leave_at_the_next_tick_once_their_seats_are_taken(string which, string? extra, int seats)
    {
        using var park = Start(extra);
        BaseEntertainmentManager ride = which == "wheel" ? Functions(park).FerrisWheelManager : Functions(park).WaterSlidesManager;
        park.RunFor(2);
        Assert.Equal(seats, ride.AccommodateNPCTotalCount());

        // One visitor more than the seats shows the limit: with 3 seats 4 arrive, 3 board at once
        // and 1 stays in the entry list.
        var riders = Arrive(park, ride, which == "wheel" ? Wheel : Slides, seats + 1);
        Assert.Equal((seats, 1), (ride.prepareToPlayNPCPresenters.Count, ride.prepareToEnterNPCPresenters.Count));
        park.RunFor(0.5);

        Assert.Equal(Status.PlayingPreparing, ride.currentEntertainmentStatus);
    }

    [Fact]
    public void Arrivals_while_the_ride_plays_wait_and_board_one_per_tick_once_it_prepares_again()
    {
        using var park = Start();
        var ship = Functions(park).PirateShipManager;
        park.RunFor(2);
        Arrive(park, ship, Ship, 10);
        park.RunFor(4.5); // full at the next tick, then more than 3 s before the ride
        Assert.Equal(Status.Playing, ship.currentEntertainmentStatus);

        Arrive(park, ship, Ship, 3);
        // The ten riders have left the boarding list for the ride, and the newcomers stay in the
        // entry list as long as the ship plays.
        Assert.Equal((0, 3), (ship.prepareToPlayNPCPresenters.Count, ship.prepareToEnterNPCPresenters.Count));
        // Steps of one tick stop the loop at the first tick that shows Preparing, so the counts
        // below start from there. The limit of 100 steps, 50 s, ends the loop if the ship never
        // gets back.
        for (var i = 0; i < 100 && ship.currentEntertainmentStatus != Status.Preparing; i++) park.RunFor(0.5);

        var boarded = new List<int> { ship.prepareToPlayNPCPresenters.Count };
        for (var i = 0; i < 3; i++)
        {
            park.RunFor(0.5);
            boarded.Add(ship.prepareToPlayNPCPresenters.Count);
        }
        // The first visitor boards on the very tick that returns the ship to Preparing, hence 1
        // and not 0 at the start. The repeated 3 shows that the queue is used up.
        Assert.Equal([1, 2, 3, 3], boarded);
    }

    [Fact]
    public void A_senior_tourist_leaves_1_to_3_diamonds_in_the_rides_store_and_an_ordinary_visitor_none()
    {
        using var park = Start();
        var ship = Functions(park).PirateShipManager;
        var store = Functions(park).GoodsStoredModel(Ship)!;

        Arrive(park, ship, Ship, 1);
        Assert.Equal(0, store.Diamond);

        // The amount can differ between riders, so each of the five arrivals is compared with the
        // balance just before it. No time runs in between: the diamonds are in the store as soon
        // as the rider has entered the queue.
        for (var i = 0; i < 5; i++)
        {
            var before = store.Diamond;
            Arrive(park, ship, Ship, 1, 10, 30);
            Assert.InRange(store.Diamond - before, 1, 3);
        }
    }

    [Fact]
    public void Riders_still_waiting_to_get_out_when_the_ship_refills_and_runs_again_all_get_out_and_walk_on()
    {
        using var park = Start();
        var ship = Functions(park).PirateShipManager;
        park.RunFor(2);
        var first = Arrive(park, ship, Ship, 10);
        park.RunFor(0.5 + 3.5 + 19.5 + 2.5); // full, boarding pause, the ride, the pause after it
        Assert.Equal(Status.Preparing, ship.currentEntertainmentStatus);
        Assert.Equal(1, first.Count(r => r.BackOnRoute)); // one gets out at every tick
        Assert.Equal(9, ship.prepareToExitNPCPresenters.Count);

        // Ten new visitors fill the ship at once while the first ten still wait to get out.
        var second = Arrive(park, ship, Ship, 10);
        park.RunFor(0.5 + 3.5 + 19.5 + 2.5);
        // Twenty seconds are 40 ticks, enough for all twenty riders to get out at one per tick.
        park.RunFor(20);

        Assert.All(first.Concat(second), r => Assert.True(r.BackOnRoute));
        Assert.Empty(ship.prepareToExitNPCPresenters);
    }

    [Fact]
    public void A_ride_with_no_level_shown_runs_empty_and_sends_its_arrivals_on_along_their_routes()
    {
        using var park = Start(shipOpen: false);
        var ship = Functions(park).PirateShipManager;
        // No level of the ship is owned, so it has no seats. Arrivals could never board and must
        // be sent on instead of being kept in a list.
        Assert.Equal(0, ship.AccommodateNPCTotalCount());

        var riders = Arrive(park, ship, Ship, 3);
        park.RunFor(5);

        Assert.All(riders, r => Assert.True(r.BackOnRoute));
        Assert.Empty(ship.prepareToEnterNPCPresenters);
        Assert.Empty(ship.prepareToPlayNPCPresenters);
        Assert.Equal(Status.Preparing, ship.currentEntertainmentStatus);
    }
}
