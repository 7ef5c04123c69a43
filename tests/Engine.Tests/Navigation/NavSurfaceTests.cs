/*
 * Small plots of rectangular areas and obstacles are laid out on Surface, then queried for paths,
 * heights, nearest points and rays, and the answers are compared with geometry worked out by hand.
 * Changing areas or obstacles needs no explicit rebuild, as the next query brings the surface up
 * to date. Expected positions allow for the agent's radius, which keeps it off edges and walls,
 * and for the cell size, which limits how closely a grid can follow them.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavSurfaceTests : NavFixture
{
    // A 20 x 20 plot with a wall across it from z = 0 to z = 15, leaving a way round at the far end.
    private static readonly NavObstacle Wall = new("wall", 9, 0, 11, 15);

    /// <summary>
    /// Only the layout is set here. The tests that use it go straight on to a query, which makes
    /// the surface build itself.
    /// </summary>
    private void BuildWalledPlot()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        Surface.SetObstacles([Wall]);
    }

    [Fact]
    public void The_route_goes_round_an_obstacle_nearly_as_short_as_possible()
    {
        BuildWalledPlot();
        var path = new NavPath();

        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(18, 0, 5), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(2, 0, 5), path.Corners[0]);
        Assert.Equal(new Vector3(18, 0, 5), path.Corners[^1]);
        // The straight line is blocked, so there must be at least one bend between start and end.
        // The upper limit of 6 catches a route that still follows the grid cell by cell.
        Assert.InRange(path.Corners.Count, 3, 6);
        var r = Surface.DefaultAgentType.Radius;
        for (var i = 1; i < path.Corners.Count; i++)
            Assert.True(SegmentDistanceToRect(path.Corners[i - 1], path.Corners[i], Wall) >= r - Surface.CellSize / 2,
                $"leg {i} passes within {SegmentDistanceToRect(path.Corners[i - 1], path.Corners[i], Wall)} of the wall");
        // Round the wall's end with the agent's radius: (2,5) -> (9-r, 15+r) -> (11+r, 15+r) -> (18,5).
        var ideal = Vector2.Distance(new(2, 5), new(9 - r, 15 + r)) + (2 + 2 * r) + Vector2.Distance(new(11 + r, 15 + r), new(18, 5));
        // With a radius of 0.5 the ideal is about 12.35 + 3 + 12.35 = 27.7, and the route may be
        // at most 5% longer, about 29.1. Anything shorter than the ideal would have cut a corner.
        Assert.InRange(path.Length, ideal, ideal * 1.05f);
    }

    [Fact]
    public void An_open_line_needs_no_search()
    {
        BuildWalledPlot();
        var path = new NavPath();
        // The line never goes beyond x = 7, while the wall less a radius of 0.5 begins at 8.5, so
        // it is clear all the way and the corners are just the two end points.
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 2), new Vector3(7, 0, 18), path));
        Assert.Equal([new Vector3(2, 0, 2), new Vector3(7, 0, 18)], path.Corners);
        Assert.Equal(0, Surface.LastSearchExpanded);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_route_to_the_nearest_reachable_point()
    {
        Surface.SetAreas([new NavArea("home", 0, 0, 10, 10), new NavArea("island", 20, 0, 30, 10)]);
        var path = new NavPath();

        // A partial route still returns true, so callers have to read Status to learn whether the
        // target is reached.
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The nearest point a radius-0.5 agent can stand on at home, facing the island.
        Assert.InRange(end.X, 10 - 0.5f - Surface.CellSize, 10 - 0.5f);
        Assert.InRange(end.Z, 4.5f, 5.5f);
    }

    [Fact]
    public void No_route_starts_off_the_surface()
    {
        Surface.SetAreas([new NavArea("home", 0, 0, 10, 10)]);
        var path = new NavPath();
        Assert.False(Surface.CalculatePath(new Vector3(-5, 0, 5), new Vector3(5, 0, 5), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        // With no areas at all there is nothing to walk on.
        Surface.SetAreas([]);
        // The same points as a plain walk inside "home", so only the missing areas can make this
        // fail.
        Assert.False(Surface.CalculatePath(new Vector3(5, 0, 5), new Vector3(6, 0, 5), path));
    }

    [Fact]
    public void Adding_an_area_and_rebuilding_joins_the_island()
    {
        Surface.SetAreas([new NavArea("home", 0, 0, 10, 10), new NavArea("island", 20, 0, 30, 10)]);
        var path = new NavPath();
        Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // Read after the first query, because that query is what builds the surface for the areas
        // just set.
        var version = Surface.Version;

        // The bridge overlaps both plots by 1 and is 4 wide, which leaves a strip 3 wide for an
        // agent of radius 0.5.
        Surface.AddArea(new NavArea("bridge", 9, 3, 21, 7));
        Surface.Rebuild();

        Assert.Equal(version + 1, Surface.Version);
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(25, 0, 5), path.Corners[^1]);

        // Taking the bridge away again (the surface rebuilds itself on the next query).
        Assert.True(Surface.RemoveArea("bridge"));
        Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // One step up for the explicit Rebuild and one for the rebuild that the last query set
        // off.
        Assert.Equal(version + 2, Surface.Version);
    }

    [Theory]
    [InlineData(0.3f, 0.5f, NavPathStatus.Complete)]
    [InlineData(0.3f, 0.2f, NavPathStatus.Partial)]
    public void Height_steps_between_areas_are_walked_only_within_the_step_height(float rise, float stepHeight, NavPathStatus expected)
    {
        // The plots share the edge x = 10, so the rise of 0.3 is the only hindrance: a step height
        // of 0.5 climbs it and 0.2 does not.
        Surface.SetAreas([new NavArea("low", 0, 0, 10, 10, 0), new NavArea("high", 10, 0, 20, 10, rise)]);
        var climber = Surface.RegisterAgentType("Climber", 0.3f, stepHeight: stepHeight);
        var path = new NavPath();

        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 5), new Vector3(18, rise, 5), path, climber));

        Assert.Equal(expected, path.Status);
        if (expected == NavPathStatus.Complete) Assert.Equal(rise, path.Corners[^1].Y);
    }

    [Fact]
    public void Where_areas_overlap_the_highest_wins()
    {
        Surface.SetAreas([new NavArea("ground", 0, 0, 10, 10, 0), new NavArea("stage", 4, 4, 6, 6, 0.25f)]);
        // The point's own Y of 3 does not matter; the height comes from the areas under its X and
        // Z.
        Assert.True(Surface.TryGetHeight(new Vector3(5, 3, 5), out var h));
        Assert.Equal(0.25f, h);
        Assert.True(Surface.TryGetHeight(new Vector3(1, 3, 1), out h));
        Assert.Equal(0f, h);
        Assert.False(Surface.TryGetHeight(new Vector3(11, 0, 1), out _));
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_standing_point_within_reach()
    {
        BuildWalledPlot();
        var r = Surface.DefaultAgentType.Radius;

        // Inside the wall, a little left of its middle: the nearest place to stand is on the wall's left, a radius off.
        Assert.True(Surface.SamplePosition(new Vector3(9.8f, 1, 5), 3, out var hit));
        Assert.True(hit.Hit);
        Assert.InRange(hit.Position.X, 9 - r - Surface.CellSize, 9 - r + 0.01f);
        Assert.Equal(5, hit.Position.Z, 3);
        Assert.Equal(0, hit.Position.Y);
        // The distance counts the drop from y = 1 to the surface as well, not just the way across.
        Assert.Equal(Vector3.Distance(new Vector3(9.8f, 1, 5), hit.Position), hit.Distance, 4);

        // A point on the surface samples to itself (at the surface's height).
        Assert.True(Surface.SamplePosition(new Vector3(3, 2, 3), out hit, 5));
        Assert.Equal(new Vector3(3, 0, 3), hit.Position);

        // The plot ends at x = 20, about 20 away, far beyond the reach of 5.
        Assert.False(Surface.SamplePosition(new Vector3(40, 0, 5), 5, out hit));
        Assert.False(hit.Hit);
    }

    [Fact]
    public void A_surface_ray_stops_at_the_wall_and_passes_in_the_open()
    {
        BuildWalledPlot();
        var r = Surface.DefaultAgentType.Radius;
        // True means the ray was blocked, and the hit is then where the agent's centre has to
        // stop.
        Assert.True(Surface.Raycast(new Vector3(2, 0, 5), new Vector3(18, 0, 5), out var hit));
        Assert.InRange(hit.Position.X, 9 - r - Surface.CellSize, 9 - r + 0.01f);
        // At z = 17 the ray clears the wall's end at 15 plus the radius. The result is false, yet
        // the hit is still filled in with the full length, 18 - 2 = 16.
        Assert.False(Surface.Raycast(new Vector3(2, 0, 17), new Vector3(18, 0, 17), out hit));
        Assert.Equal(16, hit.Distance, 3);
    }

    [Fact]
    public void Agent_types_are_found_by_name_and_registering_a_name_again_replaces_it()
    {
        Assert.Equal("Humanoid", Surface.DefaultAgentType.Name);
        Assert.Same(Surface.DefaultAgentType, Surface.GetAgentTypeByName("Humanoid"));
        Assert.Null(Surface.GetAgentTypeByName("Raptor"));

        var raptor = Surface.RegisterAgentType("Raptor", 0.8f);
        Assert.Same(raptor, Surface.GetAgentTypeByName("Raptor"));
        var bigger = Surface.RegisterAgentType("Raptor", 1.2f);
        Assert.Same(bigger, Surface.GetAgentTypeByName("Raptor"));
        // Replacing "Raptor" leaves one entry under that name, so the list still has two names.
        Assert.Equal(["Humanoid", "Raptor"], Surface.AgentTypes.Select(t => t.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavAgentType("Broken", -1));
    }

    [Fact]
    public void Each_world_has_its_own_surface()
    {
        var mine = NavSurface.For(World);
        Assert.Same(mine, NavSurface.For(World));
        Assert.Same(mine, NavSurface.Current);
        using var other = new World(new Engine.Time.ManualWallClock());
        Assert.NotSame(mine, NavSurface.For(other));
        // Leaves the fixture's world current, whatever creating the second one did to that. The
        // second world is disposed only after this, at the end of the method.
        World.MakeCurrent();
    }
}
