using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Feeds its material the light's offset from the object (per axis, times <see cref="distanceMultiplier"/>) every frame,
/// as the values "_LightTweakX", "_LightTweakY" and "_LightTweakZ" of the toon shading.
/// </summary>
/// <remarks>The engine's materials have no named shader values, so the values are kept here for the renderer to read.</remarks>
public sealed class VertexColorToonLight : Component
{
    public Transform? lightObject;
    public float distanceMultiplier = 3f;

    private Material? material;
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    /// <summary>The material values set so far ("_LightTweakX", ...).</summary>
    public IReadOnlyDictionary<string, float> Values => values;

    public Material? Material => material;

    protected override void Start() => material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (material == null || lightObject == null) return;
        var offset = (lightObject.Position - Transform.Position) * distanceMultiplier;
        values["_LightTweakX"] = offset.X;
        values["_LightTweakY"] = offset.Y;
        values["_LightTweakZ"] = offset.Z;
    }
}
