using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space. A box is a centre, three unit axes and half extents; a sphere and a capsule are a
/// segment (<see cref="P0"/> to <see cref="P1"/>, one point for a sphere) swept by <see cref="Radius"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfExtents = Vector3.Abs(halfExtents),
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        P0 = center,
        P1 = center,
        Radius = MathF.Abs(radius),
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = MathF.Abs(radius),
    };

    public readonly Bounds ComputeBounds()
    {
        ComputeBounds(out var min, out var max);
        return Bounds.FromMinMax(min, max);
    }

    public readonly void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        if (Kind == ShapeKind.Box)
        {
            var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            min = Center - e;
            max = Center + e;
            return;
        }
        var r = new Vector3(Radius);
        min = Vector3.Min(P0, P1) - r;
        max = Vector3.Max(P0, P1) + r;
    }

    /// <summary>A world point in the box's frame (box shapes only).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
