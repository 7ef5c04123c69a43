/*
 * Crowd plants one walled park and a line of agents west of its obstacles, and the budget and
 * rebuild tests send them all to one target on the far side. Progress is read from the counters on
 * Surface: PathsPlanned, QueuedPaths and LayoutVersion. Queued agents get their routes while
 * World.Frame runs, so a test samples the counters before and after frames instead of calling a
 * planner.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Routes of a crowd planned within a per-frame budget, and rebuilds that only add ground costing no re-plan.</summary>
public sealed class NavBudgetTests : NavFixture
{
    /// <summary>
    /// The fixed seed gives the same starts on every run: x from 2 to 8 and z from 2 to 52, left of
    /// obstacle "a", which begins at x = 10. QueuePaths is set here, before a caller gives any
    /// destination.
    /// </summary>
    private List<NavAgent> Crowd(int count, bool queued)
    {
        Surface.SetAreas([new NavArea("park", 0, 0, 60, 60)]);
        Surface.SetObstacles([new NavObstacle("a", 10, 10, 20, 50), new NavObstacle("b", 30, 0, 34, 40)]);
        var random = new Random(5);
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            var agent = Agent(new Vector3(2 + (float)random.NextDouble() * 6, 0, 2 + (float)random.NextDouble() * 50), speed: 8);
            agent.QueuePaths = queued;
            agents.Add(agent);
        }
        return agents;
    }

    [Fact]
    public void Queued_routes_of_a_crowd_are_spread_over_frames_within_the_budget_and_all_arrive()
    {
        var agents = Crowd(300, queued: true);
        var target = new Vector3(55, 0, 30);
        foreach (var agent in agents) Assert.True(agent.SetDestination(target));
        Assert.Equal(0, Surface.PathsPlanned);
        Assert.Equal(300, Surface.QueuedPaths);
        Assert.All(agents, a => Assert.True(a.PathPending));

        var perFrame = new List<long>();
        // The limit of 600 frames ends the loop if the queue stops draining, so the checks below
        // fail instead of the test hanging.
        while (Surface.QueuedPaths > 0 && perFrame.Count < 600)
        {
            var before = Surface.PathsPlanned;
            World.Frame(Dt);
            perFrame.Add(Surface.PathsPlanned - before);
        }

        // The lower bound of 1 rules out idle frames while routes wait, and the upper bound is the
        // budget itself.
        Assert.All(perFrame, n => Assert.InRange(n, 1, Surface.PathsPerFrame));
        Assert.True(perFrame.Count >= 300 / Surface.PathsPerFrame);
        Assert.Equal(300, Surface.PathsPlanned);
        for (var i = 0; i < 60 * 30 && agents.Any(a => a.HasPath); i++) World.Frame(Dt);
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, target) < 1e-3f));
    }

    [Fact]
    public void The_cell_budget_holds_back_further_routes_once_a_frame_has_spent_it()
    {
        var agents = Crowd(40, queued: true);
        // With one cell allowed, the first search overspends the budget, so 40 requests leave 39
        // waiting.
        Surface.PathCellsPerFrame = 1;
        foreach (var agent in agents) agent.SetDestination(new Vector3(55, 0, 30));

        World.Frame(Dt);

        // The first route around the obstacles expands far more than one cell: it is finished, the rest wait.
        Assert.Equal(1, Surface.PathsPlanned);
        Assert.Equal(39, Surface.QueuedPaths);
    }

    [Fact]
    public void A_rebuild_that_only_adds_ground_keeps_every_route_and_one_that_takes_ground_re_plans()
    {
        var agents = Crowd(50, queued: false);
        foreach (var agent in agents) agent.SetDestination(new Vector3(55, 0, 30));
        World.Frame(Dt);
        var planned = Surface.PathsPlanned;
        var layout = Surface.LayoutVersion;

        Surface.AddArea(new NavArea("new plot", 60, 0, 80, 60));
        // No Rebuild is called here: the frames have to pick up the added area by themselves.
        for (var i = 0; i < 10; i++) World.Frame(Dt);

        Assert.True(Surface.LastRebuildOnlyAdded);
        Assert.Equal(layout, Surface.LayoutVersion);
        Assert.Equal(planned, Surface.PathsPlanned);

        // The new obstacle covers z 25 to 35 just before the target at (55, 30), taking walkable
        // ground.
        Surface.AddObstacle(new NavObstacle("c", 40, 25, 42, 35));
        for (var i = 0; i < 10; i++) World.Frame(Dt);

        Assert.False(Surface.LastRebuildOnlyAdded);
        Assert.Equal(layout + 1, Surface.LayoutVersion);
        Assert.True(Surface.PathsPlanned > planned);
    }

    [Theory]
    [InlineData(true, 0, 0, 60, 60, false)] // the same ground again: nothing taken
    [InlineData(false, 0, 0, 30, 60, true)] // half the park gone
    public void A_rebuild_takes_ground_only_when_a_walkable_cell_is_lost(bool same, float minX, float minZ, float maxX, float maxZ, bool takes)
    {
        Surface.SetAreas([new NavArea("park", 0, 0, 60, 60)]);
        Surface.Rebuild();
        var layout = Surface.LayoutVersion;
        Surface.SetAreas([new NavArea(same ? "park" : "smaller", minX, minZ, maxX, maxZ)]);
        Surface.Rebuild();
        Assert.Equal(takes ? layout + 1 : layout, Surface.LayoutVersion);
    }
}
