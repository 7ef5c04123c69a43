using System.Numerics;
using Engine.Navigation;
using Engine.Tests.Core;

namespace Engine.Tests.Navigation;

/// <summary>A world with its navigation surface and helpers to walk agents and measure routes against rectangles.</summary>
public abstract class NavFixture : WorldFixture
{
    protected NavSurface Surface => NavSurface.For(World);

    protected NavAgent Agent(Vector3 at, string type = NavAgentType.HumanoidName, float speed = 3.5f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.AgentTypeName = type;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Runs frames until the agent has no route or <paramref name="maxSeconds"/> of game time pass; returns the positions seen.</summary>
    protected List<Vector3> WalkUntilArrived(NavAgent agent, float maxSeconds = 60)
    {
        var trail = new List<Vector3> { agent.Transform.Position };
        for (var i = 0; i < maxSeconds * 60 && agent.HasPath; i++)
        {
            World.Frame(Dt);
            trail.Add(agent.Transform.Position);
        }
        return trail;
    }

    /// <summary>Horizontal distance from a point to a rectangle (0 inside).</summary>
    protected static float DistanceToRect(Vector3 p, NavObstacle o)
    {
        var dx = MathF.Max(0, MathF.Max(o.MinX - p.X, p.X - o.MaxX));
        var dz = MathF.Max(0, MathF.Max(o.MinZ - p.Z, p.Z - o.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Closest horizontal approach of segment a-b to a rectangle, by fine sampling.</summary>
    protected static float SegmentDistanceToRect(Vector3 a, Vector3 b, NavObstacle o)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 400; i++) best = MathF.Min(best, DistanceToRect(Vector3.Lerp(a, b, i / 400f), o));
        return best;
    }

    protected static float PathLength(IReadOnlyList<Vector3> corners)
    {
        var sum = 0f;
        for (var i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
