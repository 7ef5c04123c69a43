namespace Engine.Rendering;

/// <summary>Draws a world's current state. Rendering reads the world and never changes it.</summary>
public interface IRenderer
{
    /// <summary>Draws every enabled camera's view, then the 2D overlays.</summary>
    void Render(World world);

    /// <summary>Writes a PNG of the window's framebuffer (the frame being drawn, else the next one) to <paramref name="path"/>.</summary>
    void Screenshot(string path);
}
