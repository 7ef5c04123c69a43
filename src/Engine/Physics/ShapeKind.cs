namespace Engine.Physics;

/// <summary>The three collider shapes as the narrow phase sees them.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
