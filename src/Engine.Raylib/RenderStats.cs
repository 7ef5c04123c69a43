namespace Engine.RaylibBackend;

/// <summary>
/// What one drawn frame cost, for the benchmark: mesh objects looked at by the cameras, culled (outside the view or
/// too far for any detail), drawn (and of those, drawn coarser), the GL draw calls and triangles sent, and where the
/// time went: the C# work before the first draw call (culling, matrices, batching), the GL submission (on software GL
/// this is where the vertex work happens) and the 2D overlays. The swap, where software GL finishes the pixels, is
/// timed by the host.
/// </summary>
public struct RenderStats
{
    public int Considered;
    public int Culled;
    public int Drawn;
    /// <summary>Of the drawn, those drawn with a coarser mesh for their distance or size on screen.</summary>
    public int Far;
    public int DrawCalls;
    public long Triangles;
    public double PrepareMs;
    public double SubmitMs;
    public double OverlayMs;
}
