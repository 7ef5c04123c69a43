using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along the object's +Z. The renderer uses the brightest enabled one; with
/// none, a soft default sun from above and behind the default view lights the scene. Ambient light is in <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Direction of the default sun's light when no light is enabled (from above, slightly from the left and behind).</summary>
    public static Vector3 DefaultDirection => Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
