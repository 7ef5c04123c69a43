using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh renderer's world matrix, the inverse its normals need and its world bounds, kept until its transform or mesh
/// changes: most of a park never moves, so a frame re-derives only what did.
/// </summary>
internal struct RendererPlacement
{
    public Transform? Transform;
    public int TransformVersion;
    public Mesh? Mesh;
    public int MeshVersion;
    public bool Drawable;
    public Matrix4x4 Model;
    public Matrix4x4 Inverse;
    public Vector3 Center;
    public Vector3 Extents;
    public float Radius;
    public bool Mirrored;

    public bool IsCurrent(Transform transform, Mesh mesh) =>
        ReferenceEquals(Transform, transform) && TransformVersion == transform.Version && ReferenceEquals(Mesh, mesh) && MeshVersion == mesh.Version;

    public void Update(Transform transform, Mesh mesh)
    {
        Transform = transform;
        TransformVersion = transform.Version;
        Mesh = mesh;
        MeshVersion = mesh.Version;
        Model = transform.LocalToWorldMatrix;
        // A zero scale cannot be inverted: nothing to draw.
        Drawable = Matrix4x4.Invert(Model, out Inverse);
        Mirrored = Model.GetDeterminant() < 0;
        var (min, max) = mesh.Bounds;
        var localCenter = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        Center = Vector3.Transform(localCenter, Model);
        // The world box around the local one: each axis gathers the rotated, scaled half extents.
        Extents = new Vector3(
            MathF.Abs(Model.M11) * half.X + MathF.Abs(Model.M21) * half.Y + MathF.Abs(Model.M31) * half.Z,
            MathF.Abs(Model.M12) * half.X + MathF.Abs(Model.M22) * half.Y + MathF.Abs(Model.M32) * half.Z,
            MathF.Abs(Model.M13) * half.X + MathF.Abs(Model.M23) * half.Y + MathF.Abs(Model.M33) * half.Z);
        var scale = transform.LossyScale;
        Radius = mesh.BoundingSphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // The sphere is around the box's centre as well, so the smaller of the two spheres holds every vertex.
        Radius = MathF.Min(Radius, Extents.Length());
    }
}
