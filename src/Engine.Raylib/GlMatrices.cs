using System.Numerics;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The step from the world's left-handed space into OpenGL's right-handed one. The view is the camera's own view
/// (+X right, +Y up, +Z forward) with Z negated, so OpenGL's camera looks down its -Z at what ours sees along +Z and
/// +X stays on the right. That mirror flips every triangle's on-screen winding, so the renderer culls OpenGL's
/// "front" faces: the world's front faces are clockwise, as in Unity. Matrices here are System.Numerics row-vector
/// matrices; Raylib takes them transposed.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.WorldToCameraMatrix * FlipZ;

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.NearClipPlane, f = camera.FarClipPlane;
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            return new Matrix4x4(
                1f / right, 0, 0, 0,
                0, 1f / top, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var y = 1f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>Raylib's layout of a System.Numerics matrix.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
