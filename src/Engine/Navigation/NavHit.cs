using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of <see cref="NavSurface.SamplePosition(Vector3, float, out NavHit, NavAgentType?)"/> and <see cref="NavSurface.Raycast"/>.</summary>
public readonly struct NavHit
{
    internal NavHit(Vector3 position, float distance, bool hit)
    {
        Position = position;
        Distance = distance;
        Hit = hit;
    }

    /// <summary>The point on the surface (with the surface's height).</summary>
    public Vector3 Position { get; }

    /// <summary>How far <see cref="Position"/> is from the point asked about (or, for a ray, from its start).</summary>
    public float Distance { get; }

    /// <summary>The surface is flat: its normal is always up.</summary>
    public Vector3 Normal => Vector3.UnitY;

    /// <summary>For samples: a point was found. For rays: the way was blocked.</summary>
    public bool Hit { get; }
}
