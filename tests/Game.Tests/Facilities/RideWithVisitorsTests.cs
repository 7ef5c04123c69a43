/*
 * Sends thirteen walking visitors to a pirate ship with ten seats and follows them until none is
 * heading for it or riding it. The ship is bought through the normal payment and the ground around
 * it is made walkable before anyone is spawned. Unlike tests with fake riders, this one covers
 * walking up, boarding, riding and walking on together.
 */
using System.Numerics;
using Engine.Navigation;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using Quillbay.Tests.Visitors;
using VIRuvu;
using Purpose = VIRuvu.NPCModel.Purpose;

namespace Quillbay.Tests.Facilities;

/// <summary>Walking visitors on the pirate ship: more come than it seats, and every one rides and walks on.</summary>
public sealed class RideWithVisitorsTests
{
    private const string Ship = "Constructions_3_haidaochuan1";
    private const string LongStay = """{"0":{"ConstructionMin":0,"NPCCountPerMin":0,"maxUser":40,"SingleNPCVisitTotalTime":1000}}""";

    [Theory]
    [InlineData(0f)]
    [InlineData(NPCManager.ConstructionStopRaise)] // as routes place a building's stop: raised above the walking surface
    public void A_full_cycle_with_more_visitors_than_seats_ends_with_every_visitor_back_on_its_route(float stopRaise)
    {
        using var park = VisitorPark.Start(tiers: LongStay, tables: t =>
        {
            // The ship's chain of levels up to its top: the ride finds its shown level from the top down.
            string[] chain = [Ship, "Constructions_5_haidaochuan2", "Constructions_6_haidaochuan3", "Constructions_7_haidaochuan4", "Constructions_8_haidaochuan5"];
            for (var i = 0; i < chain.Length; i++)
                t.Construction(chain[i], price: 10, functionType: 9, functionKey: "pirate", replace: i == 0 ? "" : chain[i - 1], rate: 6, x: -38, z: 35);
        });
        var game = park.Game;
        game.Act(() =>
        {
            var model = game.Hub.ConstructionManager.ItemModel(Ship)!;
            // The player first receives exactly the unlock price, so the payment can open the ship
            // whatever the starting balance.
            game.Hub.coinManage.IncreaseCoin(model.MetaData.UnlockPrice);
            ParkPayments.PayConstruction(game.Hub, model, model.MetaData.UnlockPrice);
            var surface = NavSurface.For(game.World);
            // The added area covers the ship's place at (-38, 35) and the spawn points. The
            // surface is rebuilt after adding it and before the visitors are spawned, so that they
            // have ground to walk on.
            surface.AddArea(new NavArea("Ship", -50, 25, -30, 45, 3f));
            surface.Rebuild();
        });
        var ship = game.Hub.ConstructionManager.FunctionManager.PirateShipManager;
        Assert.Equal(10, ship.AccommodateNPCTotalCount());

        var far = new Vector3(20, 3, 30);
        // Visitors start in rows of four, 0.3 apart in a row and 0.5 between rows: number 5 stands
        // at x -36.7, z 29.5. Thirteen for ten seats leaves three over after a full ride.
        var visitors = Enumerable.Range(0, 13).Select(i => park.Spawn(new Vector3(-37 + 0.3f * (i % 4), 3, 30 - 0.5f * (i / 4)), "Dog_A_Casual_B",
            VisitorPark.Stop(Purpose.Construction, Ship, new Vector3(-38, 3 + stopRaise, 31.5f)),
            VisitorPark.Stop(Purpose.Leave, "Leave", far),
            VisitorPark.Stop(Purpose.Over, "Wharf1End", far))).ToList();

        var rode = 0;
        // Ends once no visitor's current purpose is the ship, or after 400 steps of 0.5 s, which
        // is 200 s. The highest number of riders seen during play is kept, because later rides may
        // carry fewer.
        for (var i = 0; i < 400 && visitors.Any(v => game.Act(() => v.NpcModel.CurrentPurposeModel?.Purpose == Purpose.Construction)); i++)
        {
            park.Game.RunFor(0.5);
            if (ship.currentEntertainmentStatus == BaseEntertainmentManager.EntertainmentStatus.Playing) rode = Math.Max(rode, ship.playingNPCPresenters.Count);
        }

        Assert.Equal(10, rode); // a full ship went round
        Assert.All(visitors, v => Assert.True(game.Act(() => v.NpcModel.CurrentPurposeModel?.Purpose != Purpose.Construction && v.Shown), "a visitor is still on the ride"));
        // All four lists must be empty: a visitor left in one would still be held by the ride
        // although its route has moved on.
        Assert.Empty(ship.prepareToEnterNPCPresenters.Concat(ship.prepareToPlayNPCPresenters).Concat(ship.playingNPCPresenters).Concat(ship.prepareToExitNPCPresenters));
    }
}
