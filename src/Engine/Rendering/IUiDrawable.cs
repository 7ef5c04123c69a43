namespace Engine.Rendering;

/// <summary>
/// A 2D layer painted over the 3D view once per rendered frame (a UI canvas, a loading bar). Register it with
/// <see cref="RenderRegistry.AddOverlay"/>; layers paint in ascending <see cref="SortOrder"/>. Painting only reads state.
/// </summary>
public interface IUiDrawable
{
    int SortOrder { get; }

    void Draw(IUiPainter painter);
}
