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

    /// <summary>
    /// From this distance between the camera and the centre of the object's bounds on, <see cref="FarMesh"/> is drawn
    /// instead (infinity, the default: always the full mesh). A figure of a few custom-mesh parts seen across the park
    /// covers a few pixels, where a coarser mesh looks the same and costs a fraction.
    /// </summary>
    public float FarDistance
    {
        get => farDistance;
        set => farDistance = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    private float farDistance = float.PositiveInfinity;

    /// <summary>What is drawn from <see cref="FarDistance"/> on; null draws nothing there.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>The world placement worked out for the last transform and mesh seen (the renderer's per-object cache).</summary>
    internal RendererPlacement Placement;
}
