/*
 * Runs ten busy minutes with visitors walking freely and checks the books every 10 seconds, then
 * the totals at the end. CheckBalanced compares the simulation's counts with its lists, presenters
 * and object pools, so a visitor lost or counted twice shows up close to when it happens.
 */
using Engine;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>Ten simulated minutes of arrivals at the cap: the park fills, visitors walk their routes through the gate and leave, and every count agrees.</summary>
public sealed class VisitorSoakTests
{
    /// <summary>
    /// At 30 arrivals a minute and stays of 90 seconds, about 45 visitors would be in the park at
    /// once, so the cap of 20 is certain to be what limits it.
    /// </summary>
    private const string Busy = """{"0":{"ConstructionMin":0,"NPCCountPerMin":30,"maxUser":20,"SingleNPCVisitTotalTime":90}}""";

    [Fact]
    public void Ten_minutes_at_the_cap_keep_lists_presenters_counts_and_pools_balanced()
    {
        using var park = VisitorPark.Start(shops: 3, roadPoints: 3, tiers: Busy, seed: 7);
        park.PlotsLoaded();
        var v = park.Visitors;
        var peak = 0;
        for (var minute = 0; minute < 10; minute++)
        {
            for (var step = 0; step < 6; step++)
            {
                park.Game.RunFor(10);
                park.Game.Act(() => CheckBalanced(park));
                peak = Math.Max(peak, v.normalTmpNPCCount);
                Assert.InRange(v.normalTmpNPCCount, 0, v.maxNPCCount);
            }
        }

        Assert.Equal(v.maxNPCCount, peak); // the park filled up
        Assert.True(park.Left > 60, "visitors walked their routes and left: " + park.Left);
        // One in ten may fail to reach its wharf; the product is divided as integers, so 61
        // departures require 54.
        Assert.True(v.SailedHome >= park.Left * 9 / 10, $"{v.SailedHome} of {park.Left} reached their wharf; the rest got stuck");
        Assert.Equal(park.NewVisitors - park.Left, v.TotalNPCCount);
        Assert.True(v.VisitorObjectsCreated <= v.maxNPCCount + 10, "the pool reuses objects: " + v.VisitorObjectsCreated);
    }

    private static void CheckBalanced(VisitorPark park)
    {
        var v = park.Visitors;
        // A visitor is counted when its ship sets out but joins the active list only on landing;
        // those at sea make up the difference.
        Assert.Equal(v.TotalNPCCount, v.activeNPCs.Count + v.VisitorsAtSea);
        Assert.Equal(v.activeNPCs.Count, v.ActiveNPCPresenters.Count);
        // Extra visitors still at sea are counted but not yet active, so the gap can't be negative
        // or exceed the number at sea.
        Assert.InRange(v.doubleTmpNPCCount - v.activeNPCs.Count(m => m.isDoubleTmpNPC), 0, v.VisitorsAtSea);
        foreach (var model in v.activeNPCs)
        {
            var presenter = v.ActiveNPCPresenters[model.ID];
            Assert.Same(model, presenter.NpcModel);
            Assert.True(presenter.GameObject.ActiveSelf);
        }
        var walking = v.ActiveNPCPresenters.Values.Select(p => p.GameObject).ToHashSet();
        Assert.All(v.npcs, o => Assert.False(o.ActiveSelf || walking.Contains(o)));
        // Every visitor object ever created is either walking or waiting in the pool; a smaller
        // sum would mean that one leaked.
        Assert.Equal(v.VisitorObjectsCreated, walking.Count + v.npcs.Count);
        Assert.All(v.ships, s => Assert.False(s.ActiveSelf));
    }
}
