using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from the object's position, looking along its +Z with +Y up (+X shows on the right).
/// Cameras draw in ascending <see cref="Depth"/>, each into its <see cref="Rect"/> of the game view, showing the layers in
/// its <see cref="CullingMask"/>.
/// <para>Spaces: screen points are window pixels with the origin at the top left and +Y down (as touches are), and a
/// z that is the distance in front of the camera along its forward axis. Viewport points are 0 to 1 across the camera's
/// rectangle, also from the top left. The game view is the letterboxed 9:16 part of the window (<see cref="CanvasMapping"/>).
/// The helpers compute everything from the transform, so they work headless; the window size comes from the world's
/// <see cref="Engine.Input.InputState.ScreenSize"/> unless <see cref="ScreenSizeOverride"/> is set.</para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;
    private float orthographicSize = 5f;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => World.Current is { } w ? RenderRegistry.For(w).MainCamera : null;

    /// <summary>Vertical field of view in degrees (perspective), 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(1e-4f, value);
    }

    public float NearClipPlane
    {
        get => near;
        set => near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => far;
        set => far = MathF.Max(near + 1e-3f, value);
    }

    /// <summary>Draw order: lower depth draws first, higher draws over it.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera shows (see <see cref="Layers"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.92f);

    /// <summary>Part of the game view this camera draws into, 0 to 1 from the top left.</summary>
    public RectF Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Window size to use instead of the world's input screen size (tools and tests).</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>The window size the helpers use.</summary>
    public Vector2 ScreenSize => ScreenSizeOverride ?? GameObject.World.Input.ScreenSize;

    /// <summary>The camera's rectangle in window pixels (at least one pixel each way).</summary>
    public RectF PixelRect
    {
        get
        {
            var view = new CanvasMapping(ScreenSize).GameView;
            var r = Rect;
            return new RectF(view.X + r.X * view.Width, view.Y + r.Y * view.Height,
                MathF.Max(1f, r.Width * view.Width), MathF.Max(1f, r.Height * view.Height));
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Width / p.Height;
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z forward (left-handed, as the world).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>Half extents of the view at distance 1 (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtents(float aspect)
    {
        var halfHeight = Orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    /// <summary>Viewport point (0-1 from the top left, z = distance in front) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var half = HalfExtents(Aspect);
        float nx, ny;
        if (Orthographic)
        {
            nx = c.X / half.X;
            ny = c.Y / half.Y;
        }
        else
        {
            // Points behind the camera project mirrored, as in Unity; callers check z.
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * half.X);
            ny = c.Y / (z * half.Y);
        }
        return new Vector3(nx * 0.5f + 0.5f, 0.5f - ny * 0.5f, c.Z);
    }

    /// <summary>Window pixel position (z = distance in front of the camera) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3((screen.X - p.X) / p.Width, (screen.Y - p.Y) / p.Height, screen.Z);
    }

    /// <summary>The world point at viewport position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (Orthographic) return ray.Origin + Transform.Forward * (viewport.Z - near);
        // z is measured along the forward axis, not along the ray.
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        var fromCamera = Transform.Position;
        return fromCamera + ray.Direction * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The world point under a window position at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorld(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport position.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var half = HalfExtents(Aspect);
        var nx = viewport.X * 2f - 1f;
        var ny = 1f - viewport.Y * 2f;
        if (Orthographic)
        {
            var local = new Vector3(nx * half.X, ny * half.Y, near);
            return new Ray(t.Position + Vector3.Transform(local, rotation), t.Forward);
        }
        var direction = Vector3.Transform(new Vector3(nx * half.X, ny * half.Y, 1f), rotation);
        return new Ray(t.Position + direction * near, direction);
    }

    /// <summary>The ray from the near plane through a window position (a touch).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0)));

    /// <summary>True when a world point is in front of the camera and inside its viewport.</summary>
    public bool IsInView(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= near && v.Z <= far && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    protected internal override void OnEnable() => RenderRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
