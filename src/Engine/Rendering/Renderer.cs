namespace Engine.Rendering;

/// <summary>Base of the components that put a surface in the 3D view (<see cref="MeshRenderer"/>, <see cref="SpriteRenderer"/>).</summary>
public abstract class Renderer : Component
{
    private Material material = new();
    internal int RegistryIndex = -1;

    /// <summary>The surface's material (never null; a new white one by default).</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Breaks ties between translucent surfaces at the same distance: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Enabled, active in the hierarchy and not destroyed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal sealed override void OnEnable() => RenderRegistry.For(World).Add(this);

    protected internal sealed override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
