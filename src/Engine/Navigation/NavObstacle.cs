/*
 * Carries a checked, immutable footprint to NavGrid.Build, which blocks the cells it overlaps,
 * even in part, after the areas have set their heights.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>A rectangle on the XZ plane cut out of the walkable surface at every height (a building's footprint, a fence).</summary>
public readonly record struct NavObstacle
{
    public NavObstacle(string id, float minX, float minZ, float maxX, float maxZ)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
            throw new ArgumentException($"Obstacle '{id}' has a coordinate that is not a number.");
        Id = id;
        // Corners may come in either order: minX 5 with maxX 2 is stored as 2 and 5, so the cell
        // ranges in NavGrid.Build run upwards.
        MinX = MathF.Min(minX, maxX);
        MaxX = MathF.Max(minX, maxX);
        MinZ = MathF.Min(minZ, maxZ);
        MaxZ = MathF.Max(minZ, maxZ);
    }

    public static NavObstacle FromCenter(string id, Vector3 center, float sizeX, float sizeZ) =>
        new(id, center.X - sizeX * 0.5f, center.Z - sizeZ * 0.5f, center.X + sizeX * 0.5f, center.Z + sizeZ * 0.5f);

    public string Id { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
}
