using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable rectangle of the park (a plot, a path) on the XZ plane at a height. Where areas overlap the highest one
/// wins. Identified by <see cref="Id"/> so the game can add and remove them as plots unlock.
/// </summary>
public readonly record struct NavArea
{
    public NavArea(string id, float minX, float minZ, float maxX, float maxZ, float height = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ) || !float.IsFinite(height))
            throw new ArgumentException($"Walkable area '{id}' has a coordinate that is not a number.");
        Id = id;
        MinX = MathF.Min(minX, maxX);
        MaxX = MathF.Max(minX, maxX);
        MinZ = MathF.Min(minZ, maxZ);
        MaxZ = MathF.Max(minZ, maxZ);
        Height = height;
    }

    /// <summary>An area of <paramref name="sizeX"/> by <paramref name="sizeZ"/> centred on <paramref name="center"/>, at its height.</summary>
    public static NavArea FromCenter(string id, Vector3 center, float sizeX, float sizeZ) =>
        new(id, center.X - sizeX * 0.5f, center.Z - sizeZ * 0.5f, center.X + sizeX * 0.5f, center.Z + sizeZ * 0.5f, center.Y);

    public string Id { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public float Height { get; }
}
