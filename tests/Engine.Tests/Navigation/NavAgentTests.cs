/*
 * Walks agents over small surfaces frame by frame and checks their routes, positions, timing and
 * the number of paths planned. A typical test sets areas and obstacles on Surface, creates an
 * agent, calls SetDestination and then steps World.Frame or lets WalkUntilArrived do so. The route
 * exists as soon as SetDestination returns, but walking, turning and re-planning after a surface
 * change happen inside the frames. Some tests call Surface.CalculatePath directly to compare
 * routes without a walker.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentTests : NavFixture
{
    /// <summary>
    /// Covers X 9 to 11 and Z 0 to 15, so on a 20 by 20 plot the only way past is the 5 unit
    /// passage at Z 15 to 20.
    /// </summary>
    private static readonly NavObstacle Wall = new("wall", 9, 0, 11, 15);

    private sealed class Visitor : Component
    {
        public Vector3 Target;
        private NavAgent agent = null!;

        /// <summary>
        /// Needs a NavAgent on the same object before the first frame; the test adds this component
        /// to an object that already has one.
        /// </summary>
        protected internal override void Start() => agent = GetComponent<NavAgent>()!;

        // Unity habit: ask for the destination every frame. It must not re-plan each time.
        protected internal override void Update() => agent.SetDestination(Target);
    }

    [Fact]
    public void An_agent_accelerates_walks_and_stops_on_its_destination()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        var agent = Agent(new Vector3(2, 0, 2));
        // The offset from the start is (12, 0, 16), so the straight route is 20 long: 144 + 256 =
        // 400.
        var target = new Vector3(14, 0, 18);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(20, agent.RemainingDistance, 3);
        World.Frame(Dt);
        // One frame of acceleration gives at most 8 / 60, about 0.133 units per second; the small
        // addition absorbs float rounding.
        Assert.InRange(agent.Velocity.Length(), 0.01f, agent.Acceleration * (float)Dt + 1e-4f);
        var trail = WalkUntilArrived(agent);

        Assert.False(agent.HasPath);
        Assert.Equal(0, agent.RemainingDistance);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 1e-3f);
        // 20 units at 3.5 with speeding up and braking at 8: a little over 20 / 3.5 s.
        var seconds = trail.Count / 60f;
        // The lower bound is 5.71 s at full speed. Speeding up and braking add about 3.5 / 8 =
        // 0.44 s together, so roughly 6.15 s is expected and 1.2 s leaves slack.
        Assert.InRange(seconds, 20 / 3.5f, 20 / 3.5f + 1.2f);
        World.Frame(Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It faces the way it walked.
        var facing = agent.Transform.Forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(target - new Vector3(2, 0, 2))) > 0.99f);
    }

    [Fact]
    public void Without_position_updates_the_agent_walks_its_own_point_and_leaves_the_transform_alone()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        var agent = Agent(new Vector3(2, 0, 10));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(18, 0, 10));

        for (var i = 0; i < 60; i++) World.Frame(Dt);

        Assert.Equal(new Vector3(2, 0, 10), agent.Transform.Position);
        // After one second the agent has covered about 3.5 - 3.5² / (2 * 8) = 2.7 units, which
        // puts it near X 4.7.
        Assert.InRange(agent.NextPosition.X, 4, 6);
        Assert.Equal(18 - agent.NextPosition.X, agent.RemainingDistance, 3);
        WalkUntilArrived(agent);
        Assert.Equal(new Vector3(18, 0, 10), agent.NextPosition);
    }

    [Fact]
    public void With_a_stopping_distance_the_agent_halts_short_and_keeps_its_route()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        var agent = Agent(new Vector3(2, 0, 10));
        agent.StoppingDistance = 2;
        agent.SetDestination(new Vector3(18, 0, 10));

        // HasPath stays true here, so arrival cannot end the loop. The 600 frames are 10 s, ample
        // for 14 units at 3.5 per second.
        for (var i = 0; i < 600; i++) World.Frame(Dt);

        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 1.99f, 2.001f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The halt comes 2 units before X 18. The route is kept, so code waiting for HasPath to
        // turn false would wait on at a stopping distance.
        Assert.Equal(16, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_route_and_walks_on_when_released()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        var agent = Agent(new Vector3(2, 0, 10));
        agent.SetDestination(new Vector3(18, 0, 10));
        for (var i = 0; i < 60; i++) World.Frame(Dt);
        agent.IsStopped = true;
        // This second lets the agent come to rest, as braking from 3.5 at 8 takes about 0.44 s.
        // The position is sampled only afterwards and must then hold for another second.
        for (var i = 0; i < 60; i++) World.Frame(Dt);
        var parked = agent.Transform.Position;
        for (var i = 0; i < 60; i++) World.Frame(Dt);

        Assert.Equal(parked, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        WalkUntilArrived(agent);
        Assert.Equal(new Vector3(18, 0, 10), agent.Transform.Position);
    }

    [Theory]
    [InlineData("Small", 0.2f)]
    [InlineData("Big", 1.0f)]
    public void The_agent_radius_keeps_it_off_walls(string type, float radius)
    {
        // The type has to be registered before the agent asks for it by name, or the agent would
        // fall back to the default type.
        Surface.RegisterAgentType(type, radius);
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        Surface.SetObstacles([Wall]);
        var agent = Agent(new Vector3(3, 0, 5), type);

        agent.SetDestination(new Vector3(17, 0, 5));
        var trail = WalkUntilArrived(agent);

        Assert.Equal(new Vector3(17, 0, 5), trail[^1]);
        var closestToWall = trail.Min(p => DistanceToRect(p, Wall));
        // Measures only the edge at Z 20, the one the passage runs along.
        var closestToEdge = trail.Min(p => 20 - p.Z);
        // The lower bound keeps the body off the wall, with half a cell of grid rounding. The
        // upper bound checks that the route hugs the corner instead of swinging wide.
        Assert.InRange(closestToWall, radius - Surface.CellSize / 2, radius + Surface.CellSize * 1.5f);
        Assert.True(closestToEdge >= radius - Surface.CellSize / 2);
    }

    [Fact]
    public void A_gap_too_narrow_for_a_big_agent_is_a_door_for_a_small_one()
    {
        Surface.RegisterAgentType("Small", 0.2f);
        Surface.RegisterAgentType("Big", 1.0f);
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        // A wall across the whole plot with a gap 1.5 wide in the middle.
        Surface.SetObstacles([new NavObstacle("left", 9, 0, 11, 9.25f), new NavObstacle("right", 9, 10.75f, 11, 20)]);
        var small = new NavPath();
        var big = new NavPath();

        // The gap runs from Z 9.25 to 10.75. Small needs 0.4 of it and Big needs 2.0.
        // CalculatePath returns true for both, since a partial route also counts as a result, so
        // the status is what tells them apart.
        Assert.True(Surface.CalculatePath(new Vector3(3, 0, 10), new Vector3(17, 0, 10), small, Surface.GetAgentTypeByName("Small")));
        Assert.True(Surface.CalculatePath(new Vector3(3, 0, 10), new Vector3(17, 0, 10), big, Surface.GetAgentTypeByName("Big")));

        Assert.Equal(NavPathStatus.Complete, small.Status);
        Assert.Equal(14, small.Length, 2);
        Assert.Equal(NavPathStatus.Partial, big.Status);
        // The partial route must end on the near side, before the wall's face at X 9.
        Assert.True(big.Corners[^1].X < 9);
    }

    [Fact]
    public void An_agent_on_a_partial_route_re_plans_when_a_bridge_opens()
    {
        Surface.SetAreas([new NavArea("home", 0, 0, 10, 10), new NavArea("island", 20, 0, 30, 10)]);
        var agent = Agent(new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(25, 0, 5));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Half a second at 3.5 covers less than 2 units, so the agent is still on its way when the
        // bridge opens.
        for (var i = 0; i < 30; i++) World.Frame(Dt);

        // The bridge spans X 9 to 21 and so overlaps both areas by 1 unit, joining them into one
        // surface.
        Surface.AddArea(new NavArea("bridge", 9, 3, 21, 7));
        World.Frame(Dt);

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        WalkUntilArrived(agent);
        Assert.Equal(new Vector3(25, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void Hundreds_of_agents_plan_once_arrive_and_re_plan_a_few_per_frame_after_a_rebuild()
    {
        Surface.SetAreas([new NavArea("park", 0, 0, 60, 60)]);
        Surface.SetObstacles([new NavObstacle("a", 10, 10, 20, 50), new NavObstacle("b", 30, 0, 34, 40), new NavObstacle("c", 40, 45, 60, 48)]);
        // A fixed seed gives the same starts and targets on every run.
        var random = new Random(77);
        // Draws points until one is walkable and at least 1 unit clear of obstacle "d", which
        // covers X 45 to 47 and Z 20 to 30. A point inside "d" would leave an agent with a target
        // it can never reach.
        Vector3 Free()
        {
            while (true)
            {
                var p = new Vector3((float)random.NextDouble() * 60, 0, (float)random.NextDouble() * 60);
                // Clear of the obstacle added later too.
                var nearLater = p.X > 44 && p.X < 48 && p.Z > 19 && p.Z < 31;
                if (Surface.IsWalkable(p) && !nearLater) return p;
            }
        }
        var agents = new List<NavAgent>();
        for (var i = 0; i < 300; i++)
        {
            var agent = Agent(Free(), speed: 6);
            agent.GameObject.AddComponent<Visitor>().Target = Free();
            agents.Add(agent);
        }

        for (var i = 0; i < 60; i++) World.Frame(Dt);
        // Each Visitor asks for its destination on every frame, thousands of calls in all, yet
        // only the first one per agent may plan.
        Assert.Equal(300, Surface.PathsPlanned);

        // A new obstacle: every walking agent re-plans, but no more than the budget in any one frame.
        Surface.AddObstacle(new NavObstacle("d", 45, 20, 47, 30));
        var perFrame = new List<long>();
        for (var i = 0; i < 30; i++)
        {
            // PathsPlanned is a running total, so the share of one frame is the difference across
            // it.
            var before = Surface.PathsPlanned;
            World.Frame(Dt);
            perFrame.Add(Surface.PathsPlanned - before);
        }
        Assert.All(perFrame, n => Assert.InRange(n, 0, Surface.RepathsPerFrame));
        // Within the count and the frame's cell budget, which a long route may fill before the count is reached.
        if (agents.Any(a => a.HasPath)) Assert.InRange(perFrame[0], 1, Surface.RepathsPerFrame);

        // The limit of 40 simulated seconds makes a stuck agent fail the checks below instead of
        // hanging the test.
        for (var i = 0; i < 60 * 40 && agents.Any(a => a.HasPath); i++) World.Frame(Dt);
        Assert.All(agents, a =>
        {
            // The Visitors go on asking after arrival, so this also shows that a request for the
            // spot already reached starts no new route.
            Assert.False(a.HasPath);
            Assert.True(Vector3.Distance(a.Transform.Position, a.GetComponent<Visitor>()!.Target) < 1e-3f, $"at {a.Transform.Position} for {a.GetComponent<Visitor>()!.Target}, {a.PathStatus}");
        });
    }

    [Fact]
    public void Warp_places_the_agent_on_the_surface_or_refuses()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 10, 10, 1)]);
        var agent = Agent(new Vector3(5, 1, 5));
        agent.SetDestination(new Vector3(8, 1, 8));

        Assert.True(agent.Warp(new Vector3(3, 7, 3)));
        // The height comes from the area, not from the request: Y 7 becomes 1. Warping also drops
        // the route set before.
        Assert.Equal(new Vector3(3, 1, 3), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Just past the edge: moved onto the nearest place it can stand.
        Assert.True(agent.Warp(new Vector3(10.2f, 1, 5)));
        Assert.True(agent.IsOnNavMesh);
        // The agent is pulled in from X 10.2 to well inside the edge at 10, because its centre has
        // to keep a distance from the border.
        Assert.InRange(agent.Transform.Position.X, 9, 9.5f);
        // 20 units beyond the edge there is no place near enough, so the warp is refused.
        Assert.False(agent.Warp(new Vector3(30, 1, 5)));
    }

    [Fact]
    public void Without_a_surface_an_agent_neither_plans_nor_warps_and_stands_still()
    {
        // No areas are set, so there is no ground to stand on. Each call must answer false or do
        // nothing rather than throw.
        var agent = Agent(new Vector3(1, 0, 1));
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.Warp(new Vector3(2, 0, 2)));
        Assert.False(agent.IsOnNavMesh);
        agent.Move(new Vector3(1, 0, 0));
        World.Frame(Dt);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void Move_slides_along_a_wall_instead_of_entering_it()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20)]);
        Surface.SetObstacles([Wall]);
        var agent = Agent(new Vector3(8.2f, 0, 5));

        // Pushing right and forward: the wall stops the right, the forward goes on.
        for (var i = 0; i < 10; i++) agent.Move(new Vector3(0.2f, 0, 0.2f));

        var p = agent.Transform.Position;
        // Ten pushes of 0.2 would carry X from 8.2 to 10.2, into the wall. The centre must stop
        // one radius before the face at X 9, give or take half a cell.
        Assert.True(p.X <= 9 - agent.Radius + Surface.CellSize / 2, $"x {p.X}");
        // The forward part is kept in full: 5 + 10 * 0.2 = 7.
        Assert.Equal(7, p.Z, 3);
    }

    [Fact]
    public void An_unknown_agent_type_falls_back_to_the_default_with_a_warning()
    {
        var warnings = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });
        Surface.SetAreas([new NavArea("plot", 0, 0, 10, 10)]);
        var agent = Agent(new Vector3(5, 0, 5), "Griffin");

        Assert.Same(Surface.DefaultAgentType, agent.AgentType);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 8)));
        // Creating the agent and planning its route must give one warning in total, not one per
        // use of the type.
        Assert.Single(warnings);
        Assert.Contains("Griffin", warnings[0]);
    }

    [Fact]
    public void A_walker_turned_aside_by_game_code_turns_back_to_its_way()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 40, 20)]);
        var agent = Agent(new Vector3(2, 0, 10));
        // 360 degrees per second is 6 degrees per frame, and the checks below count on that step.
        agent.AngularSpeed = 360;
        agent.SetDestination(new Vector3(38, 0, 10));
        for (var i = 0; i < 60; i++) World.Frame(Dt);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.9999f);

        // Walking straight on it skips the turn; a look aside (a tween, a stop's turn) must not stick.
        agent.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 0, 0));
        World.Frame(Dt);
        // The zero rotation faces +Z, a quarter turn off the route. One frame turns it by 6
        // degrees, and cos 6° is about 0.9945, below the limit.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) < 0.999f);
        // 30 frames allow 180 degrees, more than the 84 still to turn.
        for (var i = 0; i < 30; i++) World.Frame(Dt);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.9999f, $"{agent.Transform.Forward}");
    }

    [Fact]
    public void A_destination_off_the_walkers_ground_gets_the_same_partial_route_each_time_until_the_ground_reaches_it()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 20, 20), new NavArea("island", 30, 0, 40, 20)]);
        var path = new NavPath();
        var island = new Vector3(35, 0, 10);

        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 10), island, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The same NavPath is filled again by the next call, so the corners are copied to have
        // something to compare with.
        var first = path.Corners.ToArray();
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 10), island, path));
        Assert.Equal(first, path.Corners);
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 3), island, path));
        // From another start the route differs, but it must end at the same point on the near
        // shore.
        Assert.Equal(first[^1], path.Corners[^1]);

        Surface.AddArea(new NavArea("bridge", 20, 8, 30, 12));
        // No rebuild or frame comes between adding the bridge and this call, so the query itself
        // has to take the new area into account.
        Assert.True(Surface.CalculatePath(new Vector3(2, 0, 10), island, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(island, path.Corners[^1]) < 0.01f);
    }

    [Fact]
    public void A_walker_takes_the_height_of_the_ground_under_it_after_the_surface_is_rebuilt_higher()
    {
        Surface.SetAreas([new NavArea("plot", 0, 0, 40, 20)]);
        var agent = Agent(new Vector3(2, 0, 10));
        agent.SetDestination(new Vector3(38, 0, 10));
        for (var i = 0; i < 30; i++) World.Frame(Dt);
        Assert.Equal(0f, agent.Transform.Position.Y, 4);

        // The same plot raised: the walker is on a cell it has stood on, of a new grid.
        Surface.SetAreas([new NavArea("plot", 0, 0, 40, 20, height: 3f)]);
        // Builds the raised grid at once, so the single frame that follows already runs on it.
        Surface.Rebuild();
        World.Frame(Dt);
        // The footprint is unchanged and only the height differs, so a height remembered from the
        // old grid would leave the walker at Y 0.
        Assert.Equal(3f, agent.Transform.Position.Y, 4);
    }
}
