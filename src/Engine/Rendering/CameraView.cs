using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One camera's view volume for one frame, and the choice of what each mesh renderer draws in it: an object is drawn
/// only when its own bounds (its mesh's box, turned, scaled and placed; custom meshes alike) reach into the view, and
/// from its <see cref="MeshRenderer.FarDistance"/> on it draws its far mesh or nothing. The renderer asks this for
/// every object, so what is culled here is never sent to the GPU.
/// </summary>
public sealed class CameraView
{
    /// <summary>Below this radius on screen, in pixels, round built-in shapes use their far version: it looks the same there.</summary>
    public const float FarDetailPixels = 14f;

    private readonly bool ortho;
    private readonly float near, far, tanX, tanY, normX, normY, halfX, halfY, viewportHeight;

    /// <param name="camera">The camera drawing.</param>
    /// <param name="aspect">Width over height of the part of the window it draws into.</param>
    /// <param name="viewportHeight">That part's height in pixels.</param>
    public CameraView(Camera camera, float aspect, float viewportHeight)
    {
        ortho = camera.Orthographic;
        near = camera.NearClipPlane;
        far = camera.FarClipPlane;
        halfY = camera.OrthographicSize;
        halfX = halfY * aspect;
        tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        tanX = tanY * aspect;
        normX = MathF.Sqrt(1 + tanX * tanX);
        normY = MathF.Sqrt(1 + tanY * tanY);
        this.viewportHeight = viewportHeight;
        WorldToCamera = camera.WorldToCameraMatrix;
        Position = camera.Transform.Position;
    }

    /// <summary>The camera's view as its own helpers see it (its pixel rectangle in the current window).</summary>
    public CameraView(Camera camera) : this(camera, camera.Aspect, camera.PixelRect.Height) { }

    public Matrix4x4 WorldToCamera { get; }

    /// <summary>The camera's world position (distances for the far meshes are measured from here).</summary>
    public Vector3 Position { get; }

    /// <summary>Roughly how many pixels a sphere of radius <paramref name="r"/> at depth <paramref name="z"/> spans from its centre.</summary>
    public float PixelRadius(float z, float r) =>
        ortho ? r / halfY * viewportHeight * 0.5f : r / MathF.Max(z, near) / tanY * viewportHeight * 0.5f;

    /// <summary>Whether a sphere given in camera space (+Z forward) reaches into the view.</summary>
    public bool Overlaps(Vector3 c, float r)
    {
        if (c.Z + r < near || c.Z - r > far) return false;
        if (ortho) return MathF.Abs(c.X) - r <= halfX && MathF.Abs(c.Y) - r <= halfY;
        return (MathF.Abs(c.X) - c.Z * tanX) / normX <= r && (MathF.Abs(c.Y) - c.Z * tanY) / normY <= r;
    }

    /// <summary>Whether a box given in camera space (centre and half extents along the camera's axes) reaches into the view.</summary>
    public bool Overlaps(Vector3 c, Vector3 e)
    {
        if (c.Z + e.Z < near || c.Z - e.Z > far) return false;
        if (ortho) return MathF.Abs(c.X) - e.X <= halfX && MathF.Abs(c.Y) - e.Y <= halfY;
        // The box's corner nearest each side plane: inside when it is on the view's side of it.
        var reach = c.Z + e.Z;
        return MathF.Abs(c.X) - e.X <= reach * tanX && MathF.Abs(c.Y) - e.Y <= reach * tanY;
    }

    /// <summary>
    /// What <paramref name="renderer"/> draws in this view, or false when nothing: its bounds are outside the view, it
    /// is beyond its far distance with no far mesh, or its scale is zero.
    /// </summary>
    public bool TrySelect(MeshRenderer renderer, out MeshChoice choice)
    {
        choice = default;
        var mesh = renderer.SharedMesh;
        ref var placement = ref renderer.Placement;
        var transform = renderer.Transform;
        if (!placement.IsCurrent(transform, mesh)) placement.Update(transform, mesh);
        if (!placement.Drawable) return false;

        var viewCenter = Vector3.Transform(placement.Center, WorldToCamera);
        if (!Overlaps(viewCenter, placement.Radius)) return false;
        var m = WorldToCamera;
        var e = placement.Extents;
        var viewExtents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        if (!Overlaps(viewCenter, viewExtents)) return false;

        var isFar = false;
        if (Vector3.DistanceSquared(placement.Center, Position) >= renderer.FarDistance * renderer.FarDistance)
        {
            if (renderer.FarMesh is not { } farMesh) return false;
            mesh = farMesh;
            isFar = true;
        }
        else if (renderer.Mesh == null && PixelRadius(viewCenter.Z, placement.Radius) < FarDetailPixels)
        {
            mesh = PrimitiveMeshes.GetFar(renderer.Kind);
            isFar = true;
        }
        choice = new MeshChoice(mesh, placement.Model, placement.Inverse, viewCenter.Z, placement.Mirrored, isFar);
        return true;
    }
}
