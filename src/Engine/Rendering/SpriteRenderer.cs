using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A flat quad in the 3D world: a colour, optionally a procedural texture from <see cref="TextureLibrary"/>, facing the
/// camera by default (a billboard). Drawn with the translucent surfaces. The <see cref="Renderer.Material"/> is not used;
/// the sprite has its own <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Width and height in world units, multiplied by the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Texture id in <see cref="TextureLibrary"/>, or null for a plain quad.</summary>
    public string? TextureId { get; set; }

    /// <summary>Point of the quad on the object's position, 0 to 1 from the bottom left (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public SpriteFacing Facing { get; set; } = SpriteFacing.Camera;
}
