namespace Engine.Rendering;

/// <summary>The renderer of headless runs: draws nothing, counts frames, writes no screenshot.</summary>
public sealed class NullRenderer : IRenderer
{
    public long FramesRendered { get; private set; }

    public void Render(World world) => FramesRendered++;

    public void Screenshot(string path) { }
}
