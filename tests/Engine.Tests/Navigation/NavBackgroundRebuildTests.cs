using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// Rebuilds handed to a worker: the old grid serves until the new one is swapped in at a frame start, a newer request
/// supersedes an older build, and an overtaken build falls back to a build on the main thread. The test holds
/// the worker's job and runs it when it chooses, so every outcome is frame-exact.
/// </summary>
public sealed class NavBackgroundRebuildTests : NavFixture
{
    private readonly List<Action> held = [];

    private void UseHeldRunner()
    {
        Surface.BackgroundRebuilds = true;
        Surface.BuildRunner = held.Add;
    }

    private static NavArea Field(float maxX) => new("field", 0, 0, maxX, 20);

    [Fact]
    public void The_old_grid_serves_until_the_built_one_is_swapped_in_at_the_next_frame_start()
    {
        Surface.SetAreas([Field(20)]);
        Surface.Rebuild();
        UseHeldRunner();
        var version = Surface.Version;
        var far = new Vector3(35, 0, 10);
        Assert.False(Surface.SamplePosition(far, 0.1f, out _));

        Surface.RebuildSoon([Field(40)], []);
        World.Frame(Dt);
        Assert.True(Surface.RebuildInFlight);
        Assert.Equal(version, Surface.Version);
        Assert.False(Surface.SamplePosition(far, 0.1f, out _));

        held[0]();
        Assert.Equal(version, Surface.Version); // the worker only builds; the swap waits for the frame
        World.Frame(Dt);
        Assert.False(Surface.RebuildInFlight);
        Assert.Equal(version + 1, Surface.Version);
        Assert.True(Surface.SamplePosition(far, 0.1f, out _));
        Assert.True(Surface.LastRebuildOnlyAdded);
        Assert.Equal([Field(40)], Surface.Areas);
    }

    [Fact]
    public void A_newer_request_supersedes_a_build_still_running_and_the_walled_result_moves_the_layout()
    {
        Surface.SetAreas([Field(40)]);
        Surface.Rebuild();
        UseHeldRunner();
        var layout = Surface.LayoutVersion;
        Surface.RebuildSoon([Field(40)], []);
        var wall = new NavObstacle("wall", 18, 0, 22, 20);
        Surface.RebuildSoon([Field(40)], [wall]);
        held[1]();
        held[0](); // the older build finishing last must not win
        World.Frame(Dt);
        Assert.Equal([wall], Surface.Obstacles);
        Assert.False(Surface.SamplePosition(new Vector3(20, 0, 10), 0.1f, out _));
        Assert.False(Surface.LastRebuildOnlyAdded);
        Assert.Equal(layout + 1, Surface.LayoutVersion);
    }

    [Fact]
    public void A_change_made_while_the_build_ran_or_a_failed_build_ends_in_a_main_thread_build_of_the_request()
    {
        Surface.SetAreas([Field(20)]);
        Surface.Rebuild();
        UseHeldRunner();
        Surface.RebuildSoon([Field(40)], []);
        Surface.Rebuild(); // someone rebuilt directly meanwhile: the worker's comparison grid is stale
        held[0]();
        World.Frame(Dt);
        Assert.True(Surface.SamplePosition(new Vector3(35, 0, 10), 0.1f, out _));

        // A worker that dies before handing anything back: the swap never happens half way.
        Surface.BuildRunner = work => held.Add(() => throw new InvalidOperationException("worker lost"));
        Surface.RebuildSoon([Field(30)], []);
        Assert.Throws<InvalidOperationException>(() => held[^1]());
        World.Frame(Dt);
        Assert.True(Surface.RebuildInFlight); // nothing came back: the old grid keeps serving, no half-swapped state
        Assert.True(Surface.SamplePosition(new Vector3(35, 0, 10), 0.1f, out _));
    }

    [Fact]
    public void Without_background_rebuilds_the_request_is_built_at_once()
    {
        var version = Surface.Version;
        Surface.RebuildSoon([Field(40), Field(30)], []);
        Assert.Equal(version + 1, Surface.Version);
        Assert.Equal([Field(30)], Surface.Areas);
        Assert.False(Surface.RebuildInFlight);
    }

    [Fact]
    public void A_rebuild_of_the_surface_as_it_stands_goes_to_the_worker_and_leaves_a_newer_build_in_flight_alone()
    {
        Surface.SetAreas([Field(20)]);
        Surface.Rebuild();
        UseHeldRunner();
        var version = Surface.Version;

        // Nothing in flight: the current areas are built on the worker and swapped in at a frame start.
        Surface.RebuildSoon();
        Assert.Single(held);
        Assert.Equal(version, Surface.Version);
        held[0]();
        World.Frame(Dt);
        Assert.Equal(version + 1, Surface.Version);
        Assert.Equal([Field(20)], Surface.Areas);

        // A plot's rebuild in flight holds newer areas: rebuilding the old ones now would undo it.
        Surface.RebuildSoon([Field(40)], []);
        Surface.RebuildSoon();
        Assert.Equal(2, held.Count);
        held[1]();
        World.Frame(Dt);
        Assert.Equal([Field(40)], Surface.Areas);
        Assert.True(Surface.SamplePosition(new Vector3(35, 0, 10), 0.1f, out _));
    }

    [Fact]
    public void Without_background_builds_a_rebuild_of_the_surface_as_it_stands_happens_at_once()
    {
        Surface.SetAreas([Field(20)]);
        Surface.Rebuild();
        var version = Surface.Version;
        Surface.AddArea(new NavArea("more", 20, 0, 40, 20));
        Surface.RebuildSoon();
        Assert.Equal(version + 1, Surface.Version);
        Assert.True(Surface.SamplePosition(new Vector3(35, 0, 10), 0.1f, out _));
    }
}
