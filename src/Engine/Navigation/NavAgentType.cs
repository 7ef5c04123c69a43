namespace Engine.Navigation;

/// <summary>
/// A kind of walker, looked up by name (<see cref="NavSurface.GetAgentTypeByName"/>). Its <see cref="Radius"/> keeps it that
/// far from walls, obstacles and the surface's edge (to within half a cell); <see cref="StepHeight"/> is the largest height
/// change between neighbouring cells it can walk over.
/// </summary>
public sealed class NavAgentType
{
    public NavAgentType(string name, float radius, float height = 2f, float stepHeight = 0.75f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(radius >= 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be zero or more.");
        if (!(height > 0) || !float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), height, "The height must be more than zero.");
        if (!(stepHeight >= 0) || !float.IsFinite(stepHeight)) throw new ArgumentOutOfRangeException(nameof(stepHeight), stepHeight, "The step height must be zero or more.");
        Name = name;
        Radius = radius;
        Height = height;
        StepHeight = stepHeight;
    }

    /// <summary>The type every surface starts with, as in Unity: radius 0.5, height 2, step 0.75.</summary>
    public const string HumanoidName = "Humanoid";

    public string Name { get; }
    public float Radius { get; }
    public float Height { get; }
    public float StepHeight { get; }

    public override string ToString() => $"{Name} (radius {Radius})";
}
