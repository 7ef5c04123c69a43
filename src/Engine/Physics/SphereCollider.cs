namespace Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var s = AbsoluteScale(t);
        return WorldShape.Sphere(t.TransformPoint(Center), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
