namespace Engine.Rendering;

/// <summary>Draws a built-in shape (<see cref="Kind"/>) or a custom <see cref="Mesh"/> with the object's transform and a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer() { }

    public MeshRenderer(MeshKind kind, Color color)
    {
        Kind = kind;
        Material = new Material(color);
    }

    public MeshKind Kind { get; set; } = MeshKind.Box;

    /// <summary>Geometry drawn instead of <see cref="Kind"/> when set.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The geometry this renderer draws.</summary>
    public Mesh SharedMesh => Mesh ?? PrimitiveMeshes.Get(Kind);
}
