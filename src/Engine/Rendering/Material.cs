namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the sun and the ambient light, an emission added on top, or unlit (the
/// colour as it is). A material is a reference: renderers that share one change together.
/// </summary>
public sealed class Material
{
    private bool translucent;

    public Material() { }

    public Material(Color color) => Color = color;

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; an alpha below 1 makes the material translucent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off whatever the lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignore the lights: draw <see cref="Color"/> plus <see cref="Emission"/> flat.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Drawn after the opaque objects, back to front, blended with what is behind and not hiding what is drawn later.
    /// True when set or when the colour's alpha is below 1.
    /// </summary>
    public bool Translucent
    {
        get => translucent || Color.A < 0.999f;
        set => translucent = value;
    }

    /// <summary>Alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public Material Clone() => new() { Name = Name, Color = Color, Emission = Emission, Unlit = Unlit, translucent = translucent };

    public override string ToString() => $"{Name} {Color.ToHex()}";
}
