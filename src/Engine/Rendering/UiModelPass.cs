using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The 3D models one UI model view (<see cref="Engine.UI.UiModelView"/>) draws at its place in the UI's painting
/// order, handed to <see cref="IUiPainter.DrawModels"/>. Everything is worked out in C# before the painter sees it: each
/// item's matrix into the view's stage space (window pixels about the view's pivot, +X right, +Y up, +Z into the
/// screen), the stage-to-clip matrix, the lighting turned into stage space, and the clip in window pixels. The painter
/// clears depth inside <see cref="Clip"/>, draws the opaque items (nearest first) and then the translucent ones
/// (farthest first) in the order of <see cref="Items"/>, and leaves the 2D state as it found it.
/// </summary>
public sealed class UiModelPass
{
    internal readonly List<UiModelItem> items = [];

    /// <summary>Where the models may draw: the view's rect within the clip in force, in window pixels.</summary>
    public RectF Clip { get; internal set; }

    /// <summary>Stage space to OpenGL clip space for the current window (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ViewProjection { get; internal set; }

    /// <summary>The direction the sun's light travels, in stage space: as the scene's main camera sees it.</summary>
    public Vector3 SunDirection { get; internal set; }

    public Vector3 SunColor { get; internal set; }
    public Vector3 AmbientSky { get; internal set; }
    public Vector3 AmbientGround { get; internal set; }

    /// <summary>What to draw, opaque nearest first, then translucent farthest first.</summary>
    public IReadOnlyList<UiModelItem> Items => items;
}

/// <summary>One mesh a <see cref="UiModelPass"/> draws.</summary>
public readonly struct UiModelItem
{
    internal UiModelItem(Mesh mesh, in Matrix4x4 model, in Matrix4x4 inverse, Color color, Color emission, bool unlit, bool mirrored, bool translucent, float depth)
    {
        Mesh = mesh;
        Model = model;
        Inverse = inverse;
        Color = color;
        Emission = emission;
        Unlit = unlit;
        Mirrored = mirrored;
        Translucent = translucent;
        Depth = depth;
    }

    public Mesh Mesh { get; }

    /// <summary>The mesh's space to stage space.</summary>
    public Matrix4x4 Model { get; }

    public Matrix4x4 Inverse { get; }

    /// <summary>The material's colour times the view's tint, with the panel's opacity in its alpha.</summary>
    public Color Color { get; }

    public Color Emission { get; }
    public bool Unlit { get; }
    public bool Mirrored { get; }

    /// <summary>Drawn blended without writing depth: a translucent material, or a model faded with its panel.</summary>
    public bool Translucent { get; }

    /// <summary>The stage depth of the mesh's bounds centre (pixels into the screen).</summary>
    public float Depth { get; }
}
