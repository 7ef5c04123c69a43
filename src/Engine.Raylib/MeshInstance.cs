using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// One drawn copy of a mesh as the lit shader reads it: model-view-projection matrix (worked out here once, not per
/// vertex), world normal matrix, colour, emission and unlit.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public Matrix4x4 ModelViewProjection;
    public Vector3 Normal0, Normal1, Normal2;
    public Vector4 Color;
    public Vector4 Emission;

    public const int Size = 16 * 4 + 9 * 4 + 4 * 4 + 4 * 4;

    /// <summary>Fills in the instance from the model matrix and its inverse.</summary>
    public static void Make(in Matrix4x4 model, in Matrix4x4 inverse, in Matrix4x4 viewProjection, Engine.Color color, Engine.Color emission, bool unlit, out MeshInstance instance)
    {
        instance = default;
        // Row vectors: positions go through the model matrix, normals through the inverse's transpose. The shader
        // reads each row here as a column, which undoes the transpose again, so the inverse's columns go in.
        instance.ModelViewProjection = model * viewProjection;
        instance.Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        instance.Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        instance.Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33);
        instance.Color = new Vector4(color.R, color.G, color.B, color.A);
        instance.Emission = new Vector4(emission.R, emission.G, emission.B, unlit ? 1f : 0f);
    }
}
