namespace Engine.Rendering;

/// <summary>
/// Text in the 3D world (names, prices, floating rewards), turned to face the camera by default. <see cref="FontSize"/>
/// is the height of a line in world units, multiplied by the object's scale. Drawn with the translucent surfaces:
/// nearer objects hide it, and it hides nothing.
/// </summary>
public sealed class TextMesh : Component
{
    private float fontSize = 0.5f;
    internal int RegistryIndex = -1;

    public string Text { get; set; } = "";

    /// <summary>Line height in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public Color Color { get; set; } = Color.White;

    public FontWeight Weight { get; set; } = FontWeight.Bold;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Outline thickness as a fraction of <see cref="FontSize"/> (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Turn to face the camera; when false the text lies in the object's XY plane, read from its -Z side.</summary>
    public bool FaceCamera { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
