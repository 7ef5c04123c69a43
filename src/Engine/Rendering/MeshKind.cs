namespace Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> can draw, all centred on the object's origin in local space with
/// Unity's sizes, so a template scales them the way Unity content expects.
/// </summary>
public enum MeshKind
{
    /// <summary>A 1 x 1 x 1 cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 (Y from -1 to 1), capped.</summary>
    Cylinder,
    /// <summary>A cone of base diameter 1 and height 1: base at Y = -0.5, tip at Y = 0.5.</summary>
    Cone,
    /// <summary>A capsule of diameter 1 and height 2 (Y from -1 to 1).</summary>
    Capsule,
    /// <summary>A flat 10 x 10 square in the XZ plane facing +Y.</summary>
    Plane,
}
