using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera draws for one mesh renderer (<see cref="CameraView.TrySelect"/>).</summary>
public readonly struct MeshChoice
{
    internal MeshChoice(Mesh mesh, in Matrix4x4 model, in Matrix4x4 inverse, float depth, bool mirrored, bool far)
    {
        Mesh = mesh;
        Model = model;
        Inverse = inverse;
        Depth = depth;
        Mirrored = mirrored;
        Far = far;
    }

    /// <summary>The geometry to draw: the renderer's own, its far mesh, or a built-in shape's far version.</summary>
    public Mesh Mesh { get; }
    public Matrix4x4 Model { get; }
    /// <summary>The inverse of <see cref="Model"/> (the normals' matrix is its transpose).</summary>
    public Matrix4x4 Inverse { get; }
    /// <summary>How far in front of the camera the bounds' centre is.</summary>
    public float Depth { get; }
    /// <summary>A mirroring (negative) scale: the triangles wind the other way round.</summary>
    public bool Mirrored { get; }
    /// <summary>A coarser mesh than the renderer's own was chosen for the distance.</summary>
    public bool Far { get; }
}
