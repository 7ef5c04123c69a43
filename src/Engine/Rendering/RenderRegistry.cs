namespace Engine.Rendering;

/// <summary>
/// What a world has to draw, kept up to date by the rendering components as they are enabled and disabled, so the
/// renderer never walks the whole object tree. One registry per world, held in its services.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<TextMesh> texts = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<IUiDrawable> overlays = [];

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static RenderRegistry For(World world)
    {
        var registry = world.Services.Get<RenderRegistry>();
        if (registry == null)
        {
            registry = new RenderRegistry();
            world.Services.Set(registry);
        }
        return registry;
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    /// <summary>Enabled mesh and sprite renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    /// <summary>2D layers painted over the 3D view (the UI canvases), in registration order.</summary>
    public IReadOnlyList<IUiDrawable> Overlays => overlays;

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(TextMesh t) => AddIndexed(texts, t, ref t.RegistryIndex);
    internal void Remove(TextMesh t) => RemoveIndexed(texts, t, ref t.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(ParticleEmitter e) => emitters.Add(e);
    internal void Remove(ParticleEmitter e) => emitters.Remove(e);
    internal void Add(Renderer r) => AddIndexed(renderers, r, ref r.RegistryIndex);
    internal void Remove(Renderer r) => RemoveIndexed(renderers, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    public void AddOverlay(IUiDrawable overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public void RemoveOverlay(IUiDrawable overlay) => overlays.Remove(overlay);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    // Renderers come and go by the hundred (visitors), so they keep their slot for an O(1) removal.
    private static void AddIndexed<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    private static void RemoveIndexed<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) { index = -1; return; }
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
