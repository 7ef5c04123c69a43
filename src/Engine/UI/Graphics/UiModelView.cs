using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws the 3D models under it (mesh renderers on objects of the UI layer, <see cref="Layers.UI"/>, below this object
/// in the hierarchy) inside its rect, at its place in the UI's painting order: what the tree paints later (its own
/// children, a dialog above) covers the models, and they move, scale and fade with the panel.
/// <para>The view is the UI camera for its models: an orthographic view of its stage, whose origin sits at the rect's
/// pivot, +X right, +Y up and +Z into the screen. A model's place on the stage is its place relative to this object
/// (the UI ancestors' transforms do not count), turned by this object's own <c>LocalRotation</c> (which the rest of
/// the UI ignores), and one model unit covers <see cref="UnitSize"/> canvas units times the displayed scale (the
/// canvas mapping and every <c>LocalScale</c> down the tree, this object's included). The panel's canvas-group opacity
/// and this graphic's colour tint the models; a faded model draws blended. The models are clipped to the rect.</para>
/// <para>Lighting is the scene's (<see cref="SceneLighting"/>) as the main camera sees it, so a model looks as it does
/// in the park. World cameras never draw the UI layer, so a model here is drawn once, by its view. With no renderer
/// (the headless host) nothing is drawn and nothing is worked out.</para>
/// </summary>
public sealed class UiModelView : Graphic
{
    private const float Invisible = 0.002f;
    private static readonly ItemOrder Order = new();

    private readonly UiModelPass pass = new();
    private float unitSize = 30f;

    public UiModelView() => RaycastTarget = false;

    /// <summary>Canvas units one model unit covers at a displayed scale of 1 (30 unless set; never negative).</summary>
    public float UnitSize
    {
        get => unitSize;
        set => unitSize = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    protected override void OnPaint(in UiDrawContext context)
    {
        if (Prepare(context)) context.Painter.DrawModels(pass);
    }

    /// <summary>Fills <see cref="pass"/> for this frame; false when there is nothing to draw.</summary>
    private bool Prepare(in UiDrawContext context)
    {
        pass.items.Clear();
        var clip = context.Clip.Intersect(context.Rect);
        if (clip.IsEmpty || context.Alpha <= Invisible || unitSize <= 0f) return false;
        // A zero scale on the way down cannot be inverted, and shows nothing anyway.
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toView)) return false;
        var ppu = context.Scale * unitSize;
        if (ppu.X <= 0f || ppu.Y <= 0f) return false;
        var toStage = toView * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation) * Matrix4x4.CreateScale(ppu.X, ppu.Y, MathF.Min(ppu.X, ppu.Y));
        var tint = context.Apply(EffectiveColor(Color));
        float zMin = float.MaxValue, zMax = float.MinValue;
        Collect(Transform, toStage, tint, ref zMin, ref zMax);
        if (pass.items.Count == 0) return false;
        SortItems(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pass.items));

        var rect = context.Rect;
        var pivot = rect.Position + rect.Size * RectTransform.Pivot;
        var screen = context.Painter.ScreenSize;
        var zCenter = (zMin + zMax) * 0.5f;
        // A little room beyond the bounds, so nothing sits exactly on the near or far plane.
        var zHalf = MathF.Max((zMax - zMin) * 0.5f * 1.02f + 1f, 1f);
        pass.ViewProjection = new Matrix4x4(
            2f / screen.X, 0, 0, 0,
            0, 2f / screen.Y, 0, 0,
            0, 0, 1f / zHalf, 0,
            2f * pivot.X / screen.X - 1f, 1f - 2f * pivot.Y / screen.Y, -zCenter / zHalf, 1f);
        pass.Clip = clip;

        var light = SceneLighting.For(World);
        var sun = light.SunDirection;
        // The stage faces the viewer as the main camera's view does: the sun comes from where it comes from on screen.
        if (RenderRegistry.For(World).MainCamera is { } main) sun = Vector3.Transform(sun, Quaternion.Inverse(main.Transform.Rotation));
        pass.SunDirection = sun;
        pass.SunColor = light.SunColor;
        pass.AmbientSky = light.AmbientSky;
        pass.AmbientGround = light.AmbientGround;
        return true;
    }

    private void Collect(Transform parent, in Matrix4x4 toStage, Color tint, ref float zMin, ref float zMax)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            // A view further down draws its own models, in its own place.
            if (go.GetComponent<UiModelView>() is { Enabled: true }) continue;
            if (go.Layer == Layers.UI && go.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
                Add(renderer, toStage, tint, ref zMin, ref zMax);
            if (child.ChildCount > 0) Collect(child, toStage, tint, ref zMin, ref zMax);
        }
    }

    private void Add(MeshRenderer renderer, in Matrix4x4 toStage, Color tint, ref float zMin, ref float zMax)
    {
        var mesh = renderer.SharedMesh;
        ref var placement = ref renderer.Placement;
        var transform = renderer.Transform;
        if (!placement.IsCurrent(transform, mesh)) placement.Update(transform, mesh);
        if (!placement.Drawable) return;
        var model = placement.Model * toStage;
        if (!Matrix4x4.Invert(model, out var inverse)) return;
        var (min, max) = mesh.Bounds;
        var center = Vector3.Transform((min + max) * 0.5f, model);
        var radius = mesh.BoundingSphere.Radius * MaxAxisScale(model);
        zMin = MathF.Min(zMin, center.Z - radius);
        zMax = MathF.Max(zMax, center.Z + radius);
        var material = renderer.Material;
        var color = material.Color * tint;
        var translucent = material.Translucent || color.A < 0.999f;
        pass.items.Add(new UiModelItem(mesh, model, inverse, color, material.Emission, material.Unlit, model.GetDeterminant() < 0, translucent, center.Z));
    }

    // A model is a handful of meshes: an insertion sort, which (unlike List.Sort with a comparer) allocates nothing.
    private static void SortItems(Span<UiModelItem> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && Order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>The longest of the three axes a matrix sends the unit axes to (row vectors: its first three rows).</summary>
    private static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Opaque first, nearest first (the depth test then rejects hidden pixels early); translucent after, far to near.</summary>
    private sealed class ItemOrder : IComparer<UiModelItem>
    {
        public int Compare(UiModelItem a, UiModelItem b)
        {
            if (a.Translucent != b.Translucent) return a.Translucent ? 1 : -1;
            return a.Translucent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        }
    }
}
